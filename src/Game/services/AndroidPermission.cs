using Zentrova.Engine;
using Zentrova.Engine.Services;

/// <summary>
/// The runtime-permission bridge, on the object "AndroidPermission" made the first time it is
/// asked and kept for the run; a request is answered once, through <see cref="onResult"/>, by the
/// message "OnInternalRequestPermission" to that object. The device's answers come from
/// <see cref="DeviceBridge"/>, which grants unless its setting refuses.
/// </summary>
public class AndroidPermission : Behaviour
{
    public const string OBJECT_NAME = "AndroidPermission";
    public const int PERMISSION_GRANTED = 0;
    public const int PERMISSION_DENIED = -1;
    public const string WRITE_EXTERNAL_STORAGE = "android.permission.WRITE_EXTERNAL_STORAGE";
    public const string ACTION_APPLICATION_DETAILS_SETTINGS = "android.settings.APPLICATION_DETAILS_SETTINGS";
    public const string PACKAGE_NAME = "com.zentrova.game";

    private static AndroidPermission? s_instance;
    private static bool s_refused;

    /// <summary>Set by the caller before it asks.</summary>
    public static Action<bool>? onResult;

    /// <summary>The bridge's object, made on first use.</summary>
    public static AndroidPermission Bridge
    {
        get
        {
            if (s_instance == null || !s_instance)
            {
                var go = new GameObject(OBJECT_NAME);
                DontDestroyOnLoad(go);
                s_instance = go.AddComponent<AndroidPermission>();
            }
            return s_instance;
        }
    }

    public static string GetPackageName() => PACKAGE_NAME;

    public static bool CheckPermission(string permission)
        => (DeviceBridge.HasPermission(permission) ? PERMISSION_GRANTED : PERMISSION_DENIED) == PERMISSION_GRANTED;

    /// <summary>Whether to explain before asking again: after the player has once refused.</summary>
    public static bool ShouldShowRequestPermissionRationale(string permission) => s_refused && !DeviceBridge.HasPermission(permission);

    public static void RequestPermissions(string permission)
    {
        var bridge = Bridge;
        DeviceBridge.RequestPermission(permission, granted =>
        {
            s_refused |= !granted;
            if (bridge)
                bridge.OnInternalRequestPermission(granted ? "True" : "False");
        });
    }

    /// <summary>The app's page of the system settings; a desktop has none, so it is only logged.</summary>
    public static void OpenAppSettings()
        => Log.Info($"AndroidPermission: {ACTION_APPLICATION_DETAILS_SETTINGS} for package {GetPackageName()} has no page on this device");

    /// <summary>Nothing refused yet, no handler (tests).</summary>
    internal static void Reset()
    {
        s_refused = false;
        onResult = null;
    }

    /// <summary>The answer as the device words it: "True" when granted.</summary>
    public void OnInternalRequestPermission(string text) => onResult?.Invoke(text == "True");
}

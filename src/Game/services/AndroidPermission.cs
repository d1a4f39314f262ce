using Zentrova.Engine.Services;

/// <summary>The runtime-permission bridge: a request is answered once, through <see cref="onResult"/>.</summary>
public static class AndroidPermission
{
    public const int PERMISSION_GRANTED = 0;
    public const int PERMISSION_DENIED = -1;
    public const string WRITE_EXTERNAL_STORAGE = "android.permission.WRITE_EXTERNAL_STORAGE";

    /// <summary>Set by the caller before it asks.</summary>
    public static Action<bool>? onResult;

    public static void RequestPermissions(string permission)
        => DeviceBridge.RequestPermission(permission, granted => OnInternalRequestPermission(granted ? "True" : "False"));

    /// <summary>The answer as the device words it: "True" when granted.</summary>
    public static void OnInternalRequestPermission(string text) => onResult?.Invoke(text == "True");
}

namespace Zentrova.Engine.Services;

/// <summary>
/// The local stand-in for what a phone hands to other apps: store pages and web addresses, mails
/// to the mail app, and runtime permissions. Nothing is launched: each request is logged and kept
/// for whoever asks; permission answers arrive on the next frame, as a real dialog's would later.
/// </summary>
public static class DeviceBridge
{
    private static readonly List<string> m_links = new();
    private static readonly List<(string to, string subject)> m_mails = new();
    private static readonly List<string> m_permissions = new();

    /// <summary>What the stand-in answers to a permission request; a desktop has no such dialog and grants.</summary>
    public static bool grantPermissions { get; set; } = true;

    public static IReadOnlyList<string> openedLinks => m_links;
    public static IReadOnlyList<(string to, string subject)> mails => m_mails;
    public static IReadOnlyList<string> permissionRequests => m_permissions;

    public static void OpenURL(string url)
    {
        m_links.Add(url ?? "");
        Log.Info("DeviceBridge: open " + url);
    }

    public static void OpenEmail(string destination, string subject)
    {
        m_mails.Add((destination ?? "", subject ?? ""));
        Log.Info($"DeviceBridge: mail to {destination}: {subject}");
    }

    public static void RequestPermission(string permission, Action<bool> answer)
    {
        m_permissions.Add(permission ?? "");
        bool granted = grantPermissions;
        Log.Info($"DeviceBridge: permission {permission} {(granted ? "granted" : "refused")}");
        MainThread.Post(() => answer(granted));
    }

    /// <summary>Nothing asked yet, permissions granted (tests).</summary>
    public static void Reset()
    {
        m_links.Clear();
        m_mails.Clear();
        m_permissions.Clear();
        grantPermissions = true;
    }
}

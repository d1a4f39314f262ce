namespace Zentrova.Engine.Services;

/// <summary>
/// What a phone hands to other apps, on this device: web addresses and store pages go to the
/// browser, mails to the mail handler as a mailto: link, and runtime permissions are answered.
/// Every request is logged and kept for whoever asks; a link is handed on only through
/// <see cref="opener"/> (the desktop installs the system's, tests leave none) and only when
/// <see cref="LinkRule"/> passes it. Permission answers arrive on the next frame, as a real
/// dialog's would later.
/// </summary>
public static class DeviceBridge
{
    public const string STORE_PREFIX = "market://details?id=";
    public const string STORE_WEB_PREFIX = "https://play.google.com/store/apps/details?id=";

    private static readonly List<string> m_links = new();
    private static readonly List<string> m_refused = new();
    private static readonly List<(string to, string subject)> m_mails = new();
    private static readonly List<string> m_permissions = new();

    /// <summary>What the stand-in answers to a permission request; a desktop has no such dialog and grants.</summary>
    public static bool grantPermissions { get; set; } = true;

    /// <summary>Where links go; none keeps them here only.</summary>
    public static ILinkOpener? opener { get; set; }

    /// <summary>Links handed on (after the store mapping), in order.</summary>
    public static IReadOnlyList<string> openedLinks => m_links;

    /// <summary>Texts refused as links.</summary>
    public static IReadOnlyList<string> refusedLinks => m_refused;

    public static IReadOnlyList<(string to, string subject)> mails => m_mails;
    public static IReadOnlyList<string> permissionRequests => m_permissions;

    /// <summary>Opens a web address or a store page in the browser; false when the text is refused or the device failed.</summary>
    public static bool OpenURL(string? url)
    {
        string text = url ?? "";
        // A desktop has no store app: the store's web page shows the same entry.
        if (text.StartsWith(STORE_PREFIX, StringComparison.Ordinal))
            text = STORE_WEB_PREFIX + text[STORE_PREFIX.Length..];
        if (LinkRule.Check(text, out string reason) is null)
        {
            m_refused.Add(text);
            Log.Warning($"DeviceBridge: refused to open '{Printable(text)}': {reason}");
            return false;
        }
        return Hand(text);
    }

    /// <summary>A mail to <paramref name="destination"/> with the subject, in the mail handler.</summary>
    public static bool OpenEmail(string? destination, string? subject)
    {
        string to = destination ?? "", about = subject ?? "";
        m_mails.Add((to, about));
        Log.Info($"DeviceBridge: mail to {to}: {about}");
        if (!IsMailAddress(to))
        {
            Log.Warning($"DeviceBridge: '{Printable(to)}' is not a mail address; no mail");
            return false;
        }
        return Hand(MailLink(to, about));
    }

    /// <summary>The mailto: link of a mail; the subject is escaped, so it cannot add fields.</summary>
    public static string MailLink(string destination, string subject)
        => "mailto:" + Uri.EscapeDataString(destination).Replace("%40", "@") + "?subject=" + Uri.EscapeDataString(subject);

    /// <summary>Whether the permission is held now: what the device would answer a check.</summary>
    public static bool HasPermission(string permission) => grantPermissions;

    public static void RequestPermission(string permission, Action<bool> answer)
    {
        m_permissions.Add(permission ?? "");
        bool granted = grantPermissions;
        Log.Info($"DeviceBridge: permission {permission} {(granted ? "granted" : "refused")}");
        MainThread.Post(() => answer(granted));
    }

    /// <summary>Nothing asked yet, permissions granted, no opener (tests).</summary>
    public static void Reset()
    {
        m_links.Clear();
        m_refused.Clear();
        m_mails.Clear();
        m_permissions.Clear();
        grantPermissions = true;
        opener = null;
    }

    private static bool Hand(string link)
    {
        m_links.Add(link);
        Log.Info("DeviceBridge: open " + link);
        return opener?.Open(link) ?? true;
    }

    private static bool IsMailAddress(string text)
    {
        int at = text.IndexOf('@');
        return at > 0 && at == text.LastIndexOf('@') && at < text.Length - 1 && text.Length <= LinkRule.MAX_LENGTH
            && text.All(c => c > ' ' && c < 127 && c != '?' && c != '&' && c != '#' && c != '/' && c != '\\');
    }

    // A refused text may hold anything: the log gets it on one line.
    private static string Printable(string text)
    {
        var chars = text.Length > 200 ? text[..200] + "..." : text;
        return new string(chars.Select(c => char.IsControl(c) ? '?' : c).ToArray());
    }
}

using System.Net;

namespace Zentrova.Engine;

/// <summary>
/// Which addresses the game fetches from: HTTPS anywhere, plain HTTP only on this machine's
/// loopback (a local server), so nothing downloaded can be changed on its way.
/// </summary>
public static class WebAddress
{
    /// <summary>The address when it may be fetched; otherwise null and why not.</summary>
    public static Uri? Check(string? address, out string? refusal)
    {
        refusal = null;
        if (string.IsNullOrWhiteSpace(address) || !Uri.TryCreate(address, UriKind.Absolute, out var uri))
        {
            refusal = "not a web address";
            return null;
        }
        if (uri.Scheme == Uri.UriSchemeHttps)
            return uri;
        if (uri.Scheme == Uri.UriSchemeHttp && IsLoopback(uri))
            return uri;
        refusal = uri.Scheme == Uri.UriSchemeHttp ? "plain HTTP is only fetched from this machine; use HTTPS" : "only HTTPS addresses are fetched";
        return null;
    }

    private static bool IsLoopback(Uri uri)
        => uri.IsLoopback || (IPAddress.TryParse(uri.DnsSafeHost, out var ip) && IPAddress.IsLoopback(ip));

    /// <summary>
    /// The file under <paramref name="folder"/> that <paramref name="relative"/> names; null when the
    /// name is empty, rooted, or would climb out of the folder.
    /// </summary>
    public static string? Inside(string folder, string relative)
    {
        if (string.IsNullOrEmpty(relative) || Path.IsPathRooted(relative) || relative.Contains('\0'))
            return null;
        foreach (var part in relative.Split('/', '\\'))
            if (part.Length == 0 || part == "." || part == "..")
                return null;
        string root = Path.GetFullPath(folder);
        string full = Path.GetFullPath(Path.Combine(root, relative));
        string prefix = root.EndsWith(Path.DirectorySeparatorChar) ? root : root + Path.DirectorySeparatorChar;
        return full.StartsWith(prefix, StringComparison.Ordinal) ? full : null;
    }
}

namespace Zentrova.Engine.Services;

/// <summary>
/// Which texts may be handed to the device as web links: absolute http or https addresses with a
/// host, and nothing that a shell or an opener could read as more than one address. Links often
/// come from downloaded files, so anything else is refused with the reason.
/// </summary>
public static class LinkRule
{
    public const int MAX_LENGTH = 2048;

    // Not needed by any address we open, and each one means something to a shell. '&' stays: queries need it.
    private const string SHELL_CHARACTERS = "`$;|<>\"'\\^{}";

    /// <summary>The link to open, or null with <paramref name="reason"/> saying why not.</summary>
    public static Uri? Check(string? text, out string reason)
    {
        if (string.IsNullOrEmpty(text))
            return Refuse("it is empty", out reason);
        if (text.Length > MAX_LENGTH)
            return Refuse($"it is longer than {MAX_LENGTH} characters", out reason);
        foreach (char c in text)
        {
            if (char.IsWhiteSpace(c) || char.IsControl(c))
                return Refuse("it holds a space or a control character", out reason);
            if (SHELL_CHARACTERS.Contains(c))
                return Refuse($"it holds the character '{c}'", out reason);
        }
        if (!Uri.TryCreate(text, UriKind.Absolute, out var uri) || text.StartsWith("//", StringComparison.Ordinal))
            return Refuse("it is not an absolute address", out reason);
        if (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps)
            return Refuse($"its scheme '{uri.Scheme}' is not http or https", out reason);
        if (string.IsNullOrEmpty(uri.Host))
            return Refuse("it names no host", out reason);
        reason = "";
        return uri;
    }

    private static Uri? Refuse(string why, out string reason)
    {
        reason = why;
        return null;
    }
}

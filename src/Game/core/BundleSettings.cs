using System.Globalization;
using Zentrova.Engine;

/// <summary>
/// Where level bundles are downloaded from and which game version they are for. The storage host
/// (scheme included) is ZENTROVA_BUNDLE_HOST when set, else the game's own host; the bundles of the
/// game's own host ship with the game, so its levels play without a network.
/// </summary>
public static class BundleSettings
{
    public const string HOST_VARIABLE = "ZENTROVA_BUNDLE_HOST";
    public const string DEFAULT_HOST = "https://bundles.zentrova.game";
    public const string VERSION = "1.23";
    /// <summary>Seconds a manifest or bundle request may go without finishing.</summary>
    public const float DEFAULT_TIMEOUT = 30f;

    private static string? s_host;

    /// <summary>The storage host's address, scheme included, without a trailing slash.</summary>
    public static string StorageHost
    {
        get => s_host ??= FromEnvironment();
        set => s_host = value.TrimEnd('/');
    }

    /// <summary>The application's version text.</summary>
    public static string Version { get; set; } = VERSION;

    public static float Timeout { get; set; } = DEFAULT_TIMEOUT;

    /// <summary>
    /// The version number of the bundle path: the part after the first dot, read as a decimal
    /// integer ("1.23" gives 23). A patch number is not part of it ("1.2.3" gives 2), so a patch
    /// release reads its minor version's bundles. -1 for a text of any other form.
    /// </summary>
    public static int VersionNumber(string? version)
    {
        var parts = (version ?? "").Split('.');
        if (parts.Length < 2 || parts.Any(p => p.Length == 0 || !p.All(char.IsAsciiDigit)))
            return -1;
        return int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int number) ? number : -1;
    }

    /// <summary>A bundle name that stays one path segment: letters, digits, '-', '_' and inner dots.</summary>
    public static bool IsSafeBundleName(string? name)
        => !string.IsNullOrEmpty(name) && name.Length <= 64 && name[0] != '.' && !name.Contains("..")
           && name.All(c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_' or '.');

    /// <summary>Back to the configured host and version (tests).</summary>
    internal static void Reset()
    {
        s_host = null;
        Version = VERSION;
        Timeout = DEFAULT_TIMEOUT;
    }

    private static string FromEnvironment()
    {
        string? value = Environment.GetEnvironmentVariable(HOST_VARIABLE);
        if (string.IsNullOrWhiteSpace(value))
            return DEFAULT_HOST;
        if (WebAddress.Check(value, out var refusal) == null)
        {
            Log.Warning($"BundleSettings: {HOST_VARIABLE} '{value}' is refused ({refusal}); using {DEFAULT_HOST}");
            return DEFAULT_HOST;
        }
        return value.Trim().TrimEnd('/');
    }
}

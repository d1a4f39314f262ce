namespace Zentrova.Engine;

/// <summary>Picks the folder the game keeps its saved data in.</summary>
internal static class DataFolderLocator
{
    internal const string APP_FOLDER = "Zentrova";
    internal const string OVERRIDE_VARIABLE = "ZENTROVA_DATA_DIR";

    internal static string ResolveForThisMachine()
    {
        bool localAppData = OperatingSystem.IsWindows() || OperatingSystem.IsMacOS();
        return Resolve(
            Environment.GetEnvironmentVariable,
            localAppData ? Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData) : null,
            Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));
    }

    /// <param name="localAppData">The per-user application folder on desktops that have one; null on Linux.</param>
    /// <param name="home">The user's home folder.</param>
    internal static string Resolve(Func<string, string?> getEnv, string? localAppData, string? home)
    {
        var chosen = getEnv(OVERRIDE_VARIABLE);
        if (!string.IsNullOrWhiteSpace(chosen))
            return Path.GetFullPath(chosen);

        if (localAppData != null)
        {
            if (localAppData.Length > 0)
                return Path.Combine(localAppData, APP_FOLDER);
        }
        else
        {
            // XDG asks that relative values be ignored.
            var xdg = getEnv("XDG_DATA_HOME");
            if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg))
                return Path.Combine(xdg, APP_FOLDER);
            if (!string.IsNullOrEmpty(home))
                return Path.Combine(home, ".local", "share", APP_FOLDER);
        }

        // No user folder at all (a bare service account): keep data beside the program rather than in temp,
        // where it would vanish on reboot.
        var beside = Path.Combine(AppContext.BaseDirectory, "data");
        Log.Warning($"Device: no user data folder found; saving to {beside}");
        return beside;
    }
}

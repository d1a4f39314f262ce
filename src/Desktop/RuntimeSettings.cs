using System.Runtime.InteropServices;
using Zentrova.Engine;

namespace Zentrova.Desktop;

/// <summary>
/// Settings the runtime reads only from its environment when it starts, not from the program's
/// runtime configuration: on Linux the process starts itself over once with them set (the same
/// process, arguments and streams) before anything else runs. One is kept: hot code compiled ahead
/// of time goes straight to its optimised form instead of through a counting form first, which
/// halves the tier-up compiler's work in a race's first seconds (its bursts share the driver's
/// cores with the picture). A setting already in the environment is left as it is.
/// </summary>
internal static class RuntimeSettings
{
    private static readonly (string Name, string Value)[] SETTINGS =
    {
        ("DOTNET_TieredPGO_InstrumentOnlyHotCode", "0"),
    };
    // Set on the start-over, so a process that does not take the settings never loops.
    private const string STARTED_OVER = "ZENTROVA_RUNTIME_SETTINGS";
    private const string COMMAND_LINE = "/proc/self/cmdline";
    private const string SELF = "/proc/self/exe";

    [DllImport("libc", EntryPoint = "setenv", SetLastError = true)]
    private static extern int SetEnv(string name, string value, int overwrite);

    [DllImport("libc", EntryPoint = "execv", SetLastError = true)]
    private static extern int Exec(string path, string?[] argv);

    /// <summary>The settings as this process runs with them, and whether it started over to take them.</summary>
    public static string Describe()
        => string.Join(", ", SETTINGS.Select(static s => $"{s.Name}={Environment.GetEnvironmentVariable(s.Name) ?? "(runtime default)"}"))
           + (Environment.GetEnvironmentVariable(STARTED_OVER) is null ? "" : " (started over to take them)");

    /// <summary>Starts the process over with the settings when one is missing; returns only when it does not.</summary>
    public static void Apply()
    {
        if (!OperatingSystem.IsLinux() || Environment.GetEnvironmentVariable(STARTED_OVER) is not null) return;
        if (Array.TrueForAll(SETTINGS, static s => Environment.GetEnvironmentVariable(s.Name) is not null)) return;
        try
        {
            var argv = CommandLine();
            if (argv is null) return;
            foreach (var (name, value) in SETTINGS) SetEnv(name, value, 0);
            SetEnv(STARTED_OVER, "1", 1);
            Exec(SELF, argv);
            Log.Warning($"Desktop: could not start over with the runtime settings (error {Marshal.GetLastPInvokeError()}); the runtime keeps its defaults");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or DllNotFoundException or EntryPointNotFoundException)
        {
            Log.Warning($"Desktop: could not start over with the runtime settings ({e.Message}); the runtime keeps its defaults");
        }
    }

    // The process's own arguments as the kernel holds them (the host, the program, its options), ending in the null execv wants.
    private static string?[]? CommandLine()
    {
        var parts = File.ReadAllText(COMMAND_LINE).Split('\0');
        int count = parts.Length > 0 && parts[^1].Length == 0 ? parts.Length - 1 : parts.Length;
        if (count == 0) return null;
        var argv = new string?[count + 1];
        Array.Copy(parts, argv, count);
        return argv;
    }
}

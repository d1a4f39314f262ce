/*
 * Smoke tests start the game through Run, which builds the command line, gives the child a fresh
 * data folder and hands over to Execute for its exit code and both streams. Callers first look at
 * HasDisplay and XvfbRun to choose underXvfb, and WindowRequired tells them whether a missing
 * display is a failure or a skip. No state is kept between runs.
 */
using System.Diagnostics;

namespace Zentrova.Tests.Smoke;

/// <summary>Runs the built desktop executable as a child process (its GL context must own its thread).</summary>
internal static class DesktopProcess
{
    public const string REQUIRE_WINDOW_VARIABLE = "ZENTROVA_REQUIRE_WINDOW";
    private static readonly TimeSpan TIMEOUT = TimeSpan.FromMinutes(2);

    public sealed record Result(int ExitCode, string Output, string Errors);

    /// <summary>The Desktop build next to this test build: same configuration and framework.</summary>
    public static string DesktopDll()
    {
        // The trailing separator has to go first, so that a base directory ending in
        // bin/Release/x/ yields x as the framework and Release as its parent.
        var output = new DirectoryInfo(Path.TrimEndingDirectorySeparator(AppContext.BaseDirectory));
        string framework = output.Name;
        string configuration = output.Parent!.Name;
        var root = output;
        while (root is not null && !File.Exists(Path.Combine(root.FullName, "Zentrova.sln"))) root = root.Parent;
        if (root is null) throw new InvalidOperationException("Zentrova.sln not found above " + output.FullName);
        return Path.Combine(root.FullName, "src", "Desktop", "bin", configuration, framework, "Zentrova.Desktop.dll");
    }

    public static bool HasDisplay => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    public static string? XvfbRun()
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            // An empty entry would combine to a bare relative name and match a file in the current
            // directory; an unset PATH also ends up here and gives null.
            if (dir.Length == 0) continue;
            var candidate = Path.Combine(dir, "xvfb-run");
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }

    public static bool WindowRequired => Environment.GetEnvironmentVariable(REQUIRE_WINDOW_VARIABLE) == "1";

    /// <summary>Runs the desktop with these arguments, under a virtual display when asked.</summary>
    public static Result Run(IEnumerable<string> args, bool underXvfb, Action<ProcessStartInfo>? adjust = null)
    {
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (string.IsNullOrEmpty(dotnet) || !File.Exists(dotnet)) dotnet = "dotnet";
        var info = new ProcessStartInfo
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (underXvfb)
        {
            // Asking for underXvfb requires that XvfbRun finds the script. Its own options come
            // first (-a picks a free display number, -s passes the screen to the server), then the
            // command to run.
            info.FileName = XvfbRun()!;
            info.ArgumentList.Add("-a");
            info.ArgumentList.Add("-s");
            info.ArgumentList.Add("-screen 0 1280x720x24");
            info.ArgumentList.Add(dotnet);
        }
        else
        {
            info.FileName = dotnet;
        }
        info.ArgumentList.Add(DesktopDll());
        foreach (var a in args) info.ArgumentList.Add(a);
        // A test run must never touch the player's own save.
        var dataFolder = Path.Combine(Path.GetTempPath(), "zentrova-smoke-" + Guid.NewGuid().ToString("N"));
        info.Environment["ZENTROVA_DATA_DIR"] = dataFolder;
        // Runs last so that a caller can override anything set above, the data folder included;
        // the clean-up below still deletes only the folder named here.
        adjust?.Invoke(info);

        try
        {
            return Execute(info);
        }
        finally
        {
            if (Directory.Exists(dataFolder)) Directory.Delete(dataFolder, recursive: true);
        }
    }

    private static Result Execute(ProcessStartInfo info)
    {
        using var process = Process.Start(info)!;
        // Both streams are drained while the child runs; waiting first could block for good once
        // the child fills a pipe.
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TIMEOUT))
        {
            // Under xvfb-run the game is a descendant of the started process, so killing that
            // process alone could leave it running.
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"the desktop did not finish within {TIMEOUT}: {errors.Result}");
        }
        process.WaitForExit();
        return new Result(process.ExitCode, output.Result, errors.Result);
    }
}

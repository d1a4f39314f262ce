using System.Text.RegularExpressions;

namespace Zentrova.Tests.Smoke;

/// <summary>
/// In a race in a window, the runtime's tier-up compiler and the game's code warm-up run at the
/// lowest priority, behind the software GL workers drawing the picture (sharing a core with one of
/// them, they held back whole frames).
/// </summary>
public class BackgroundPrioritySmokeTest
{
    [SkippableFact]
    public void Background_compiling_runs_behind_the_picture()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "thread priorities are set through Linux's nice values");
        bool display = DesktopProcess.HasDisplay;
        if (!display && DesktopProcess.XvfbRun() is null)
        {
            Assert.False(DesktopProcess.WindowRequired, $"{DesktopProcess.REQUIRE_WINDOW_VARIABLE}=1 but there is no DISPLAY and no xvfb-run on PATH");
            Skip.If(true, "no DISPLAY and no xvfb-run: the race smoke test needs a display (install xvfb)");
        }

        var result = DesktopProcess.Run(new[] { "--scene", "CityNight45", "--bot", "--seed", "3", "--bench-fps", "--hidden", "--fixed-dt", "0.0166", "--frames", "300" }, underXvfb: !display);

        Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}\n{result.Errors}\n{result.Output}");
        var line = Regex.Match(result.Output, @"bench-fps: background threads put at the lowest priority: (\d+) tier-up compilers, (\d+) warm-ups");
        Assert.True(line.Success, result.Output);
        Assert.True(int.Parse(line.Groups[1].Value) >= 1, line.Value);
        // The collections' warm-up starts with the first frame shown, in every mode.
        Assert.True(int.Parse(line.Groups[2].Value) >= 1, line.Value);
        Assert.DoesNotContain("could not lower thread", result.Output);
    }
}

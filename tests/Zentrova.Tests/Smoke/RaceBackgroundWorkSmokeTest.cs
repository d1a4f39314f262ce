using System.Text.RegularExpressions;

namespace Zentrova.Tests.Smoke;

/// <summary>
/// What a race in a window keeps off its frames: the runtime's tier-up compiler and the game's code
/// warm-up run at the lowest priority, behind the software GL workers drawing the picture (sharing a
/// core with one of them, they held back whole frames), and what loading the level left is collected
/// before the race is timed, not by the race's first collection 10-15 s in.
/// </summary>
public class RaceBackgroundWorkSmokeTest : IClassFixture<RaceBackgroundWorkSmokeTest.Race>
{
    /// <summary>One race of a level started on its own, run once for the class.</summary>
    public sealed class Race
    {
        internal readonly DesktopProcess.Result? Result;
        public readonly string? SkipReason;

        public Race()
        {
            bool display = DesktopProcess.HasDisplay;
            if (!display && DesktopProcess.XvfbRun() is null)
            {
                SkipReason = "no DISPLAY and no xvfb-run: the race smoke test needs a display (install xvfb)";
                return;
            }
            Result = DesktopProcess.Run(new[] { "--scene", "CityNight45", "--bot", "--seed", "3", "--bench-fps", "--hidden", "--fixed-dt", "0.0166", "--frames", "300" }, underXvfb: !display);
        }
    }

    private readonly Race m_race;

    public RaceBackgroundWorkSmokeTest(Race race) => m_race = race;

    private string Output()
    {
        if (m_race.SkipReason is not null)
        {
            Assert.False(DesktopProcess.WindowRequired, $"{DesktopProcess.REQUIRE_WINDOW_VARIABLE}=1 but there is no DISPLAY and no xvfb-run on PATH");
            Skip.If(true, m_race.SkipReason);
        }
        var result = m_race.Result!;
        Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}\n{result.Errors}\n{result.Output}");
        return result.Output;
    }

    [SkippableFact]
    public void Background_compiling_runs_behind_the_picture()
    {
        string output = Output();
        Skip.IfNot(OperatingSystem.IsLinux(), "thread priorities are set through Linux's nice values");
        var line = Regex.Match(output, @"bench-fps: background threads put at the lowest priority: (\d+) tier-up compilers, (\d+) warm-ups");
        Assert.True(line.Success, output);
        Assert.True(int.Parse(line.Groups[1].Value) >= 1, line.Value);
        // The collections' warm-up starts with the first frame shown, in every mode.
        Assert.True(int.Parse(line.Groups[2].Value) >= 1, line.Value);
        Assert.DoesNotContain("could not lower thread", output);
    }

    [SkippableFact]
    public void What_loading_left_is_collected_once_with_the_levels_upload()
    {
        Output();
        // The log goes to the error stream; the level's upload is on the first frame, before any is timed.
        string log = m_race.Result!.Errors;
        Assert.Single(log.Split('\n'), static l => l.Contains("Desktop: collected what loading the level left"));
    }
}

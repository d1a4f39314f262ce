namespace Zentrova.Tests.Smoke;

/// <summary>The usual start in a window, as a player launches it: through the preloading page to the home page.</summary>
public class StartUpSmokeTest
{
    // Fewer pictures than the preloading page has frames (over 500: a clip or a material each): the
    // page's frames are not all shown, and the count of frames asked for is a count of pictures.
    private const int PICTURES = 400;

    [SkippableFact]
    public void The_usual_start_reaches_the_home_page_through_every_step_of_the_preloading_page()
    {
        bool display = DesktopProcess.HasDisplay;
        if (!display && DesktopProcess.XvfbRun() is null)
        {
            Assert.False(DesktopProcess.WindowRequired, $"{DesktopProcess.REQUIRE_WINDOW_VARIABLE}=1 but there is no DISPLAY and no xvfb-run on PATH");
            Skip.If(true, "no DISPLAY and no xvfb-run: the start-up smoke test needs a display (install xvfb)");
        }

        var result = DesktopProcess.Run(new[] { "--bench-start", "--hidden", "--frames", PICTURES.ToString() }, underXvfb: !display);

        Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}\n{result.Errors}\n{result.Output}");
        Assert.DoesNotContain("[Error]", result.Errors);
        var lines = result.Output.Split('\n').Where(static l => l.StartsWith("bench-start:")).ToList();
        string[] steps =
        {
            "first scene built", "first frame shown", "preloading page: its wait over", "preloading page: music asked for",
            "preloading page: sounds asked for", "preloading page: bike materials drawn",
            "preloading page: traffic materials drawn and the home page built", "first home frame",
        };
        int at = -1;
        foreach (var step in steps)
        {
            int found = lines.FindIndex(l => l.Contains("-> " + step));
            Assert.True(found >= 0, $"no '{step}' in\n{string.Join('\n', lines)}");
            // The first scene is built while the window opens, so it may be noted after it.
            if (step != "first scene built") Assert.True(found > at, $"'{step}' out of order in\n{string.Join('\n', lines)}");
            at = System.Math.Max(at, found);
        }
    }

    private const string TIER_SETTING = "DOTNET_TieredPGO_InstrumentOnlyHotCode";

    [SkippableTheory]
    // the setting in the environment the player starts with, and what the game then runs with
    [InlineData(null, TIER_SETTING + "=0 (started over to take them)")]
    [InlineData("1", TIER_SETTING + "=1")]
    public void The_game_starts_over_once_with_its_runtime_settings_and_keeps_the_players_own(string? given, string runsWith)
    {
        bool display = DesktopProcess.HasDisplay;
        if (!display && DesktopProcess.XvfbRun() is null)
        {
            Assert.False(DesktopProcess.WindowRequired, $"{DesktopProcess.REQUIRE_WINDOW_VARIABLE}=1 but there is no DISPLAY and no xvfb-run on PATH");
            Skip.If(true, "no DISPLAY and no xvfb-run: the start-up smoke test needs a display (install xvfb)");
        }
        Skip.IfNot(OperatingSystem.IsLinux(), "the runtime settings are taken by starting over on Linux only");

        var result = DesktopProcess.Run(new[] { "--bench-start", "--hidden", "--frames", "3" }, underXvfb: !display, info =>
        {
            info.Environment.Remove(TIER_SETTING);
            info.Environment.Remove("ZENTROVA_RUNTIME_SETTINGS");
            if (given is not null) info.Environment[TIER_SETTING] = given;
        });

        Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}\n{result.Errors}\n{result.Output}");
        var line = result.Output.Split('\n').FirstOrDefault(static l => l.StartsWith("bench-start: runtime settings:"));
        Assert.Equal("bench-start: runtime settings: " + runsWith, line?.TrimEnd());
    }
}

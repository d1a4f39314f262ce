namespace Zentrova.Tests.Smoke;

/// <summary>
/// A race in a window sends everything it draws to the GPU before it is timed: the traffic parked in
/// its pools, the hazards and pick-ups further on, the far coins and the control atlas a pop-up
/// shows later (an upload mid-race stalls the frame it lands in).
/// </summary>
public class RaceUploadSmokeTest
{
    [SkippableTheory]
    // By night: the first vehicles out of the pools, cones, barrels, the bike's shield.
    [InlineData("CityNight45", 600)]
    // By day: the boost poster's icon from the control atlas at about frame 910.
    [InlineData("City21", 1000)]
    public void Nothing_goes_up_to_the_GPU_once_the_race_is_timed(string level, int frames)
    {
        bool display = DesktopProcess.HasDisplay;
        if (!display && DesktopProcess.XvfbRun() is null)
        {
            Assert.False(DesktopProcess.WindowRequired, $"{DesktopProcess.REQUIRE_WINDOW_VARIABLE}=1 but there is no DISPLAY and no xvfb-run on PATH");
            Skip.If(true, "no DISPLAY and no xvfb-run: the race smoke test needs a display (install xvfb)");
        }

        var result = DesktopProcess.Run(new[] { "--scene", level, "--bot", "--seed", "3", "--bench-fps", "--hidden", "--fixed-dt", "0.0166", "--frames", frames.ToString() }, underXvfb: !display);

        Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}\n{result.Errors}\n{result.Output}");
        var uploads = result.Output.Split('\n').SingleOrDefault(static l => l.StartsWith("bench-fps: in timed frames"));
        Assert.True(uploads is not null, result.Output);
        Assert.Equal("bench-fps: in timed frames 0 textures and 0 meshes uploaded", uploads!.Trim());
    }
}

namespace Zentrova.Tests.Smoke;

public class WindowSmokeTest
{
    // The preloading page draws every bike and traffic material once, one a frame, before the home page.
    private const int PRELOAD_FRAMES = 600;

    // The default start has ended on the home page, over its 3D showroom, when the picture is taken.
    private const int FRAMES = PRELOAD_FRAMES + 300;
    private const int MIN_COLOURS = 16;
    private const double MAX_SHARE_OF_ONE_COLOUR = 0.95;

    // Enter on the home page's PLAY, on the level page's PLAY and on the garage's RACE; a first run on
    // the first level asks for the choice of controls: down to LET'S RIDE and Enter, then Enter through
    // the tutorial's panels into the race.
    private const string KEY_PATH = "90:Enter,240:Enter,420:Enter,560:Down,590:Down,620:Down,650:Right,680:Enter,800:Enter,880:Enter,960:Enter,1040:Enter,1120:Enter";
    private const int KEY_PATH_FRAMES = PRELOAD_FRAMES + 1500;

    /// <summary>The key path counted from the home page's first frames.</summary>
    private static string AfterPreloading(string keys)
        => string.Join(",", keys.Split(',').Select(k => k.Split(':')).Select(k => (int.Parse(k[0]) + PRELOAD_FRAMES) + ":" + k[1]));

    [SkippableFact]
    public void TheDefaultStartDrawsTheHomePageIntoAScreenshot() => RunAndLook(new[] { "--frames", FRAMES.ToString() }, _ => { });

    [SkippableFact]
    public void TheKeyboardTakesThePlayerFromStartUpThroughTheMenusIntoARace()
        => RunAndLook(new[] { "--frames", KEY_PATH_FRAMES.ToString(), "--fixed-dt", "0.0166", "--keys", AfterPreloading(KEY_PATH) }, output =>
        {
            Assert.Contains("select_control_accelerometer", output);
            Assert.Contains("level_open_desert_01", output);
            // What loading the level left is collected while its loading page is up, not in the race.
            Assert.Contains("Desktop: collected what loading the level left", output);
        });

    // A race by day and by night, stopped just short of the first billboard (its 3D letters and wheel)
    // with roadside pictures on either side; on a day board the lit cream face is a colour nothing else has.
    private const string BILLBOARD_FRAMES = "42";
    private const uint DAY_BOARD = 0xFFFFE4;
    private const int MIN_BOARD_PIXELS = 2000;

    [SkippableFact]
    public void ARaceByDayShowsTheBillboardAndTheRoadsidePictures()
        => RunAndLook(new[] { "--scene", "City21", "--bot", "--frames", BILLBOARD_FRAMES, "--fixed-dt", "0.033" }, DrawnInFull, image =>
        {
            int board = image.Pixels.Take(image.Width * image.Height / 2).Count(static p => Near(p, DAY_BOARD, 8));
            Assert.True(board >= MIN_BOARD_PIXELS, $"only {board} pixels of billboard face in the upper half");
        });

    [SkippableFact]
    public void ARaceByNightShowsItsNeonBillboard()
        => RunAndLook(new[] { "--scene", "CityNight45", "--bot", "--frames", BILLBOARD_FRAMES, "--fixed-dt", "0.033" }, DrawnInFull, _ => { });

    // The sky goes in behind the finished opaque world: over open ground it still fades from its top
    // colour down to the horizon's (which is also the fog's and the cleared screen's), by day and by night.
    [SkippableTheory]
    [InlineData("Desert01", false)]
    [InlineData("DesertNight26", true)]
    public void TheSkyShowsOverOpenGround(string level, bool night)
    {
        var palette = Zentrova.Content.Levels.LevelPalette.For(Zentrova.Content.Levels.LevelSetting.Desert, night);
        uint top = Packed(palette.skyTop), horizon = Packed(palette.horizon);
        RunAndLook(new[] { "--scene", level, "--bot", "--frames", BILLBOARD_FRAMES, "--fixed-dt", "0.033", "--seed", "3" }, DrawnInFull, image =>
        {
            // Above the race page's middle panel: open sky in both levels' first seconds.
            uint high = image.Pixels[4 * image.Width + image.Width / 2];
            Assert.False(Near(high, horizon, 12), $"the sky's top is {high:x6}, the horizon's colour {horizon:x6}: no sky drawn");
            for (int shift = 0; shift <= 16; shift += 8)
            {
                int c = (int)((high >> shift) & 0xFF), a = (int)((top >> shift) & 0xFF), b = (int)((horizon >> shift) & 0xFF);
                Assert.InRange(c, System.Math.Min(a, b) - 3, System.Math.Max(a, b) + 3);
            }
        });
    }

    private static uint Packed(Zentrova.Engine.Color c)
    {
        Zentrova.Engine.Color32 p = c;
        return (uint)(p.r << 16 | p.g << 8 | p.b);
    }

    private static void NoDecorComplaints(string output)
    {
        foreach (var word in new[] { "TextMesh", "RandomSprite", "RotateUV", "Sorting layer" })
            Assert.DoesNotContain(word, output);
    }

    // The decor is whole, the copies of a model went through the instanced shader, and the scenery
    // cells' slivers joined their neighbours.
    private static void DrawnInFull(string output)
    {
        NoDecorComplaints(output);
        Assert.DoesNotContain("did not compile", output);
        var merged = System.Text.RegularExpressions.Regex.Match(output, @"into (\d+) chunks \((\d+) small ones folded");
        Assert.True(merged.Success, "no scenery merge reported");
        Assert.True(int.Parse(merged.Groups[2].Value) > 0, "no small scenery chunk folded: " + merged.Value);
    }

    private static bool Near(uint pixel, uint colour, int tolerance)
    {
        for (int shift = 0; shift <= 16; shift += 8)
            if (System.Math.Abs((int)((pixel >> shift) & 0xFF) - (int)((colour >> shift) & 0xFF)) > tolerance) return false;
        return true;
    }

    private static void RunAndLook(string[] args, Action<string> checkOutput, Action<PngImage>? checkImage = null)
    {
        bool display = DesktopProcess.HasDisplay;
        bool xvfb = DesktopProcess.XvfbRun() is not null;
        if (!display && !xvfb)
        {
            Assert.False(DesktopProcess.WindowRequired,
                $"{DesktopProcess.REQUIRE_WINDOW_VARIABLE}=1 but there is no DISPLAY and no xvfb-run on PATH");
            Skip.If(true, "no DISPLAY and no xvfb-run: the window smoke test needs a display (install xvfb)");
        }
        Assert.True(File.Exists(DesktopProcess.DesktopDll()), "desktop build missing: " + DesktopProcess.DesktopDll());

        var folder = Path.Combine(Path.GetTempPath(), "zentrova-smoke-" + Guid.NewGuid().ToString("N"));
        var shot = Path.Combine(folder, "nested", "shot.png");
        try
        {
            var result = DesktopProcess.Run(args.Concat(new[] { "--screenshot", shot, "--hidden" }), underXvfb: !display);
            Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}\n{result.Errors}\n{result.Output}");
            Assert.True(File.Exists(shot), "no screenshot written\n" + result.Output);
            Assert.DoesNotContain("[Error]", result.Errors);
            checkOutput(result.Output + result.Errors);

            var image = PngImage.Read(File.ReadAllBytes(shot));
            Assert.Equal(1280, image.Width);
            Assert.Equal(720, image.Height);
            // The lower half is floor, bike and buttons: a sky drawn without the 3D pass leaves it one flat colour.
            var lower = image.Pixels.Skip(image.Width * (image.Height / 2)).ToArray();
            var counts = lower.GroupBy(static p => p).Select(static g => g.Count()).ToArray();
            Assert.True(counts.Length >= MIN_COLOURS, $"only {counts.Length} colours below the horizon: the scene was not drawn");
            double share = counts.Max() / (double)lower.Length;
            Assert.True(share <= MAX_SHARE_OF_ONE_COLOUR, $"{share:P0} of the lower half is one colour");
            checkImage?.Invoke(image);
        }
        finally
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void WithoutADisplayTheDesktopSaysSoAndExitsWithCode2()
    {
        var result = DesktopProcess.Run(new[] { "--frames", "1" }, underXvfb: false, info =>
        {
            info.Environment.Remove("DISPLAY");
            info.Environment.Remove("WAYLAND_DISPLAY");
        });
        Assert.Equal(2, result.ExitCode);
        Assert.Contains("cannot open a window", result.Errors);
    }

    [Theory]
    [InlineData("--frames", "zero")]
    [InlineData("--screenshot", "shot.bmp")]
    [InlineData("--fixed-dt", "5")]
    [InlineData("--seed", "-3")]
    [InlineData("--what", "")]
    [InlineData("--keys", "Enter")]
    [InlineData("--keys", "0:Enter")]
    [InlineData("--keys", "90:NoSuchKey")]
    public void BadArgumentsAreRefusedWithUsage(string flag, string value)
    {
        var args = value.Length > 0 ? new[] { flag, value } : new[] { flag };
        var result = DesktopProcess.Run(args, underXvfb: false);
        Assert.Equal(64, result.ExitCode);
        Assert.Contains("usage:", result.Errors);
    }
}

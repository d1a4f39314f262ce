/*
 * The preview is judged by its screenshot: the game saves a PNG, PngImage decodes it and pixels
 * are counted by colour range. The counts are lower bounds, so the exact picture may vary. The
 * refusal case needs no display and looks only at exit code and error text.
 */
namespace Zentrova.Tests.Smoke;

/// <summary>`--road-preview`: the window shows an assembled road with its piece boxes; a road it does not know is refused.</summary>
public class RoadPreviewSmokeTest
{
    private const int MIN_OUTLINE_PIXELS = 300;
    private const int MIN_ASPHALT_PIXELS = 3000;

    [SkippableFact]
    public void The_sampler_preview_draws_the_chained_road_and_its_boxes()
    {
        bool display = DesktopProcess.HasDisplay;
        // When a window is required the test is not skipped here but goes on, so a missing display
        // ends in a failure.
        Skip.If(!display && DesktopProcess.XvfbRun() is null && !DesktopProcess.WindowRequired, "no DISPLAY and no xvfb-run");
        var shot = Path.Combine(Path.GetTempPath(), "zentrova-road-preview-" + Guid.NewGuid().ToString("N") + ".png");
        try
        {
            var result = DesktopProcess.Run(new[] { "--road-preview", "Sampler", "--frames", "30", "--hidden", "--screenshot", shot }, underXvfb: !display);
            Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}\n{result.Errors}\n{result.Output}");
            Assert.DoesNotContain("[Error]", result.Errors);

            var image = PngImage.Read(File.ReadAllBytes(shot));
            int outline = image.Pixels.Count(p => R(p) < 0x60 && G(p) > 0xc0 && B(p) > 0xc0);
            // Dark and nearly grey: 0x404448 counts, while 0x101050 does not because red and blue
            // differ by 0x40. The green limits keep this range apart from the outline's.
            int asphalt = image.Pixels.Count(p => R(p) < 0x60 && G(p) < 0x60 && B(p) < 0x60 && System.Math.Abs(R(p) - B(p)) < 0x18);
            Assert.True(outline >= MIN_OUTLINE_PIXELS, $"{outline} pixels of the cyan piece boxes");
            Assert.True(asphalt >= MIN_ASPHALT_PIXELS, $"{asphalt} pixels of asphalt");
        }
        finally
        {
            if (File.Exists(shot)) File.Delete(shot);
        }
    }

    [Fact]
    public void A_road_that_is_not_there_is_refused_before_any_window()
    {
        var result = DesktopProcess.Run(new[] { "--road-preview", "Nowhere" }, underXvfb: false);

        Assert.Equal(1, result.ExitCode);
        Assert.Contains("no scene called 'Road-Preview-Nowhere'", result.Errors);
    }

    /// <summary>
    /// Pixels are packed 0xRRGGBB, so 0x40c8ff splits into 0x40, 0xc8 and 0xff.
    /// </summary>
    private static int R(uint p) => (int)(p >> 16) & 0xff;
    private static int G(uint p) => (int)(p >> 8) & 0xff;
    private static int B(uint p) => (int)p & 0xff;
}

using Zentrova.Engine;
using Zentrova.Tests.Storage;

namespace Zentrova.Tests.Smoke;

/// <summary>Starts of the desktop build that must stop before any window: bad options, a data folder in use.</summary>
public class DesktopStartTests
{
    [Theory]
    [InlineData("abc")]
    [InlineData("NaN")]
    [InlineData("Infinity")]
    [InlineData("-1")]
    public void A_bot_wheelie_time_that_is_no_time_is_refused(string seconds)
    {
        var result = DesktopProcess.Run(new[] { "--bot", "--bot-wheelie", seconds }, underXvfb: false);

        Assert.Equal(64, result.ExitCode);
        Assert.Contains("--bot-wheelie needs a number of seconds", result.Errors);
    }

    [Fact]
    public void A_second_copy_on_the_same_data_folder_is_refused()
    {
        using var folder = new TempFolder();
        using var held = DataFolderLock.TryAcquire(folder.Path, out var error);
        Assert.True(held != null, error);
        var prefs = folder.File(Preferences.FILE_NAME);
        File.WriteAllText(prefs, "{}");

        var result = DesktopProcess.Run(Array.Empty<string>(), underXvfb: false, info => info.Environment["ZENTROVA_DATA_DIR"] = folder.Path);

        Assert.Equal(3, result.ExitCode);
        Assert.Contains("another copy of the game is using the data folder", result.Errors);
        Assert.Equal("{}", File.ReadAllText(prefs));
    }

    [Fact]
    public void The_lock_goes_with_its_holder()
    {
        using var folder = new TempFolder();
        using (DataFolderLock.TryAcquire(folder.Path, out _))
            Assert.Null(DataFolderLock.TryAcquire(folder.Path, out _));
        using var again = DataFolderLock.TryAcquire(folder.Path, out var error);
        Assert.True(again != null, error);
    }
}

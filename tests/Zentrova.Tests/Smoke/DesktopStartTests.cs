/*
 * Each refusal is checked by exit code and error text from a real child process, run without a
 * virtual display because it has to stop before needing one. The lock tests take DataFolderLock in
 * the test process itself, once against a child and once against a second attempt in the same
 * process.
 */
using Zentrova.Engine;
using Zentrova.Tests.Storage;

namespace Zentrova.Tests.Smoke;

/// <summary>Starts of the desktop build that must stop before any window: bad options, a data folder in use.</summary>
public class DesktopStartTests
{
    [Theory]
    [InlineData("--bot-wheelie", "abc")]
    [InlineData("--bot-wheelie", "NaN")]
    [InlineData("--bot-wheelie", "Infinity")]
    [InlineData("--bot-wheelie", "-1")]
    [InlineData("--bot-crash", "abc")]
    [InlineData("--bot-crash", "NaN")]
    public void A_bot_time_that_is_no_time_is_refused(string option, string seconds)
    {
        var result = DesktopProcess.Run(new[] { "--bot", option, seconds }, underXvfb: false);

        Assert.Equal(64, result.ExitCode);
        Assert.Contains(option + " needs a number of seconds", result.Errors);
    }

    [Fact]
    public void A_second_copy_on_the_same_data_folder_is_refused()
    {
        using var folder = new TempFolder();
        // Must stay held until the child has exited; being declared after the folder, it is also
        // released before the folder is disposed.
        using var held = DataFolderLock.TryAcquire(folder.Path, out var error);
        Assert.True(held != null, error);
        var prefs = folder.File(Preferences.FILE_NAME);
        File.WriteAllText(prefs, "{}");

        // The override replaces the private folder Run would give, so the child meets the lock
        // held here.
        var result = DesktopProcess.Run(Array.Empty<string>(), underXvfb: false, info => info.Environment["ZENTROVA_DATA_DIR"] = folder.Path);

        Assert.Equal(3, result.ExitCode);
        Assert.Contains("another copy of the game is using the data folder", result.Errors);
        // Unchanged content shows the refused copy did not write over the preferences.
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

/*
 * Checks the static Device class and the two lookups behind its language and data folder,
 * LocaleLanguage and DataFolderLocator. The lookups get their environment as a delegate over a
 * dictionary, so their rows don't depend on the machine the tests run on. The other tests change
 * Device itself and read the result back, or look for an entry in the shared Log. That state
 * outlives a test: Dispose resets the clock, data folder and vSync count, while language, culture
 * and quit state are put back by the tests that change them.
 */
using System.Globalization;
using Xunit;
using Zentrova.Engine;

namespace Zentrova.Tests.Storage;

[Collection(STATIC_STATE)]
public sealed class DeviceTests : IDisposable
{
    /// <summary>
    /// Public because PreferencesTests names the same collection; xUnit runs classes of one
    /// collection one after another.
    /// </summary>
    public const string STATIC_STATE = "Device and preferences state";

    /// <summary>
    /// xUnit builds a new instance for each test row, so a warning logged by one vSync row can't
    /// satisfy or spoil the next.
    /// </summary>
    public DeviceTests() => Log.Clear();

    public void Dispose()
    {
        Device.Clock = null;
        Device.UseDataFolder(null);
        Device.vSyncCount = 1;
    }

    /// <summary>
    /// The order is LANGUAGE, LC_ALL, LC_MESSAGES, LANG, and a blank value counts as unset.
    /// LANGUAGE is a list whose first non-empty item wins: ":es" gives Spanish even with a German
    /// LANG. C and POSIX mean English, but a language not known gives Unknown.
    /// </summary>
    [Theory]
    [InlineData(null, null, null, "fr_FR.UTF-8", SystemLanguage.French)]
    [InlineData(null, null, null, null, SystemLanguage.English)]
    [InlineData("", " ", "", "C", SystemLanguage.English)]
    [InlineData(null, null, null, "POSIX", SystemLanguage.English)]
    [InlineData(null, null, null, "C.UTF-8", SystemLanguage.English)]
    [InlineData("pt_BR:en", null, null, "de_DE.UTF-8", SystemLanguage.Portuguese)]
    [InlineData(":es", null, null, "de_DE.UTF-8", SystemLanguage.Spanish)]
    [InlineData(null, "es_ES.UTF-8", "it_IT.UTF-8", "de_DE.UTF-8", SystemLanguage.Spanish)]
    [InlineData(null, "", "it_IT.UTF-8", "de_DE.UTF-8", SystemLanguage.Italian)]
    [InlineData(null, null, null, "de_DE@euro", SystemLanguage.German)]
    [InlineData(null, null, null, "en-GB", SystemLanguage.English)]
    [InlineData(null, null, null, "zh_TW.UTF-8", SystemLanguage.ChineseTraditional)]
    [InlineData(null, null, null, "zh_CN.UTF-8", SystemLanguage.ChineseSimplified)]
    [InlineData(null, null, null, "nb_NO.UTF-8", SystemLanguage.Norwegian)]
    [InlineData(null, null, null, "xx_YY.UTF-8", SystemLanguage.Unknown)]
    public void LanguageComesFromTheFirstLocaleVariableSet(string? language, string? lcAll, string? lcMessages, string? lang, SystemLanguage expected)
    {
        var env = new Dictionary<string, string?>
        {
            ["LANGUAGE"] = language,
            ["LC_ALL"] = lcAll,
            ["LC_MESSAGES"] = lcMessages,
            ["LANG"] = lang,
        };

        Assert.Equal(expected, LocaleLanguage.FromEnvironment(name => env.GetValueOrDefault(name)));
    }

    [Fact]
    public void LanguageCanBeOverridden()
    {
        // Dispose doesn't reset the language, so the test has to put it back even when the
        // assertion fails.
        var before = Device.systemLanguage;
        try
        {
            Device.systemLanguage = SystemLanguage.Italian;
            Assert.Equal(SystemLanguage.Italian, Device.systemLanguage);
        }
        finally
        {
            Device.systemLanguage = before;
        }
    }

    /// <summary>
    /// The range is 0 to 2, and the warning comes only when the value had to change: 3 becomes 2
    /// with a warning, 2 stays 2 without.
    /// </summary>
    [Theory]
    [InlineData(-1, 0, true)]
    [InlineData(0, 0, false)]
    [InlineData(1, 1, false)]
    [InlineData(2, 2, false)]
    [InlineData(3, 2, true)]
    [InlineData(int.MaxValue, 2, true)]
    public void VSyncCountIsClampedWithAWarning(int requested, int expected, bool warns)
    {
        Device.vSyncCount = requested;

        Assert.Equal(expected, Device.vSyncCount);
        Assert.Equal(warns, Log.Contains("vSyncCount", LogLevel.Warning));
    }

    /// <summary>
    /// The override is taken as it is, with no Zentrova folder added. After it come the local
    /// application data folder, XDG_DATA_HOME if it is an absolute path, and .local/share under
    /// home.
    /// </summary>
    [Theory]
    [InlineData("/games/data", "/xdg", null, "/home/rider", "/games/data")]
    [InlineData("/games/data", null, "/appdata", "/home/rider", "/games/data")]
    [InlineData(null, "/xdg", null, "/home/rider", "/xdg/Zentrova")]
    [InlineData(null, "relative/xdg", null, "/home/rider", "/home/rider/.local/share/Zentrova")]
    [InlineData(null, null, null, "/home/rider", "/home/rider/.local/share/Zentrova")]
    [InlineData(null, "/xdg", "/appdata", "/home/rider", "/appdata/Zentrova")]
    public void DataFolderFollowsOverrideThenPlatformConvention(string? chosen, string? xdg, string? localAppData, string home, string expected)
    {
        var env = new Dictionary<string, string?> { ["ZENTROVA_DATA_DIR"] = chosen, ["XDG_DATA_HOME"] = xdg };

        Assert.Equal(expected, DataFolderLocator.Resolve(name => env.GetValueOrDefault(name), localAppData, home));
    }

    [Fact]
    public void DataFolderIsCreatedOnFirstUse()
    {
        using var folder = new TempFolder();
        var wanted = Path.Combine(folder.Path, "nested", "data");
        Device.UseDataFolder(wanted);

        // The path is read before the folder is looked for, so creating it as late as this read is
        // enough.
        Assert.Equal(wanted, Device.persistentDataPath);
        Assert.True(Directory.Exists(wanted));
    }

    [Fact]
    public void DateTimeTextIsInvariantWhateverTheCulture()
    {
        var culture = CultureInfo.CurrentCulture;
        // French dates put the day first, so 5 March would come out as 05/03 if the current
        // culture were used.
        CultureInfo.CurrentCulture = new CultureInfo("fr-FR");
        try
        {
            Device.Clock = () => new DateTime(2024, 3, 5, 14, 7, 9);
            Assert.Equal("03/05/2024 14:07:09", Device.LocalDateTimeText());
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
        }
    }

    [Fact]
    public void QuitNotifiesEveryListenerOnceEvenIfOneFails()
    {
        Device.quitRequested = false;
        int calls = 0;
        // The failing listener is subscribed first: a plain event call would stop at its exception
        // and leave calls at 0. The second Quit would make it 2 if listeners were notified again.
        Action failing = () => throw new InvalidOperationException("listener broke");
        Action counting = () => calls++;
        Device.quitting += failing;
        Device.quitting += counting;
        try
        {
            Device.Quit();
            Device.Quit();

            Assert.True(Device.quitRequested);
            Assert.Equal(1, calls);
            Assert.True(Log.Contains("listener broke", LogLevel.Error));
        }
        finally
        {
            // The event is static, so a listener left behind would still throw in a later test
            // that quits.
            Device.quitting -= failing;
            Device.quitting -= counting;
            Device.quitRequested = false;
        }
    }
}

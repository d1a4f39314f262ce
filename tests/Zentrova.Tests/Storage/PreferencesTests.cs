/*
 * Tests the static Preferences store against a real file in a temporary folder. Values are set in
 * memory and reach the file on Save; calling UseFile with the same path again drops what is in
 * memory, so the next read comes from disk, and most round trips here rest on that step. Damaged
 * files and entries are planted before the first read, which is what triggers loading, and the
 * tests then look at the copy set aside, the log and the next save. The fixed clock makes the
 * names of those copies predictable.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using Xunit;
using Zentrova.Engine;

namespace Zentrova.Tests.Storage;

// Both classes touch static engine state (log, clock, data folder); keep them from running side by side.
[Collection(DeviceTests.STATIC_STATE)]
public sealed class PreferencesTests : IDisposable
{
    private static readonly DateTime FIXED_NOW = new(2024, 1, 2, 3, 4, 5);
    /// <summary>
    /// FIXED_NOW as year, month, day, then hour, minute, second; the two must change together,
    /// since the names of set-aside copies are built from it.
    /// </summary>
    private const string STAMP = "20240102-030405";

    /// <summary>
    /// Field initialisers run before the constructor body, so the folder exists when m_path is made
    /// from it.
    /// </summary>
    private readonly TempFolder m_folder = new();
    private readonly string m_path;

    /// <summary>
    /// Pointing the store at the temporary file comes before any test body, so that no test starts
    /// on the preferences of the user running it.
    /// </summary>
    public PreferencesTests()
    {
        Log.Clear();
        Device.Clock = () => FIXED_NOW;
        m_path = m_folder.File(Preferences.FILE_NAME);
        Preferences.UseFile(m_path);
    }

    /// <summary>
    /// The store lets go of its file and data folder before the temporary folder is deleted.
    /// </summary>
    public void Dispose()
    {
        Preferences.UseFile(null);
        Device.UseDataFolder(null);
        Device.Clock = null;
        m_folder.Dispose();
    }

    [Fact]
    public void TypedValuesReadBackAndMissingKeysGiveDefaults()
    {
        Preferences.SetString("name", "Rider");
        Preferences.SetInt("coins", 250);
        Preferences.SetFloat("volume", 0.75f);

        Assert.Equal("Rider", Preferences.GetString("name"));
        Assert.Equal(250, Preferences.GetInt("coins"));
        Assert.Equal(0.75f, Preferences.GetFloat("volume"));

        Assert.Equal("", Preferences.GetString("missing"));
        Assert.Equal(0, Preferences.GetInt("missing"));
        Assert.Equal(0f, Preferences.GetFloat("missing"));
        Assert.Equal("fallback", Preferences.GetString("missing", "fallback"));
        Assert.Equal(-3, Preferences.GetInt("missing", -3));
        Assert.Equal(1.5f, Preferences.GetFloat("missing", 1.5f));
        // Checked after the reads with fallbacks: asking for a missing key must not store the
        // fallback under it.
        Assert.False(Preferences.HasKey("missing"));
    }

    /// <summary>
    /// The six mixed pairs show that nothing is converted, not even a stored int read as a float.
    /// </summary>
    [Theory]
    [InlineData("string", "int")]
    [InlineData("string", "float")]
    [InlineData("int", "string")]
    [InlineData("int", "float")]
    [InlineData("float", "string")]
    [InlineData("float", "int")]
    public void ReadingAnotherTypeGivesTheDefault(string stored, string read)
    {
        Store(stored, "key");

        Assert.True(Preferences.HasKey("key"));
        Assert.True(ReadsDefault(read, "key"));
        // Reading with the right type must not give the fallback; otherwise a store that lost the
        // value would pass the line above.
        Assert.False(ReadsDefault(stored, "key"));
    }

    /// <summary>
    /// A key has one slot whatever the type, so the int takes the place of the string instead of
    /// lying beside it.
    /// </summary>
    [Fact]
    public void SettingAnotherTypeReplacesTheValue()
    {
        Preferences.SetString("key", "text");
        Preferences.SetInt("key", 4);

        Assert.Equal(4, Preferences.GetInt("key"));
        Assert.Equal("none", Preferences.GetString("key", "none"));
    }

    [Theory]
    [InlineData(0.1f)]
    [InlineData(1f / 3f)]
    [InlineData(float.Epsilon)]
    [InlineData(float.MaxValue)]
    [InlineData(float.MinValue)]
    [InlineData(-0f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    public void FloatsSurviveAReloadBitForBit(float value)
    {
        // A comma-decimal culture must not leak into the file.
        var culture = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = new CultureInfo("de-DE");
        try
        {
            Preferences.SetFloat("f", value);
            Preferences.Save();
            Preferences.UseFile(m_path);

            // Bits are compared because -0f equals 0f and would hide a lost sign. The fallback 42
            // is in none of the rows, so a value that failed to load can't pass.
            Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(Preferences.GetFloat("f", 42f)));
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
        }
    }

    [Fact]
    public void StringsAndIntsSurviveAReload()
    {
        // Holds characters that JSON must escape, a character outside the basic plane (two UTF-16
        // units), and text that looks like a stored entry but must stay text.
        const string awkward = "quote \" backslash \\ newline \n accents éü emoji 🏍 {\"t\":\"i\"}";
        Preferences.SetString("text", awkward);
        // The empty string is a valid key, unlike null, which is refused.
        Preferences.SetString("", "empty key");
        Preferences.SetInt("low", int.MinValue);
        Preferences.SetInt("high", int.MaxValue);
        Preferences.Save();

        Preferences.UseFile(m_path);

        Assert.Equal(awkward, Preferences.GetString("text"));
        Assert.Equal("empty key", Preferences.GetString(""));
        Assert.Equal(int.MinValue, Preferences.GetInt("low"));
        Assert.Equal(int.MaxValue, Preferences.GetInt("high"));
    }

    [Fact]
    public void ChangesReachTheFileOnlyOnSave()
    {
        Preferences.SetInt("kept", 1);
        Preferences.Save();
        // Neither this new key nor the deletion below is saved, so the reload must bring back the
        // file as it was at the only Save.
        Preferences.SetInt("lost", 2);
        Preferences.DeleteKey("kept");

        Preferences.UseFile(m_path);

        Assert.Equal(1, Preferences.GetInt("kept"));
        Assert.False(Preferences.HasKey("lost"));
    }

    [Fact]
    public void DeletionsPersistAfterSave()
    {
        Preferences.SetInt("a", 1);
        Preferences.SetInt("b", 2);
        Preferences.SetInt("c", 3);
        Preferences.Save();

        Preferences.DeleteKey("a");
        Preferences.Save();
        Preferences.UseFile(m_path);
        Assert.False(Preferences.HasKey("a"));
        Assert.Equal(2, Preferences.GetInt("b"));

        // The read of "b" above has loaded the file again, so DeleteAll works on values that came
        // from disk.
        Preferences.DeleteAll();
        Preferences.Save();
        Preferences.UseFile(m_path);
        Assert.False(Preferences.HasKey("b"));
        Assert.False(Preferences.HasKey("c"));
    }

    [Fact]
    public void SavingBeforeAnyReadKeepsTheFile()
    {
        Preferences.SetInt("coins", 9);
        Preferences.Save();
        Preferences.UseFile(m_path);

        // Nothing has been read since UseFile, so the store is not loaded yet. Writing it out as
        // it stands would empty the file and the last read would give 0.
        Preferences.Save();
        Preferences.UseFile(m_path);

        Assert.Equal(9, Preferences.GetInt("coins"));
    }

    [Fact]
    public void LoadReplacesUnsavedValuesWithTheFile()
    {
        Preferences.SetInt("coins", 9);
        Preferences.Save();
        Preferences.SetInt("coins", 10);

        // Reads the file at once and drops the unsaved 10, without the change of file that other
        // tests use.
        Preferences.Load();

        Assert.Equal(9, Preferences.GetInt("coins"));
    }

    [Fact]
    public void SaveLeavesNoTemporaryFileAndWritesTypedJson()
    {
        Preferences.SetString("s", "x");
        Preferences.SetInt("i", 5);
        Preferences.SetFloat("f", 2.5f);

        Preferences.Save();

        // Saving goes through a neighbour file with .tmp added to the name, which must be gone
        // afterwards.
        Assert.False(File.Exists(m_path + ".tmp"));
        using var document = JsonDocument.Parse(File.ReadAllBytes(m_path));
        var root = document.RootElement;
        // Each entry is an object with its type in "t" and its value in "v". The reader depends on
        // this form, so changing it would make existing files unreadable.
        Assert.Equal("s", root.GetProperty("s").GetProperty("t").GetString());
        Assert.Equal("x", root.GetProperty("s").GetProperty("v").GetString());
        Assert.Equal("i", root.GetProperty("i").GetProperty("t").GetString());
        Assert.Equal(5, root.GetProperty("i").GetProperty("v").GetInt32());
        Assert.Equal("f", root.GetProperty("f").GetProperty("t").GetString());
        // A float is written as text, not as a JSON number: JSON has no number for NaN or the
        // infinities, which must survive a reload too.
        Assert.Equal("2.5", root.GetProperty("f").GetProperty("v").GetString());
        // No file existed when the test began, so this also shows that a missing file is not
        // reported as damage.
        Assert.Empty(Log.Entries);
    }

    [Fact]
    public void StaleTemporaryFileFromACrashDoesNotBreakLoadingOrSaving()
    {
        Preferences.SetInt("coins", 7);
        Preferences.Save();
        // Half an entry, as an interrupted write would leave it. Loading must take the main file
        // only, and the next save must replace this one and clear it away.
        File.WriteAllText(m_path + ".tmp", "{\"coins\": {\"t\":\"i\",\"v\":");

        Preferences.UseFile(m_path);
        Assert.Equal(7, Preferences.GetInt("coins"));

        Preferences.SetInt("coins", 8);
        Preferences.Save();
        Assert.False(File.Exists(m_path + ".tmp"));
        Preferences.UseFile(m_path);
        Assert.Equal(8, Preferences.GetInt("coins"));
        Assert.Empty(Log.Entries);
    }

    /// <summary>
    /// Each row spoils the file as a whole: it can't be parsed, has no object at the top, or is
    /// longer than MAX_FILE_BYTES. A file of zero bytes counts as damaged, while a missing file
    /// doesn't.
    /// </summary>
    public static TheoryData<string, byte[]> BadFiles => new()
    {
        { "garbage bytes", new byte[] { 0xFF, 0x00, 0x13, 0x37, 0xC3, 0x28, 0x0A } },
        { "empty file", Array.Empty<byte>() },
        { "truncated json", Encoding.UTF8.GetBytes("{\"coins\": {\"t\": \"i\", \"v\": 12") },
        { "array at top", Encoding.UTF8.GetBytes("[1, 2, 3]") },
        { "over-long file", OverLongFile() },
    };

    [Theory]
    // Rows hold a file past the size limit: enumerated when run, not copied into the test list.
    [MemberData(nameof(BadFiles), DisableDiscoveryEnumeration = true)]
    public void UnreadableFileIsKeptAsideAndTheStoreStartsEmpty(string what, byte[] bytes)
    {
        // The constructor has already chosen this path, but nothing has been read, so the HasKey
        // below is the first to meet these bytes.
        File.WriteAllBytes(m_path, bytes);
        var aside = m_path + ".corrupt-" + STAMP;

        Assert.False(Preferences.HasKey("coins"), what);

        Assert.Equal(bytes, File.ReadAllBytes(aside));
        // The bad file is moved, not copied, so its path is free for the next save.
        Assert.False(File.Exists(m_path));
        Assert.Contains(Log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains(m_path) && e.Message.Contains(aside));

        Preferences.SetInt("coins", 3);
        Preferences.Save();
        Preferences.UseFile(m_path);
        Assert.Equal(3, Preferences.GetInt("coins"));
        // The new save must leave the evidence untouched.
        Assert.Equal(bytes, File.ReadAllBytes(aside));
    }

    /// <summary>
    /// Here the file around the entry can still be read, and only the value of "coins" is bad: no
    /// type, an unknown type, a value that doesn't fit its type, or broken text. 1e40 is a valid
    /// JSON number but far beyond an int.
    /// </summary>
    public static TheoryData<string, string> BadEntries => new()
    {
        { "untyped value", "12" },
        { "unknown type", "{\"t\": \"q\", \"v\": 12}" },
        { "value of wrong kind", "{\"t\": \"i\", \"v\": \"twelve\"}" },
        { "int out of range", "{\"t\": \"i\", \"v\": 1e40}" },
        { "float not a number", "{\"t\": \"f\", \"v\": \"fast\"}" },
        { "bad utf8 inside a string", "{\"t\": \"s\", \"v\": \"#\"}" },
    };

    [Theory]
    [MemberData(nameof(BadEntries))]
    public void OneUnreadableEntryCostsOnlyItselfAndACopyOfTheFileIsKept(string what, string entry)
    {
        // The bad entry stands between two good ones, so the reader must pick up again after it.
        // The # becomes the byte 0xC3, which opens a two-byte UTF-8 character; the quote that
        // follows can't complete it. Encoding a C# string would not produce such bytes, hence the
        // swap afterwards.
        var bytes = Encoding.UTF8.GetBytes("{\"keep\": {\"t\": \"i\", \"v\": 9}, \"coins\": " + entry + ", \"name\": {\"t\": \"s\", \"v\": \"Rider\"}}")
            .Select(b => b == (byte)'#' ? (byte)0xC3 : b).ToArray();
        File.WriteAllBytes(m_path, bytes);
        var copy = m_path + ".corrupt-" + STAMP;

        Assert.False(Preferences.HasKey("coins"), what);
        Assert.Equal(9, Preferences.GetInt("keep"));
        Assert.Equal("Rider", Preferences.GetString("name"));
        // The copy keeps the whole file as it was, because the save below rewrites the main file
        // with a new value for "coins".
        Assert.Equal(bytes, File.ReadAllBytes(copy));
        Assert.Contains(Log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("\"coins\"") && e.Message.Contains(copy));

        Preferences.SetInt("coins", 3);
        Preferences.Save();
        Preferences.UseFile(m_path);
        Assert.Equal(3, Preferences.GetInt("coins"));
        Assert.Equal(9, Preferences.GetInt("keep"));
        Assert.Equal(bytes, File.ReadAllBytes(copy));
    }

    [Fact]
    public void AFolderWhereTheTemporaryFileGoesDoesNotBlockSaving()
    {
        // A folder of that name can't be opened for writing as a file, so the save has to get
        // round it. Saving twice shows that it works over an existing file as well.
        Directory.CreateDirectory(m_path + ".tmp");
        Preferences.SetInt("coins", 5);
        Preferences.Save();
        Preferences.SetInt("coins", 6);
        Preferences.Save();

        Preferences.UseFile(m_path);
        Assert.Equal(6, Preferences.GetInt("coins"));
        Assert.DoesNotContain(Log.Entries, e => e.Level == LogLevel.Error);
        // GetFiles lists files only, so the planted folder doesn't count, but a leftover temporary
        // file would.
        Assert.Empty(Directory.GetFiles(m_folder.Path, "*.tmp"));
    }

    [Fact]
    public void ASaveThatCannotBeEncodedIsLoggedAndTheFileStaysWhole()
    {
        Preferences.SetString("name", "Rider");
        Preferences.Save();
        var before = File.ReadAllBytes(m_path);
        // More than the reader would take back.
        Preferences.SetString("name", new string('x', (int)Preferences.MAX_FILE_BYTES + 1));

        Preferences.Save();

        // The value alone is one character over the limit, so the save must give up before it
        // touches the good file. The shorter name below then shows that the failure doesn't block
        // later saves.
        Assert.Equal(before, File.ReadAllBytes(m_path));
        Assert.True(Log.Contains("could not save", LogLevel.Error));
        Preferences.SetString("name", "Lola");
        Preferences.Save();
        Preferences.UseFile(m_path);
        Assert.Equal("Lola", Preferences.GetString("name"));
    }

    [Fact]
    public void AValueOfAnotherTypeIsReportedOnceAndGivesTheDefault()
    {
        Preferences.SetInt("name", 5);
        for (int i = 0; i < 10; i++)
            Assert.Equal("none", Preferences.GetString("name", "none"));
        // Ten failed reads leave one log entry, so code that reads a key again and again doesn't
        // flood the log.
        Assert.Single(Log.Entries, e => e.Message.Contains("\"name\" holds a Int32"));
        // A read of the wrong type leaves the stored int in place.
        Assert.Equal(typeof(int), Preferences.KindOf("name"));
    }

    private static byte[] OverLongFile()
    {
        var bytes = new byte[Preferences.MAX_FILE_BYTES + 1];
        Array.Fill(bytes, (byte)' ');
        // The file starts with a valid entry and is padded with spaces, which JSON allows after
        // the value. Only its length, one byte over the limit, makes it bad; if it were read,
        // "coins" would exist and the test would fail.
        Encoding.UTF8.GetBytes("{\"coins\": {\"t\": \"i\", \"v\": 1}}").CopyTo(bytes, 0);
        return bytes;
    }

    [Fact]
    public void SettingAsideNeverReplacesAnEarlierCopy()
    {
        var first = m_path + ".corrupt-" + STAMP;
        // Takes the name that the fixed clock will give, as if another file had been set aside in
        // the same second. The new copy must move on to the suffix -1.
        File.WriteAllText(first, "earlier");
        File.WriteAllText(m_path, "not json");

        Preferences.Load();

        Assert.Equal("earlier", File.ReadAllText(first));
        Assert.Equal("not json", File.ReadAllText(first + "-1"));
        Assert.True(Log.Contains(first + "-1", LogLevel.Error));
    }

    [Fact]
    public void SaveIntoAnUnwritableFolderLogsAndKeepsValues()
    {
        // A file in the place of the folder makes the save fail whatever rights the user has,
        // which a read-only folder would not.
        var blocker = m_folder.File("blocker");
        File.WriteAllText(blocker, "a file where a folder should be");
        var path = Path.Combine(blocker, Preferences.FILE_NAME);
        Preferences.UseFile(path);
        Preferences.SetInt("coins", 5);

        Preferences.Save();

        Assert.True(Log.Contains("could not save " + path, LogLevel.Error));
        Assert.Equal(5, Preferences.GetInt("coins"));
    }

    [Fact]
    public void WithoutAFileOfItsOwnTheStoreFollowsTheDataFolder()
    {
        using var other = new TempFolder();
        Device.UseDataFolder(m_folder.Path);
        Preferences.UseFile(null);
        Preferences.SetInt("coins", 1);
        Preferences.Save();

        // With no file of its own the store must notice the new folder and drop what it had
        // loaded; keeping it would show the first folder's coins in the second. Going back reads
        // them from the first file again.
        Device.UseDataFolder(other.Path);

        Assert.Equal(other.File(Preferences.FILE_NAME), Preferences.FilePath);
        Assert.False(Preferences.HasKey("coins"));
        Device.UseDataFolder(m_folder.Path);
        Assert.Equal(1, Preferences.GetInt("coins"));
    }

    [Fact]
    public void NullKeyIsLoggedAndIgnored()
    {
        Preferences.SetInt(null!, 1);

        // The fallback comes back for a null key without an exception.
        Assert.Equal(4, Preferences.GetInt(null!, 4));
        Assert.True(Log.Contains("null key", LogLevel.Error));
    }

    /// <summary>
    /// The stored values differ from the fallbacks in ReadsDefault; if a pair were equal, a good
    /// read would look like a missing one.
    /// </summary>
    private static void Store(string kind, string key)
    {
        switch (kind)
        {
            case "string": Preferences.SetString(key, "text"); break;
            case "int": Preferences.SetInt(key, 7); break;
            default: Preferences.SetFloat(key, 2.5f); break;
        }
    }

    /// <summary>
    /// True when the read gives back the fallback. The fallbacks also differ from the built-in
    /// defaults (empty text and 0), so a read that ignored its fallback argument returns false.
    /// </summary>
    private static bool ReadsDefault(string kind, string key) => kind switch
    {
        "string" => Preferences.GetString(key, "default") == "default",
        "int" => Preferences.GetInt(key, -99) == -99,
        _ => Preferences.GetFloat(key, -9.5f) == -9.5f,
    };
}

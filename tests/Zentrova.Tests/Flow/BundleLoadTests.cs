/*
 * Runs bundle levels through LevelManager.LoadLevel against a loopback server that records its
 * requests, and checks what the player sees, what is asked for and what stays on disk. The
 * constructor points the static bundle settings and cache at this test's server and folder, and
 * Dispose puts them back. A test starts the game with a marked level table, sets the server's
 * answers, calls LoadLevel, then lets Pump run frames until a condition holds. Pump also fills
 * m_bars, from which the tests read the order and growth of the loading page's bars.
 */
using UI;
using Zentrova.Content.Levels;
using Zentrova.Engine;
using Zentrova.Tests.Net;

namespace Zentrova.Tests.Flow;

/// <summary>
/// Levels that come in a bundle, loaded the way the player starts them (LevelManager.LoadLevel and
/// the loading page) from a storage host on this machine's loopback: the manifest, the download
/// with its bar, the cache, a second visit, and every way a download can fail.
/// </summary>
public class BundleLoadTests : RaceFlowFixture
{
    private const string CITY = "city-night";
    /// <summary>
    /// Serves both as the request path expected at the server and, without its leading slash, as
    /// the path below the shipped bundles folder. The 23 has to match the number the loader takes
    /// from the version, since requests are compared whole.
    /// </summary>
    private const string MANIFEST = "/ZNX/23/Android/city-night.manifest";
    private const string BUNDLE = "/ZNX/23/Android/city-night";
    private const float WAIT_SECONDS = 15f;

    /// <summary>
    /// An index into LEVEL_NAMES is handed to LoadLevel as the level's index, so the level table
    /// must keep the same order.
    /// </summary>
    private static readonly int CITY45 = Array.IndexOf(LEVEL_NAMES, "CityNight45");
    private static readonly int CITY46 = Array.IndexOf(LEVEL_NAMES, "CityNight46");

    private readonly LoopbackServer m_server = new();
    private readonly string m_cache;
    /// <summary>
    /// One entry per pumped frame in which the loading page existed; frames without the page leave
    /// no gap, so neighbours here need not be neighbouring frames.
    /// </summary>
    private readonly List<Bars> m_bars = new();

    /// <summary>What the loading page showed in one frame.</summary>
    private sealed record Bars(bool download, float downloadValue, bool progress, float progressValue, bool play);

    public BundleLoadTests()
    {
        m_cache = Path.Combine(DataFolder, "bundle-cache-test");
        BundleCache.folder = m_cache;
        BundleSettings.StorageHost = m_server.Address;
    }

    /// <summary>
    /// The settings and the cache folder are static and would carry over into the next test, so
    /// they are reset here, before the base fixture is taken down.
    /// </summary>
    public override void Dispose()
    {
        m_server.Dispose();
        BundleSettings.Reset();
        BundleCache.Reset();
        base.Dispose();
    }

    /// <summary>
    /// The leading slash must go: Path.Combine drops the first path when the second one is rooted.
    /// </summary>
    private static byte[] Shipped(string relative) => File.ReadAllBytes(Path.Combine(LevelBundles.ShippedFolder, relative.TrimStart('/')));

    /// <summary>
    /// More chunks with a delay stretch the bundle's download over many frames, so a half-filled
    /// bar can be observed; the defaults send it in one piece.
    /// </summary>
    private void ServeCity(int chunks = 1, int chunkDelayMs = 0)
    {
        m_server.Serve(MANIFEST, Shipped(MANIFEST));
        m_server.Serve(BUNDLE, Shipped(BUNDLE), chunks, chunkDelayMs);
    }

    /// <summary>The built levels, the night coast and night city marked as coming in their bundles, as the game's table marks them.</summary>
    private static Level[] BundleTable() => Table(edit: t =>
    {
        foreach (var level in t)
        {
            // BundleOf gives null for a level that comes in no bundle; such a level is left
            // unmarked with an empty bundle name.
            var bundle = LevelBundles.BundleOf(level.levelName);
            level.assetBundle = bundle != null;
            level.assetBundleName = bundle ?? "";
        }
    });

    // Frames with a little wall time in each, as the download runs beside them; the page's bars noted each frame.
    private bool Pump(Func<bool> done, float seconds = WAIT_SECONDS)
    {
        // The limit is wall time, not frames, because the download runs in real time. The
        // condition is tested before the clock, so one that already holds costs no frame. Running
        // out returns false instead of throwing, which lets the caller fail with the log as its
        // message.
        var until = DateTime.UtcNow.AddSeconds(seconds);
        while (!done())
        {
            if (DateTime.UtcNow > until)
                return false;
            Frames(1);
            Note();
            Thread.Sleep(2);
        }
        return true;
    }

    private void Note()
    {
        var page = UI.Pages.Loading.instance;
        if (page == null)
            return;
        // A page laid out without a download bar gets one, hidden as the page keeps it until a download runs.
        if (page.downloadBar == null)
        {
            page.downloadBar = new GameObject("Download Bar").AddComponent<Slider>();
            page.downloadBar.gameObject.SetActive(false);
        }
        // Copies the values, as the bars go on changing. A page without a progress bar notes -1,
        // which lies outside the ranges the tests look for.
        m_bars.Add(new Bars(page.downloadBar.gameObject.activeSelf, page.downloadBar.value,
            page.progresBar != null && page.progresBar.gameObject.activeSelf, page.progresBar?.value ?? -1f,
            page.playButton != null && page.playButton.activeSelf));
    }

    /// <summary>
    /// A loaded scene is not enough: the level must also be the active scene and have its player.
    /// </summary>
    private static bool LevelStands(int index)
        => SceneManager.IsLoaded(LEVEL_NAMES[index]) && SceneManager.GetActiveScene().name == LEVEL_NAMES[index] && Player.instance != null;

    private bool LoadAndStand(int index)
    {
        LevelManager.LoadLevel(index, null);
        return Pump(() => LevelStands(index));
    }

    /// <summary>
    /// Passed as the message of an assert whose condition pumps frames. Arguments are evaluated
    /// left to right, so the text holds what was logged during the wait.
    /// </summary>
    private static string Logged() => string.Join(" | ", Log.Entries.Select(e => e.Message));

    /// <summary>
    /// Slows the bundle to 6 chunks with a 60 ms delay while Pump sleeps 2 ms a frame, so the notes
    /// catch the bar part-way. The loaded callback is counted to show that it ran once.
    /// </summary>
    [Fact]
    public void A_bundle_level_downloads_with_its_bar_then_builds_with_the_progress_bar_and_stands()
    {
        Start(BundleTable());
        ServeCity(chunks: 6, chunkDelayMs: 60);
        int loaded = 0;

        LevelManager.LoadLevel(CITY45, () => loaded++);
        Assert.True(Pump(() => LevelStands(CITY45) && loaded == 1), Logged());

        // The manifest comes first because its hash decides which cached file would do; the whole
        // list is compared, so a repeated request fails too.
        Assert.Equal(new[] { MANIFEST, BUNDLE }, m_server.Requests);
        Assert.True(Log.Contains($"URL = {m_server.Address}{BUNDLE}", LogLevel.Info), Logged());
        // While the bundle comes: the download bar alone, filling; the progress bar and play hidden.
        var downloading = m_bars.Where(b => b.download).ToList();
        Assert.NotEmpty(downloading);
        Assert.All(downloading, b => Assert.False(b.progress || b.play));
        Assert.Contains(downloading, b => b.downloadValue > 0f && b.downloadValue < 1f);
        // The list equals its own sorted copy just when the bar never steps back; standing still
        // is allowed.
        Assert.Equal(downloading.Select(b => b.downloadValue).OrderBy(v => v), downloading.Select(b => b.downloadValue));
        // Then the level builds over several frames under the progress bar, without the download bar.
        var building = m_bars.SkipWhile(b => !b.download).SkipWhile(b => b.download).TakeWhile(b => b.progress).ToList();
        // The list begins right after the last download frame of the first run and ends at the
        // first frame without the progress bar, so a frame showing neither bar in between would
        // leave it empty and fail here.
        Assert.True(building.Count >= 3, "the level was built in " + building.Count + " frames");
        Assert.All(building, b => Assert.False(b.download || b.play));
        Assert.Contains(building, b => b.progressValue > 0.2f && b.progressValue < 0.9f);
        Assert.Equal(building.Select(b => b.progressValue).OrderBy(v => v), building.Select(b => b.progressValue));
        Assert.False(m_bars.Last().download);
        Assert.Equal(LEVEL_NAMES[CITY45], Player.instance!.gameObject.scene.name);
        // A cached file is found by the bundle's address together with its hash.
        Assert.True(File.Exists(BundleCache.FileFor(m_server.Address + BUNDLE, Hash(MANIFEST))));
        Assert.False(Log.Contains("", LogLevel.Error), Logged());
    }

    /// <summary>
    /// Reads the shipped manifest with the loader's own parser, so the expected hash follows the
    /// shipped files and no constant has to be kept in step with them.
    /// </summary>
    private static Hash128 Hash(string manifest)
    {
        Assert.True(LevelManager.TryReadHash(System.Text.Encoding.UTF8.GetString(Shipped(manifest)), out var hash));
        return hash;
    }

    /// <summary>
    /// Both levels come in city-night, so the second needs neither manifest nor bundle, and the
    /// manager still holds one bundle. The bars are cleared in between so that the first visit's
    /// download does not count.
    /// </summary>
    [Fact]
    public void A_second_level_of_a_loaded_bundle_takes_no_request_and_shows_no_download_bar()
    {
        Start(BundleTable());
        ServeCity();
        Assert.True(LoadAndStand(CITY45), Logged());
        m_bars.Clear();

        Assert.True(LoadAndStand(CITY46), Logged());

        Assert.Equal(new[] { MANIFEST, BUNDLE }, m_server.Requests);
        Assert.DoesNotContain(m_bars, b => b.download);
        Assert.Single(LevelManager.instance!.AssetBundles);
    }

    [Fact]
    public void The_next_run_takes_the_bundle_from_the_cache_and_asks_only_for_its_manifest()
    {
        Start(BundleTable());
        ServeCity();
        Assert.True(LoadAndStand(CITY45), Logged());

        // A new run: nothing loaded, the cache on disk kept.
        EngineLoop.Reset();
        LevelManager.Reset();
        Start(BundleTable());
        Assert.True(LoadAndStand(CITY46), Logged());

        // The server outlives the reset, so its list covers both runs: manifest and bundle from
        // the first, the manifest alone from the second. The manifest is still needed for the hash
        // that picks the cached file.
        Assert.Equal(new[] { MANIFEST, BUNDLE, MANIFEST }, m_server.Requests);
    }

    [Fact]
    public void A_cached_bundle_changed_on_disk_is_downloaded_again()
    {
        Start(BundleTable());
        ServeCity();
        Assert.True(LoadAndStand(CITY45), Logged());
        var cached = BundleCache.FileFor(m_server.Address + BUNDLE, Hash(MANIFEST))!;
        var bytes = File.ReadAllBytes(cached);
        // Flips one bit of the last byte. The file keeps its name and length, so the change shows
        // in its contents alone.
        bytes[^1] ^= 0x20;
        File.WriteAllBytes(cached, bytes);

        EngineLoop.Reset();
        LevelManager.Reset();
        Start(BundleTable());
        Assert.True(LoadAndStand(CITY45), Logged());

        Assert.Equal(new[] { MANIFEST, BUNDLE, MANIFEST, BUNDLE }, m_server.Requests);
        // The fresh download has to replace the changed file under the same name, not merely be
        // used once.
        Assert.Equal(Shipped(BUNDLE), File.ReadAllBytes(cached));
    }

    /// <summary>
    /// Each row holds a name, the server's set-up and a piece of the text expected on the error
    /// page. The set-up takes the server as an argument because this static data has no fixture
    /// instance to reach. In the mismatch row the manifest is well formed but names another hash;
    /// in the damaged row the hash is computed from the junk itself, so the hash check passes and
    /// the failure comes when the bundle is read.
    /// </summary>
    public static TheoryData<string, Action<LoopbackServer>, string> Failures()
    {
        return new()
        {
            { "manifest not found", s => s.Route(MANIFEST, new LoopbackServer.Answer(LoopbackServer.Kind.Status, status: 404)), "HTTP 404" },
            { "bundle not found", s => { s.Serve(MANIFEST, Shipped(MANIFEST)); s.Route(BUNDLE, new LoopbackServer.Answer(LoopbackServer.Kind.Status, status: 404)); }, "HTTP 404" },
            { "hash mismatch", s => { s.Serve(MANIFEST, "Hash: 0123456789abcdef0123456789abcdef\n"); s.Serve(BUNDLE, Shipped(BUNDLE)); }, "does not match" },
            { "bundle cut short", s => { s.Serve(MANIFEST, Shipped(MANIFEST)); s.Route(BUNDLE, new LoopbackServer.Answer(LoopbackServer.Kind.Truncated, Shipped(BUNDLE))); }, "Cannot download" },
            { "connection dropped", s => s.Route(MANIFEST, new LoopbackServer.Answer(LoopbackServer.Kind.Drop)), "Cannot download" },
            { "no answer in time", s => s.Route(MANIFEST, new LoopbackServer.Answer(LoopbackServer.Kind.Hang)), "Request timeout" },
            { "damaged bundle of the right hash", s => { var junk = "not a bundle at all"u8.ToArray(); s.Serve(MANIFEST, $"Hash: {Hash128.Compute(junk)}\n"); s.Serve(BUNDLE, junk); }, "cannot be read" },
        };
    }

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_failed_download_opens_the_error_page_whose_Continue_goes_home(string what, Action<LoopbackServer> serve, string message)
    {
        Start(BundleTable(), r => r.selectLevel = LEVEL_NAMES[0]);
        serve(m_server);
        // The hanging server must run into the request timeout well inside Pump's 15 seconds.
        BundleSettings.Timeout = 1f;
        int loaded = 0;

        LevelManager.LoadLevel(CITY45, () => loaded++);
        // The page's instance can exist before its Continue handler is set, so the wait asks for
        // both before the button is tapped.
        Assert.True(Pump(() => UI.Pages.Error.instance != null && UI.Pages.Error.instance.onContinue != null), what + ": " + Logged());

        Assert.Contains(message, UI.Pages.Error.instance!.text.Text);
        Assert.False(SceneManager.IsLoaded(LEVEL_NAMES[CITY45]), what);
        Assert.Equal(0, loaded);
        Assert.Empty(LevelManager.instance!.AssetBundles);
        // Passes when the cache folder was never made and also when it exists but holds no file. A
        // leftover from a failed download could otherwise be taken for a good bundle in a later
        // run.
        Assert.False(Directory.Exists(m_cache) && Directory.EnumerateFiles(m_cache, "*", SearchOption.AllDirectories).Any(), what + ": something was cached");

        Tap<ContinueErrorButton>();
        // Home counts as reached once its page exists and the small loading scene has gone again.
        Assert.True(Pump(() => HomeUI.instance != null && !Loaded(LevelManager.LOADING_SMALL_SCENE)), what + ": " + Logged());
        Assert.Equal(LevelManager.HOME_SCENE, SceneManager.GetActiveScene().name);
        Assert.False(Loaded(LevelManager.PROMPT_ERROR_SCENE));
    }

    [Fact]
    public void With_no_network_the_error_page_shows_why_and_Continue_goes_home()
    {
        Start(BundleTable(), r => r.selectLevel = LEVEL_NAMES[0]);
        // A port nobody listens on: the connection is refused as with no network at all.
        var nobody = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        // The listener was made with port 0, so the system picks a free port when it starts. The
        // number has to be read while it is listening; stopping it then leaves the port closed.
        nobody.Start();
        int port = ((System.Net.IPEndPoint)nobody.LocalEndpoint).Port;
        nobody.Stop();
        BundleSettings.StorageHost = $"http://127.0.0.1:{port}";

        LevelManager.LoadLevel(CITY45, null);
        Assert.True(Pump(() => UI.Pages.Error.instance != null && UI.Pages.Error.instance.onContinue != null), Logged());

        Assert.Contains("Cannot download", UI.Pages.Error.instance!.text.Text);
        Tap<ContinueErrorButton>();
        Assert.True(Pump(() => HomeUI.instance != null && !Loaded(LevelManager.LOADING_SMALL_SCENE)), Logged());
    }

    [Fact]
    public void A_manifest_without_a_hash_line_shows_a_short_message_and_logs_the_body()
    {
        Start(BundleTable());
        // An ordinary answer whose body is a web page, as a sign-in network would give; it has no
        // Hash line.
        const string BODY = "<html>Sign in to the hotel wifi at http://portal.example</html>";
        m_server.Serve(MANIFEST, BODY);

        LevelManager.LoadLevel(CITY45, null);
        Assert.True(Pump(() => UI.Pages.Error.instance != null && UI.Pages.Error.instance.onContinue != null), Logged());

        // The player gets the fixed message while the body goes to the log as a warning. Without a
        // hash the load stops there, so the bundle is not requested.
        Assert.Equal(LevelManager.BAD_MANIFEST_MESSAGE, UI.Pages.Error.instance!.text.Text);
        Assert.True(Log.Contains(BODY, LogLevel.Warning));
        Assert.Equal(new[] { MANIFEST }, m_server.Requests);
    }

    /// <summary>
    /// The second hash is well formed but wrong, so taking it would end in the mismatch error. The
    /// carriage return after the first must not be read as part of the hash.
    /// </summary>
    [Fact]
    public void A_manifest_with_carriage_returns_and_several_hash_lines_uses_the_first_hash()
    {
        Start(BundleTable());
        var hash = Hash(MANIFEST);
        m_server.Serve(MANIFEST, $"ManifestFileVersion: 1\r\nHash: {hash}\r\nHash: 0123456789abcdef0123456789abcdef\r\n");
        m_server.Serve(BUNDLE, Shipped(BUNDLE));

        Assert.True(LoadAndStand(CITY45), Logged());
    }

    /// <summary>
    /// The address takes the number between the first dot and the next: 1.23 gives 23, 1.2.3 gives
    /// 2, and 2.0 gives 0, so zero is a valid number here.
    /// </summary>
    [Theory]
    [InlineData("1.23", "/ZNX/23/")]
    [InlineData("1.2.3", "/ZNX/2/")]
    [InlineData("2.0", "/ZNX/0/")]
    public void The_version_number_in_the_bundle_address(string version, string path)
    {
        Start(BundleTable());
        BundleSettings.Version = version;

        LevelManager.LoadLevel(CITY45, null);
        // The server has no answer set up for these paths, and how the load ends does not matter
        // here. The wait accepts a request followed by the error page, or a standing level, and
        // the checks look at the first address alone.
        Assert.True(Pump(() => m_server.Requests.Length > 0 && UI.Pages.Error.instance != null || LevelStands(CITY45)), Logged());

        Assert.StartsWith(path, m_server.Requests[0]);
        Assert.EndsWith("/Android/city-night.manifest", m_server.Requests[0]);
    }

    /// <summary>
    /// No dot, letters after the dot, an empty version and nothing after the dot: none yields a
    /// number for the address, so the load has to stop before it asks for anything.
    /// </summary>
    [Theory]
    [InlineData("1")]
    [InlineData("1.x")]
    [InlineData("")]
    [InlineData("1.")]
    public void A_version_without_a_number_is_an_error_page_and_no_request(string version)
    {
        Start(BundleTable());
        BundleSettings.Version = version;

        LevelManager.LoadLevel(CITY45, null);
        Assert.True(Pump(() => UI.Pages.Error.instance != null && UI.Pages.Error.instance.onContinue != null), Logged());

        Assert.Empty(m_server.Requests);
    }

    /// <summary>
    /// The first two rows change the host and keep the bundle name; the last two keep the loopback
    /// host and change the name. Plain http is accepted for the loopback server in the other tests,
    /// but refused for a named host, and ftp is refused even on loopback. The names contain path
    /// separators, which would alter the address and the folders built from them.
    /// </summary>
    [Theory]
    [InlineData("http://bundles.zentrova.game", "HTTPS", "")]
    [InlineData("ftp://127.0.0.1", "HTTPS", "")]
    [InlineData("", "", "../../etc")]
    [InlineData("", "", "city/night")]
    public void Unsafe_hosts_and_bundle_names_are_refused_without_a_request(string host, string message, string bundleName)
    {
        Start(BundleTable(edit: null));
        if (host.Length > 0)
            BundleSettings.StorageHost = host;
        // Set on the running manager's own table after the start, so the name is checked at load
        // time and not just when the table is taken over.
        if (bundleName.Length > 0)
            LevelManager.instance!.levels[CITY45].assetBundleName = bundleName;

        LevelManager.LoadLevel(CITY45, null);
        Assert.True(Pump(() => UI.Pages.Error.instance != null && UI.Pages.Error.instance.onContinue != null), Logged());

        Assert.Contains(message, UI.Pages.Error.instance!.text.Text);
        Assert.Empty(m_server.Requests);
    }

    /// <summary>
    /// The named edit argument picks this overload; the call inside has no argument and so goes to
    /// the other one, not back here. A null edit leaves the marked table as it is.
    /// </summary>
    private static Level[] BundleTable(Action<Level[]>? edit)
    {
        var table = BundleTable();
        edit?.Invoke(table);
        return table;
    }

    [Fact]
    public void A_new_load_ends_the_earlier_one_and_releases_its_request()
    {
        Start(BundleTable());
        m_server.Route(MANIFEST, new LoopbackServer.Answer(LoopbackServer.Kind.Hang));
        LevelManager.LoadLevel(CITY45, null);
        // Waits until the hanging request has reached the server; otherwise the second load could
        // start before there was anything to release.
        Assert.True(Pump(() => m_server.Requests.Length == 1), Logged());

        Assert.True(LoadAndStand(0), Logged());

        Assert.True(Pump(() => m_server.Abandoned == 1, 5f), "the first load's manifest request was left open");
        // Gives the ended load further frames in which a late result would show, either as its
        // level or as an error page over the new one.
        Frames(30);
        Assert.False(SceneManager.IsLoaded(LEVEL_NAMES[CITY45]));
        Assert.False(Loaded(LevelManager.PROMPT_ERROR_SCENE), Logged());
        Assert.Equal(LEVEL_NAMES[0], SceneManager.GetActiveScene().name);
    }

    [Fact]
    public void A_level_of_the_games_own_scenes_never_touches_the_network()
    {
        Start(BundleTable());
        Assert.True(LoadAndStand(0), Logged());

        Assert.Empty(m_server.Requests);
        Assert.DoesNotContain(m_bars, b => b.download);
        // Shows that the page was noted at all; with no notes the check for a missing download bar
        // would pass on an empty list.
        Assert.Contains(m_bars, b => b.progress);
    }

    [Fact]
    public void The_games_own_host_is_answered_from_the_shipped_bundles_without_a_network()
    {
        // Undoes the constructor's loopback host so the default one is in force; the cache folder
        // stays the test's own.
        BundleSettings.Reset();
        Assert.Equal(BundleSettings.DEFAULT_HOST, BundleSettings.StorageHost);
        Start(BundleTable());

        Assert.True(LoadAndStand(CITY45), Logged());

        Assert.Single(LevelManager.instance!.AssetBundles);
        Assert.Equal(CITY, LevelManager.instance.AssetBundles[0].name);
    }
}

/*
 * Runs the home page with its web fetches, link opener and network state replaced, then looks at
 * what the promotion tile shows and what a tap hands to the opener. StartHome prepares the reply
 * and the opening count before the game starts, because the page fetches while it comes up, and
 * then runs three frames so the answers arrive. The link tests tap through the real raycast and
 * read the opener's list. The picture tests add a second loader to the finished tile, and one of
 * them swaps the fake fetcher for the real transfer against a local server.
 */
using System.Text;
using Zentrova.Content.Services;
using Zentrova.Engine;
using Zentrova.Engine.Services;
using Zentrova.Tests.Net;

namespace Zentrova.Tests.FreeCoins;

/// <summary>
/// The home page's cross-promotion tile: its picture and its link target come from the web; a
/// downloaded target is opened only when it is an absolute web address, and never through a shell.
/// </summary>
public class WebLinkTests : FreeCoinsFixture
{
    private const string TILE = "More Games";

    private sealed class FakeWeb : IWebFetch
    {
        public readonly Dictionary<string, WebReply> replies = new();
        public readonly List<string> asked = new();

        /// <summary>
        /// Records the address before answering, so a test can prove that a request was or was not
        /// made. An address without a prepared reply gets a 404, and maxBytes is ignored: the size
        /// limit is tested only through the loopback server.
        /// </summary>
        public Task<WebReply> Get(Uri address, int maxBytes)
        {
            asked.Add(address.AbsoluteUri);
            return Task.FromResult(replies.TryGetValue(address.AbsoluteUri, out var reply) ? reply : WebReply.Failure("404 Not Found"));
        }
    }

    private sealed class Opener : ILinkOpener
    {
        public readonly List<string> opened = new();

        /// <summary>
        /// Only records the link and reports success, so no browser starts during a test.
        /// </summary>
        public bool Open(string link)
        {
            opened.Add(link);
            return true;
        }
    }

    private readonly FakeWeb m_web = new();
    private readonly Opener m_opener = new();

    /// <summary>
    /// The fetcher and the reachability are static, so they are set here, before any StartGame, for
    /// the page to use from its first frame.
    /// </summary>
    public WebLinkTests()
    {
        WebFetch.fetcher = m_web;
        Device.Reachability = () => true;
    }

    /// <summary>
    /// A null target prepares no reply, so the link fetch fails with the fake's 404. One opening is
    /// the default because the tile stays hidden at zero.
    /// </summary>
    private void StartHome(string? target, int openings = 1)
    {
        if (target != null)
            m_web.replies[WebAddresses.PROMOTION_LINK] = WebReply.Success(Encoding.UTF8.GetBytes(target));
        Preferences.SetInt(HomeUI.APPLICATION_OPENS, openings);
        Preferences.Save();
        StartGame();
        DeviceBridge.opener = m_opener;
        // The fetch answers on a later frame.
        Frames(3);
    }

    /// <summary>
    /// The search includes inactive objects, so a hidden tile can still be examined. It gives null
    /// when there is no tile and throws when there is more than one.
    /// </summary>
    private static GameObject? Tile => EngineObject.FindObjectsOfType<ButtonLinkURL>(true).SingleOrDefault()?.gameObject;

    /// <summary>
    /// Finds the centre from two opposite corners and casts there first, so that a covered or
    /// hidden tile fails with the name of what lies in the way instead of as a tap that did
    /// nothing.
    /// </summary>
    private static void TapTile()
    {
        EngineLoop.System<CanvasRegistry>().BuildDrawList();
        var corners = new Vector3[4];
        RectTransform.Of(Tile!).GetWorldCorners(corners);
        var centre = new Vector2((corners[0].x + corners[2].x) * 0.5f, (corners[0].y + corners[2].y) * 0.5f);
        var hit = EngineLoop.System<CanvasRegistry>().Raycast(centre);
        Assert.True(hit != null && hit.gameObject == Tile, $"at {centre} the pointer meets {hit?.name ?? "nothing"}, not the tile");
        TapAt(centre);
    }

    /// <summary>
    /// The trailing newline is trimmed before opening, while a newline inside the text refuses it.
    /// A plain query with &amp; passes, but ; $( ` and | are refused even in an https address.
    /// </summary>
    public static TheoryData<string, string?> Targets => new()
    {
        // downloaded text, the link opened (none: refused)
        { "https://games.zentrova.example/road-king", "https://games.zentrova.example/road-king" },
        { "http://games.zentrova.example/?from=home&lang=en\n", "http://games.zentrova.example/?from=home&lang=en" },
        { "file:///etc/passwd", null },
        { "/games/road-king", null },
        { "road-king.html", null },
        { "//games.zentrova.example/road-king", null },
        { "javascript:alert(1)", null },
        { "https://games.zentrova.example/a;rm -rf ~", null },
        { "https://games.zentrova.example/$(reboot)", null },
        { "https://games.zentrova.example/`id`", null },
        { "https://games.zentrova.example/a|sh", null },
        { "https://games.zentrova.example/a\nhttps://other.example/b", null },
        { "", null },
    };

    [Theory]
    [MemberData(nameof(Targets))]
    public void A_tap_opens_the_downloaded_target_only_when_it_is_an_absolute_web_address(string body, string? opened)
    {
        StartHome(body);
        Assert.Contains(WebAddresses.PROMOTION_LINK, m_web.asked);

        TapTile();

        // Compares the whole list, so a second opening or an untrimmed link fails as well.
        Assert.Equal(opened == null ? Array.Empty<string>() : new[] { opened }, m_opener.opened);
        if (opened == null)
            Assert.True(Log.Contains("refused", LogLevel.Warning), string.Join(" | ", Log.Entries.Select(e => e.Message)));
    }

    [Fact]
    public void A_failed_fetch_leaves_the_tile_without_a_target_and_a_tap_opens_nothing()
    {
        StartHome(null);

        TapTile();

        Assert.Empty(m_opener.opened);
        Assert.True(Log.Contains("no link target", LogLevel.Warning));
        Assert.True(Log.Contains("has not arrived"));
    }

    [Fact]
    public void The_downloaded_picture_replaces_the_tile_and_a_failed_one_keeps_it()
    {
        var texture = new Texture2D(64, 16);
        var bytes = new byte[] { 1, 2, 3 };
        // Only the bytes 1, 2, 3 decode. The single byte 9 served later is a successful reply that
        // is no picture, which tests a failed decode rather than a failed fetch.
        WebFetch.decodeImage = b => b.SequenceEqual(bytes) ? texture : null;
        m_web.replies[WebAddresses.PROMOTION_PICTURE] = WebReply.Success(bytes);
        StartHome(null);

        var sprite = Tile!.GetComponent<Image>()!.sprite!;
        Assert.Same(texture, sprite.texture);
        // The sprite must cover the whole 64 by 16 texture, with its pivot in the corner rather
        // than the centre.
        Assert.Equal(new Rect(0f, 0f, 64f, 16f), sprite.rect);
        Assert.Equal(Vector2.zero, sprite.pivot);

        m_web.replies[WebAddresses.PROMOTION_PICTURE] = WebReply.Success(new byte[] { 9 });
        // The restart builds the page anew, so the tile fetches again and meets the undecodable
        // reply.
        Restart(TimeSpan.Zero);
        Frames(3);
        Assert.NotSame(texture, Tile!.GetComponent<Image>()!.sprite!.texture);
        Assert.True(Log.Contains("no picture", LogLevel.Warning));
    }

    // A second loader on the built tile, asking for a picture of the case's own address once the page is up.
    private static void AskForPicture(string address) => Tile!.AddComponent<LoadURLSprite>().url = address;

    /// <summary>
    /// Both texts must stand in the same warning. An empty why matches any reason, which the
    /// waiting loop below uses to notice any failure.
    /// </summary>
    private static bool Logged(string address, string why) =>
        Log.Entries.Any(e => e.Level == LogLevel.Warning && e.Message.Contains("no picture from " + address, StringComparison.Ordinal) && e.Message.Contains(why, StringComparison.Ordinal));

    private static string LogText => string.Join(" | ", Log.Entries.Select(e => e.Message));

    public static TheoryData<string, string> RefusedPictures => new()
    {
        // address, why it is refused
        { "http://promo.zentrova.example/home/banner.png", "plain HTTP is only fetched from this machine; use HTTPS" },
        { "http://10.0.0.7/banner.png", "plain HTTP is only fetched from this machine; use HTTPS" },
        { "ftp://promo.zentrova.example/banner.png", "only HTTPS addresses are fetched" },
        { "file:///etc/passwd", "only HTTPS addresses are fetched" },
        { "banner.png", "not a web address" },
    };

    [Theory]
    [MemberData(nameof(RefusedPictures))]
    public void A_picture_address_that_is_not_HTTPS_is_refused_without_a_request_and_the_tile_keeps_its_picture(string address, string why)
    {
        StartHome(null);
        var before = Tile!.GetComponent<Image>()!.sprite;

        AskForPicture(address);
        Frames(3);

        // The tile's own fetches are in this list too, so the check is for this address and not
        // for an empty list.
        Assert.DoesNotContain(address, m_web.asked);
        Assert.Same(before, Tile!.GetComponent<Image>()!.sprite);
        Assert.True(Logged(address, "refused: " + why), LogText);
    }

    public static TheoryData<string, bool, string> LoopbackPictures => new()
    {
        // path on the local server, picture replaced, what the log says otherwise
        { "/banner.png", true, "" },
        { "/missing.png", false, "HTTP 404" },
        { "/huge.png", false, "too large" },
    };

    [Theory]
    [MemberData(nameof(LoopbackPictures))]
    public void The_tile_fetches_its_picture_through_the_games_web_request_with_its_size_limit(string path, bool replaced, string why)
    {
        using var server = new LoopbackServer();
        var picture = new byte[] { 1, 2, 3 };
        server.Serve("/banner.png", picture);
        // One byte over the limit, the smallest body that must be refused.
        server.Serve("/huge.png", new byte[WebFetch.MAX_IMAGE_BYTES + 1]);
        var texture = new Texture2D(32, 8);
        WebFetch.decodeImage = b => b.SequenceEqual(picture) ? texture : null;
        StartHome(null);
        var before = Tile!.GetComponent<Image>()!.sprite;
        // The real transfer from here on; the built tile's own fetch has already been answered.
        WebFetch.fetcher = null!;

        string address = server.Address + path;
        AskForPicture(address);
        // The transfer runs in real time over a socket, so the loop goes by the system clock, not
        // by a frame count. It ends on a new sprite or a logged refusal; after ten seconds without
        // either, the checks below fail.
        var until = DateTime.UtcNow.AddSeconds(10);
        while (DateTime.UtcNow < until && Tile!.GetComponent<Image>()!.sprite == before && !Logged(address, ""))
        {
            Frames(1);
            Thread.Sleep(2);
        }

        Assert.Contains(path, server.Requests);
        if (replaced)
            Assert.Same(texture, Tile!.GetComponent<Image>()!.sprite!.texture);
        else
        {
            Assert.Same(before, Tile!.GetComponent<Image>()!.sprite);
            Assert.True(Logged(address, why), LogText);
        }
    }

    /// <summary>
    /// Each hidden row changes one condition of the shown one: the second is offline, the third has
    /// no opening counted yet.
    /// </summary>
    [Theory]
    [InlineData(true, 1, true)]
    [InlineData(false, 1, false)]
    [InlineData(true, 0, false)]
    public void The_tile_shows_only_online_and_after_the_first_opening(bool online, int openings, bool shown)
    {
        Device.Reachability = () => online;
        StartHome("https://games.zentrova.example/road-king", openings);

        Assert.Equal(shown, Tile!.activeInHierarchy);
        // Decided once: coming online later does not bring it back.
        Device.Reachability = () => true;
        Frames(3);
        Assert.Equal(shown, Tile!.activeInHierarchy);
    }
}

using System.Globalization;

namespace Zentrova.Desktop;

/// <summary>Command-line settings of the desktop build.</summary>
internal sealed class DesktopOptions
{
    /// <summary>The scene the game opens with when none is named: the preloading page with the start-up.</summary>
    public const string DEFAULT_SCENE = Zentrova.Content.Scenes.PreloadingScene.NAME;
    public const float MAX_FIXED_DT = 0.25f;

    public const string USAGE =
        "usage: Zentrova.Desktop [--scene NAME] [--road-preview Sampler|LEVEL] [--overlay NAME] [--bot] [--classic] [--boost GodHand|Nitro|UFO|Teleport] [--coins N] [--bot-wheelie SECONDS] [--bot-crash SECONDS] [--frames N] [--screenshot FILE.png] [--hidden] [--fixed-dt SECONDS] [--bench-fps [--bench-uncut | --bench-raw] [--bench-jit]] [--bench-start] [--seed N] [--flythrough] [--language en|fr|pt|es] [--service achievements|leaderboards|quests|saves] [--keys FRAME:KEY,...] [--tap X,Y@FRAME]... [--video ready|empty|broken|debug] [--refuse-permissions]";

    /// <summary>What the local rewarded-video network does: <see cref="VIDEO_STATES"/>.</summary>
    public static readonly string[] VIDEO_STATES = { "ready", "empty", "broken", "debug" };

    /// <summary>Frames to run before exiting; 0 runs until the window closes.</summary>
    public int Frames { get; private set; }
    public string? ScreenshotPath { get; private set; }
    public string Scene { get; private set; } = DEFAULT_SCENE;

    /// <summary>A scene loaded on top of <see cref="Scene"/> (a control overlay over a level, say).</summary>
    public string? Overlay { get; private set; }
    public bool Hidden { get; private set; }
    public float? FixedDeltaTime { get; private set; }

    /// <summary>Run without a frame cap and print the frame rate at the end.</summary>
    public bool BenchFps { get; private set; }

    /// <summary>Scripted taps (screen pixels from the top-left, and the frame they land on), for screenshots of pages deep in a flow.</summary>
    public List<(float x, float y, int frame)> Taps { get; } = new();

    /// <summary>Print the time from process start to the first home frame and the first race frames' times.</summary>
    public bool BenchStart { get; private set; }

    /// <summary>Benchmark baseline: every merged scenery chunk drawn, in view or not.</summary>
    public bool BenchUncut { get; private set; }

    /// <summary>Benchmark baseline: only the scenery chunks in view, drawn by bare raylib calls (no lighting, fog, sky or objects).</summary>
    public bool BenchRaw { get; private set; }

    /// <summary>With --bench-fps: name the methods the game thread stopped to compile (the listening allocates).</summary>
    public bool BenchJit { get; private set; }

    /// <summary>Level cameras ride the centre lane (for looking at levels).</summary>
    public bool Flythrough { get; private set; }

    /// <summary>The bike rides itself.</summary>
    public bool Bot { get; private set; }

    /// <summary>Races open the first-generation race page with its own controls.</summary>
    public bool Classic { get; private set; }

    /// <summary>With a level <see cref="Scene"/>: units of this boost in the primary slot, as if bought before the race.</summary>
    public BoostType? Boost { get; private set; }

    /// <summary>With a <see cref="Scene"/> started alone (no save kept): the coins in the wallet.</summary>
    public ulong? Coins { get; private set; }

    /// <summary>Seed of the game's random numbers (traffic, items, chances), so two runs play alike.</summary>
    public int? Seed { get; private set; }

    /// <summary>With <see cref="Bot"/>: seconds of riding before one wheelie.</summary>
    public float? BotWheelieAt { get; private set; }

    /// <summary>With <see cref="Bot"/>: seconds of riding before a road block and a rammed vehicle are staged in view.</summary>
    public float? BotCrashAt { get; private set; }

    /// <summary>The interface language asked for on the command line, over the save's.</summary>
    public Zentrova.Engine.SystemLanguage? Language { get; private set; }

    /// <summary>A games-service screen to open once signed in.</summary>
    public string? ServiceScreen { get; private set; }

    /// <summary>The rewarded videos: "ready" (the usual), "empty" (none loaded), "broken" (they fail), "debug" (paid without a video).</summary>
    public string Video { get; private set; } = "ready";

    /// <summary>Runtime permissions are refused, as a player who says no would.</summary>
    public bool RefusePermissions { get; private set; }

    private readonly List<(int frame, Raylib_cs.KeyboardKey key)> m_keys = new();

    /// <summary>Key presses to make at given frames, as a player's hand would (tests drive the window with them).</summary>
    public IReadOnlyList<(int frame, Raylib_cs.KeyboardKey key)> Keys => m_keys;

    private static bool TryParseKeys(string script, List<(int, Raylib_cs.KeyboardKey)> keys)
    {
        foreach (var part in script.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var pair = part.Split(':');
            if (pair.Length != 2 || !int.TryParse(pair[0], NumberStyles.None, CultureInfo.InvariantCulture, out int frame) || frame < 1
                || !Enum.TryParse<Raylib_cs.KeyboardKey>(pair[1], ignoreCase: true, out var key) || int.TryParse(pair[1], out _))
                return false;
            keys.Add((frame, key));
        }
        return keys.Count > 0;
    }

    /// <summary>Reads the arguments; null with <paramref name="error"/> set when they are wrong.</summary>
    public static DesktopOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        var o = new DesktopOptions();
        error = null;
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            string? Next() => i + 1 < args.Count ? args[++i] : null;
            switch (arg)
            {
                case "--frames":
                    if (!int.TryParse(Next(), NumberStyles.None, CultureInfo.InvariantCulture, out int frames) || frames < 1)
                        return Fail("--frames needs a whole number of at least 1", out error);
                    o.Frames = frames;
                    break;
                case "--screenshot":
                    var path = Next();
                    if (string.IsNullOrWhiteSpace(path) || !path.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
                        return Fail("--screenshot needs a file name ending in .png", out error);
                    o.ScreenshotPath = path;
                    break;
                case "--tap":
                    if (!TryTap(Next(), out var tap))
                        return Fail("--tap needs X,Y@FRAME (pixels from the top-left, a frame of at least 1)", out error);
                    o.Taps.Add(tap);
                    break;
                case "--scene":
                    var scene = Next();
                    if (string.IsNullOrWhiteSpace(scene)) return Fail("--scene needs a scene name", out error);
                    o.Scene = scene;
                    break;
                case "--road-preview":
                    var road = Next();
                    if (string.IsNullOrWhiteSpace(road)) return Fail("--road-preview needs Sampler or a level name", out error);
                    o.Scene = Zentrova.Content.Scenes.RoadPreviewScene.SceneName(road);
                    break;
                case "--overlay":
                    var overlay = Next();
                    if (string.IsNullOrWhiteSpace(overlay)) return Fail("--overlay needs a scene name", out error);
                    o.Overlay = overlay;
                    break;
                case "--hidden":
                    o.Hidden = true;
                    break;
                case "--fixed-dt":
                    if (!float.TryParse(Next(), NumberStyles.Float, CultureInfo.InvariantCulture, out float dt)
                        || !(dt > 0f) || dt > MAX_FIXED_DT)
                        return Fail($"--fixed-dt needs seconds between 0 and {MAX_FIXED_DT.ToString(CultureInfo.InvariantCulture)}", out error);
                    o.FixedDeltaTime = dt;
                    break;
                case "--bench-fps":
                    o.BenchFps = true;
                    break;
                case "--bench-start":
                    o.BenchStart = true;
                    break;
                case "--bench-uncut":
                    o.BenchUncut = true;
                    break;
                case "--bench-raw":
                    o.BenchRaw = true;
                    break;
                case "--bench-jit":
                    o.BenchJit = true;
                    break;
                case "--flythrough":
                    o.Flythrough = true;
                    break;
                case "--keys":
                    var script = Next();
                    if (string.IsNullOrWhiteSpace(script) || !TryParseKeys(script, o.m_keys))
                        return Fail("--keys needs FRAME:KEY pairs separated by commas, e.g. 90:Enter,240:Enter", out error);
                    break;
                case "--classic":
                    o.Classic = true;
                    break;
                case "--bot":
                    o.Bot = true;
                    break;
                case "--boost":
                    if (!Enum.TryParse<BoostType>(Next(), true, out var boost) || !Enum.IsDefined(boost))
                        return Fail("--boost needs GodHand, Nitro, UFO or Teleport", out error);
                    o.Boost = boost;
                    break;
                case "--seed":
                    if (!int.TryParse(Next(), NumberStyles.None, CultureInfo.InvariantCulture, out int seed))
                        return Fail("--seed needs a whole number, 0 or more", out error);
                    o.Seed = seed;
                    break;
                case "--coins":
                    if (!ulong.TryParse(Next(), NumberStyles.None, CultureInfo.InvariantCulture, out var coins))
                        return Fail("--coins needs a whole number of coins, 0 or more", out error);
                    o.Coins = coins;
                    break;
                case "--bot-wheelie":
                    if (!Seconds(Next(), out float wheelie))
                        return Fail("--bot-wheelie needs a number of seconds, 0 or more", out error);
                    o.BotWheelieAt = wheelie;
                    break;
                case "--bot-crash":
                    if (!Seconds(Next(), out float crash))
                        return Fail("--bot-crash needs a number of seconds, 0 or more", out error);
                    o.BotCrashAt = crash;
                    break;
                case "--language":
                    Zentrova.Engine.SystemLanguage? language = Next() switch
                    {
                        "en" => Zentrova.Engine.SystemLanguage.English,
                        "fr" => Zentrova.Engine.SystemLanguage.French,
                        "pt" => Zentrova.Engine.SystemLanguage.Portuguese,
                        "es" => Zentrova.Engine.SystemLanguage.Spanish,
                        _ => null,
                    };
                    if (language is null) return Fail("--language needs en, fr, pt or es", out error);
                    o.Language = language;
                    break;
                case "--service":
                    var screen = Next();
                    if (screen is null || !ServiceScreenOption.NAMES.Contains(screen))
                        return Fail("--service needs " + string.Join(", ", ServiceScreenOption.NAMES), out error);
                    o.ServiceScreen = screen;
                    break;
                case "--video":
                    var video = Next();
                    if (video is null || !VIDEO_STATES.Contains(video))
                        return Fail("--video needs " + string.Join(", ", VIDEO_STATES), out error);
                    o.Video = video;
                    break;
                case "--refuse-permissions":
                    o.RefusePermissions = true;
                    break;
                default:
                    return Fail("unknown argument: " + arg, out error);
            }
        }
        if (o.ScreenshotPath is not null && o.Frames == 0)
            o.Frames = 1;
        return o;
    }

    // NaN and infinity parse as numbers but are no time to wait.
    private static bool Seconds(string? text, out float seconds)
        => float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out seconds)
           && float.IsFinite(seconds) && seconds >= 0f;

    private static DesktopOptions? Fail(string message, out string? error)
    {
        error = message;
        return null;
    }

    private static bool TryTap(string? text, out (float x, float y, int frame) tap)
    {
        tap = default;
        var parts = text?.Split('@');
        if (parts is not { Length: 2 }) return false;
        var xy = parts[0].Split(',');
        if (xy.Length != 2
            || !float.TryParse(xy[0], NumberStyles.Float, CultureInfo.InvariantCulture, out float x)
            || !float.TryParse(xy[1], NumberStyles.Float, CultureInfo.InvariantCulture, out float y)
            || !int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int frame) || frame < 1)
            return false;
        tap = (x, y, frame);
        return true;
    }
}

using Raylib_cs;
using Zentrova.Content;
using Zentrova.Engine;

namespace Zentrova.Desktop;

/// <summary>Opens the window, loads the first scene and runs the frame loop until asked to stop.</summary>
internal static class DesktopApp
{
    public const int WIDTH = 1280;
    public const int HEIGHT = 720;
    public const string TITLE = "Zentrova";
    public const int EXIT_OK = 0;
    public const int EXIT_FAILED = 1;
    public const int EXIT_NO_WINDOW = 2;
    public const int EXIT_FOLDER_IN_USE = 3;
    public const int EXIT_USAGE = 64;
    private const float MAX_FRAME_TIME = 0.1f;
    private const float FALLBACK_FRAME_TIME = 1f / 60f;

    public static int Run(string[] args)
    {
        Log.EchoToConsole = true;
        var options = DesktopOptions.Parse(args, out var error);
        if (options is null)
        {
            Console.Error.WriteLine("Zentrova: " + error);
            Console.Error.WriteLine(DesktopOptions.USAGE);
            return EXIT_USAGE;
        }
        Zentrova.Content.Bikes.PlayerBikeFactory.botRace = options.Bot;
        if (options.BotWheelieAt is float wheelieAt)
            Zentrova.Content.Bikes.PlayerBikeFactory.botWheelieAt = wheelieAt;
        if (options.BotCrashAt is float crashAt)
            Zentrova.Content.Bikes.PlayerBikeFactory.botCrashAt = crashAt;
        var registering = StartUpAhead.Begin();
        InstallDevice(options);
        Zentrova.Content.Levels.LevelFlythrough.enabled = options.Flythrough;
        // The usual start opens the window while the scenes register; a scene asked for by name is
        // checked first, so a wrong name is refused before any window.
        bool usualStart = options.Scene == DesktopOptions.DEFAULT_SCENE && options.Overlay is null;
        if (!usualStart)
            StartUpAhead.Await(registering);
        foreach (var name in new[] { options.Scene, options.Overlay })
        {
            if (name is null || usualStart || SceneManager.IsRegistered(name)) continue;
            Console.Error.WriteLine($"Zentrova: there is no scene called '{name}'");
            return EXIT_FAILED;
        }
        // The normal start saves; two copies saving into one folder would undo each other's progress.
        string lockError = "";
        using var folderLock = options.Scene == DesktopOptions.DEFAULT_SCENE ? DataFolderLock.TryAcquire(Device.persistentDataPath, out lockError) : null;
        if (options.Scene == DesktopOptions.DEFAULT_SCENE && folderLock is null)
        {
            Console.Error.WriteLine($"Zentrova: not starting: {lockError}. Close the other copy first, or set ZENTROVA_DATA_DIR to another folder.");
            return EXIT_FOLDER_IN_USE;
        }
        if (!DisplayAvailable())
        {
            Console.Error.WriteLine("Zentrova: cannot open a window: no display is available. "
                                    + "Set DISPLAY, or run under a virtual display (xvfb-run -a -s \"-screen 0 1280x720x24\" ...).");
            return EXIT_NO_WINDOW;
        }
        // The usual first scene needs no window: it is built on a worker while the window opens,
        // and nothing else touches the engine until it is done.
        var building = usualStart ? StartUpAhead.BuildFirstScene(registering, () => LoadFirstScenes(options)) : null;
        if (!OpenWindow(options))
        {
            Console.Error.WriteLine("Zentrova: cannot open a window: the display refused one.");
            return EXIT_NO_WINDOW;
        }
        try
        {
            if (building is not null)
                StartUpAhead.Await(building);
            StartUpAhead.Await(registering);
            return Loop(options, building is null ? null : StartUpAhead.FirstSceneBuiltAt);
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    private static bool DisplayAvailable()
        => !OperatingSystem.IsLinux()
           || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
           || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    private static bool OpenWindow(DesktopOptions options)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = ConfigFlags.ResizableWindow;
        if (options.Hidden) flags |= ConfigFlags.HiddenWindow;
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(WIDTH, HEIGHT, TITLE);
        if (!Raylib.IsWindowReady()) return false;
        // Escape is the game's back key, not a way out.
        Raylib.SetExitKey(KeyboardKey.Null);
        return true;
    }

    /// <param name="firstSceneBuiltAt">When the first scene was built ahead (ms since the process's start), or null to build it here.</param>
    private static int Loop(DesktopOptions options, double? firstSceneBuiltAt)
    {
        using var audio = DesktopAudio.Open();
        var renderer = new DesktopRenderer { rawStatic = options.BenchUncut, bareDraw = options.BenchRaw };
        // A scene started on its own still gets the atlases the preloading page sends ahead.
        if (options.Scene != DesktopOptions.DEFAULT_SCENE) renderer.Preload(Zentrova.Content.Scenes.PreloadingScene.AtlasTextures());
        var canvases = new CanvasDrawer(renderer.Textures);
        DesktopRenderer.CameraDrawers.Add(canvases.DrawFor);
        DesktopRenderer.OverlayDrawers.Add(canvases.Draw);
        EngineLoop.AddSystem(renderer);
        var input = new DesktopInput();
        input.Script(options.Keys);
        var meter = options.BenchFps ? new FrameRateMeter(renderer.Clock, options.BenchJit) : null;
        var startUp = options.BenchStart ? new StartUpMeter() : null;
        startUp?.Note("runtime settings: " + RuntimeSettings.Describe());
        startUp?.Mark("window and sound open");
        int cap = ApplyFrameCap(options, -1);
        bool quitRequested = false;
        void OnQuit() => quitRequested = true;
        Device.quitting += OnQuit;

        // A blocking full collection in a race is a dropped frame; collect in the background instead.
        System.Runtime.GCSettings.LatencyMode = System.Runtime.GCLatencyMode.SustainedLowLatency;
        BackgroundPriority.WatchRuntimeThreads();
        LoadCollection.startedAlone = options.Scene != DesktopOptions.DEFAULT_SCENE;
        int result = EXIT_OK;
        try
        {
            if (options.Scene == DesktopOptions.DEFAULT_SCENE) CodeWarmUp.StartAtHome();
            if (firstSceneBuiltAt is double builtAt)
                startUp?.Mark("first scene built (while the window opened)", builtAt);
            else
            {
                LoadFirstScenes(options);
                startUp?.Mark("first scene built");
            }
            var language = new LanguageOption(options.Language, options.Scene == DesktopOptions.DEFAULT_SCENE);
            var service = new ServiceScreenOption(options.ServiceScreen);
            bool focused = Raylib.IsWindowFocused();
            var pacer = new FramePacer();
            // A script names its frames, and a fixed step makes a run repeat: those show every frame.
            bool paceable = options.FixedDeltaTime is null && options.Keys.Count == 0 && options.Taps.Count == 0;
            // Counts the frames shown; a frame that is not shown does not advance it.
            int frame = 1;
            while (true)
            {
                float dt = options.FixedDeltaTime ?? pacer.Tick(FALLBACK_FRAME_TIME, MAX_FRAME_TIME);
                bool last = options.Frames > 0 && frame >= options.Frames;
                bool shown = pacer.Show(paceable && Preloading(options), last);
                renderer.unshown = !shown;
                input.Feed(dt);
                FeedTaps(options, frame);
                bool nowFocused = Raylib.IsWindowFocused();
                if (nowFocused != focused)
                {
                    focused = nowFocused;
                    EngineLoop.ApplicationFocus(focused);
                }

                EngineLoop.Step(dt);
                audio.Pump();
                language.Apply();
                service.Apply();

                if (last && options.ScreenshotPath is not null && !ScreenCapture.Save(options.ScreenshotPath))
                    result = EXIT_FAILED;
                startUp?.FrameStepped();
                if (!shown)
                {
                    HandOver();
                    if (quitRequested || Raylib.WindowShouldClose()) break;
                    continue;
                }
                pacer.Showing();
                renderer.Present();
                pacer.Shown();
                meter?.FrameDone(renderer.DrawCalls, renderer.Triangles, renderer.Clock);
                startUp?.FrameDone(frame);
                // Once the window shows something: the preloading page's wait is the time for it.
                if (frame == 1) CodeWarmUp.StartCollections();
                cap = ApplyFrameCap(options, cap);
                if (last || quitRequested || Raylib.WindowShouldClose()) break;
                frame++;
            }
            EngineLoop.ApplicationQuit();
            Preferences.Save();
            if (meter is not null) Console.WriteLine(meter.Report() + $", last frame {renderer.DrawCalls} draws, {renderer.Triangles} triangles");
            if (startUp is not null) Console.WriteLine(startUp.Summary());
        }
        finally
        {
            Device.quitting -= OnQuit;
            renderer.Unload();
        }
        return result;
    }

    // Links go to the desktop's own handler, downloaded pictures are decoded here, and the
    // stand-in video network and permission answers follow the command line.
    private static void InstallDevice(DesktopOptions options)
    {
        Zentrova.Engine.Services.DeviceBridge.opener = new SystemLinkOpener();
        Zentrova.Engine.Services.DeviceBridge.grantPermissions = !options.RefusePermissions;
        Zentrova.Engine.Services.WebFetch.decodeImage = ImageDecoder.Decode;
        Zentrova.Engine.Services.RewardedVideo.loaded = options.Video != "empty";
        Zentrova.Engine.Services.RewardedVideo.playable = options.Video != "broken";
        AdsController.debugBuild = options.Video == "debug";
    }

    // A scripted tap holds its own finger for one frame, apart from the mouse's.
    private const int TAP_FINGER = 7;

    private static void FeedTaps(DesktopOptions options, int frame)
    {
        foreach (var (x, y, at) in options.Taps)
        {
            if (frame == at) Input.FeedContact(TAP_FINGER, new Vector2(x, Raylib.GetScreenHeight() - y));
            else if (frame == at + 1) Input.FeedRelease(TAP_FINGER);
        }
    }

    // A level started on its own still races: its entry of the level table, then the race page,
    // the control overlay of the stored mode and the start count, as the loading page would start
    // it. The bot starts at once and steers itself; an overlay replaces all of that.
    private static void LoadFirstScenes(DesktopOptions options)
    {
        if (options.Language is { } asked) Device.systemLanguage = asked;
        if (options.Seed is int seed) GameRandom.Seed(seed);
        LevelManager.classicRace = options.Classic;
        Zentrova.Content.Services.ServiceCatalogue.Define();
        // The menu pages need the managers and the save: they open through the start-up, the home page behind the preloader.
        if (options.Scene == LevelManager.HOME_SCENE)
        {
            SceneManager.LoadScene(DesktopOptions.DEFAULT_SCENE);
            return;
        }
        if (options.Scene == LevelManager.LEVEL_SCENE)
        {
            Zentrova.Content.Scenes.BootScene.firstPage = options.Scene;
            SceneManager.LoadScene(Zentrova.Content.Scenes.BootScene.NAME);
            return;
        }
        // The start-up makes its own language manager; a scene started alone gets one in the record's language.
        if (options.Scene != DesktopOptions.DEFAULT_SCENE)
            Zentrova.Content.Localisation.LanguageTables.CreateManager().SetLanguage(GamePrefs.Language);
        // A scene started alone keeps no save: the coins asked for are this run's only.
        if (options.Scene != DesktopOptions.DEFAULT_SCENE && options.Coins is { } coins)
            GamePrefs.Money = coins;
        // The loading page started alone loads the first level behind it, as a race from the garage would.
        if (options.Scene == LevelManager.LOADING_POWERS_SCENE)
        {
            LevelManager.Create(Zentrova.Content.Scenes.LevelTable.Build());
            Zentrova.Content.Boosts.BoostTemplates.Create();
            LevelManager.LoadLevel(0, null);
            return;
        }
        bool level = Zentrova.Content.Levels.LevelCatalog.Levels.Any(l => l.name == options.Scene);
        if (level)
        {
            LevelManager.Create(Zentrova.Content.Scenes.LevelTable.Build());
            LevelManager.SetCurrentLevelIndex(LevelManager.GetLevelIndex(options.Scene));
            Zentrova.Content.Boosts.BoostTemplates.Create();
            if (options.Boost is { } boost)
            {
                GamePrefs.SetBoostType(0, boost);
                GamePrefs.SetActiveBoost(0, true);
                GamePrefs.SetBoostCount(0, 3);
            }
        }
        SceneManager.LoadScene(options.Scene);
        if (options.Overlay is not null) SceneManager.LoadScene(options.Overlay, LoadSceneMode.Additive);
        else if (level && Zentrova.Content.Bikes.PlayerBikeFactory.botRace && options.Classic)
        {
            // The classic page holds the race for a count that the bot does not wait for, and its
            // tilt steering would fight the bot's.
            SceneManager.LoadScene(LevelManager.RACE_CLASSIC_SCENE, LoadSceneMode.Additive);
            Game.Status = GameStatus.Playing;
            var controls = EngineObject.FindObjectOfType<InGameControls>();
            if (controls != null) controls.enabled = false;
        }
        else if (level && Zentrova.Content.Bikes.PlayerBikeFactory.botRace)
            SceneManager.LoadScene(LevelManager.CONTROL_HUD_SCENE, LoadSceneMode.Additive);
        else if (level) LevelManager.LoadInGame();
    }

    // The preloading page works one item a frame, so its frames go to the screen at the display's pace.
    private static bool Preloading(DesktopOptions options)
        => !options.BenchFps && SceneManager.IsLoaded(Zentrova.Content.Scenes.PreloadingScene.NAME);

    // A frame not shown: its drawing still goes to GL, and the window's events are read as a shown frame's are.
    private static void HandOver()
    {
        Rlgl.DrawRenderBatchActive();
        Raylib.PollInputEvents();
    }

    /// <summary>
    /// The device's target frame rate when set (0: no limit), else 30 with vSyncCount 2 and 60; none
    /// when benchmarking, nor while the preloading page warms up one material a frame.
    /// </summary>
    private static int ApplyFrameCap(DesktopOptions options, int current)
    {
        int wanted = options.BenchFps || SceneManager.IsLoaded(Zentrova.Content.Scenes.PreloadingScene.NAME) ? 0
            : Device.targetFrameRate >= 0 ? Device.targetFrameRate
            : Device.vSyncCount == 2 ? 30
            : 60;
        if (wanted != current) Raylib.SetTargetFPS(wanted);
        return wanted;
    }
}

using Zentrova.Engine;
using Zentrova.Engine.Services;
using Zentrova.Tests.Flow;

namespace Zentrova.Tests.Menus;

/// <summary>
/// The settings, control and prompt pages as a player meets them: over a race or a menu status,
/// pressed through the pointer routing, the keyboard focus and the back key.
/// </summary>
public abstract class OverlayFixture : RaceFlowFixture
{
    protected OverlayFixture()
    {
        ResetMenus();
        Input.FeedScreenSize(new Vector2(1280f, 720f));
    }

    public override void Dispose()
    {
        ResetMenus();
        base.Dispose();
    }

    private static void ResetMenus()
    {
        QuitUI.Reset();
        TutorialUI.onFinish = null;
        RateUI.onClose = null;
        PrompQuestUI.questCoins = 0;
        AndroidPermission.Reset();
        DeviceBridge.Reset();
        Device.quitRequested = false;
        Device.vSyncCount = 1;
        Device.targetFrameRate = -1;
    }

    /// <summary>The store and level manager over the built levels with a menu status, as the home page or garage leaves it.</summary>
    protected static MemorySaveStore StartInMenu(GameStatus status = GameStatus.Menu, Action<GameData>? save = null)
    {
        var store = Start(Table(), save);
        Game.Status = status;
        return store;
    }

    /// <summary>Opens a page the way its opener does and gives it the frames to stand.</summary>
    protected static void OpenPage(Action open, string scene)
    {
        open();
        Frames(2);
        Assert.True(Loaded(scene), $"{scene} did not open: " + string.Join(" | ", Log.Entries.Select(e => e.Message)));
    }

    /// <summary>The selectable called <paramref name="name"/> on the page of scene <paramref name="scene"/>.</summary>
    protected static T On<T>(string scene, string name) where T : Selectable
    {
        var page = SceneManager.GetSceneByName(scene);
        Assert.True(page != null, scene + " is not loaded");
        var found = page!.GetRootGameObjects().SelectMany(r => r.GetComponentsInChildren<T>(true)).Where(s => s.name == name).ToList();
        Assert.True(found.Count == 1, $"{found.Count} '{name}' on {scene}");
        return found[0];
    }

    /// <summary>A tap on the named control of a page, at a point of it (0..1 across and up), then time for its press.</summary>
    protected static void TapOn(string scene, string name, float across = 0.5f, float up = 0.5f)
        => TapAt(On<Selectable>(scene, name), across, up);

    protected static void TapAt(Selectable target, float across = 0.5f, float up = 0.5f)
    {
        EngineLoop.System<CanvasRegistry>().BuildDrawList();
        var corners = new Vector3[4];
        RectTransform.Of(target.gameObject).GetWorldCorners(corners);
        var point = new Vector2(Mathf.Lerp(corners[0].x, corners[2].x, across), Mathf.Lerp(corners[0].y, corners[2].y, up));
        var hit = EngineLoop.System<CanvasRegistry>().Raycast(point);
        Assert.True(hit != null && (hit.gameObject == target.gameObject || hit.transform.IsChildOf(target.transform)),
            $"at {point} the pointer meets {hit?.name ?? "nothing"}, not {target.name}");
        Input.FeedContact(0, point);
        Frames(1);
        Input.FeedRelease(0);
        Frames(PRESS_FRAMES);
    }

    /// <summary>Moves the keyboard focus until <paramref name="target"/> has it, one arrow key at a time.</summary>
    protected static void FocusOn(Selectable target, params string[] keys)
    {
        foreach (var key in keys)
            Press(key);
        Assert.True(target.isFocused, $"the focus is on {FocusNavigator.current.focused?.name ?? "nothing"}, not {target.name}");
    }

    protected static void Enter()
    {
        Press(FocusNavigator.SUBMIT_BUTTON);
        Frames(PRESS_FRAMES);
    }
}

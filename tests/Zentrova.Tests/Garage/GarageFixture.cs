using UI.GarageInternal;
using Zentrova.Content.Pages;
using Zentrova.Content.Scenes;
using Zentrova.Engine;
using Zentrova.Tests.Flow;

namespace Zentrova.Tests.Garage;

/// <summary>
/// The garage opened the way the game opens it (the level manager's quick load) on a 1280x720 screen,
/// over a save the test shapes; helpers press its buttons and drag its turntable through the pointer.
/// </summary>
public abstract class GarageFixture : RaceFlowFixture
{
    protected MemorySaveStore m_store = new(GameData.NewForDevice());
    protected readonly List<string> m_posted = new();

    protected GarageFixture()
    {
        Input.FeedScreenSize(new Vector2(1280f, 720f));
        EngineLoop.System<AudioSystem>().Posted += (e, _) => m_posted.Add(e.name);
    }

    protected static MotocycleStand Stand => UI.Pages.Garage.instace!.stand;

    /// <summary>Opens the garage over a save with <paramref name="money"/> coins and <paramref name="skulls"/> skulls.</summary>
    protected void OpenGarage(ulong money = 0, int skulls = 0, Action<GameData>? save = null)
    {
        m_store = Start(LevelTable.Build(), r =>
        {
            r.money = money;
            r.skulls = skulls;
            save?.Invoke(r);
        });
        LevelManager.LoadStore();
        Assert.True(EngineLoop.RunUntil(() => UI.Pages.Garage.instace != null && Stand.Model != null, SECOND),
            "the garage did not open: " + string.Join(" | ", Log.Entries.Select(e => e.Message)));
        Frames(2);
    }

    /// <summary>A tap on the shown object named <paramref name="name"/>, then time for its press animation.</summary>
    protected static void TapNamed(string name) => Tap(Shown(name));

    /// <summary>The active object of that name (buttons of one kind share no names).</summary>
    protected static GameObject Shown(string name)
    {
        var found = EngineObject.FindObjectsOfType<RectTransform>().Select(r => r.gameObject).Where(g => g.name == name && g.activeInHierarchy).ToList();
        Assert.True(found.Count == 1, $"{found.Count} shown objects named {name}");
        return found[0];
    }

    protected static bool IsShown(string name)
        => EngineObject.FindObjectsOfType<RectTransform>().Any(r => r.gameObject.name == name && r.gameObject.activeInHierarchy);

    /// <summary>The catalogue entry of type <typeparamref name="T"/> that <paramref name="pick"/> chooses among the open tab's.</summary>
    protected static T Entry<T>(Func<T, bool> pick) where T : UI.GarageItemButton
        => UI.GarageItemButton.Registered.OfType<T>().Single(pick);

    /// <summary>Shows bike <paramref name="bike"/> with the arrows, as a player browses to it.</summary>
    protected static void BrowseTo(PlayerMotocycle bike)
    {
        for (int i = 0; i < 12 && Stand.Type != bike; i++)
            TapNamed(GarageScene.RIGHT_ARROW);
        Assert.Equal(bike, Stand.Type);
    }

    /// <summary>Opens the shop and then the tab of button <paramref name="tab"/> (0 helmets .. 4 powers).</summary>
    protected static void OpenTab(int tab)
    {
        if (!UI.GarageTabManager.instance!.IsOpen)
            TapNamed(GarageScene.SHOP_BUTTON);
        TapNamed(GarageScene.TAB_BUTTONS[tab]);
        Frames(2);
    }

    /// <summary>A page was asked for: opened when this build has it, else the level manager's log line.</summary>
    protected bool Asked(string page)
        => SceneManager.IsRegistered(page) ? m_opened.Contains(page) : Log.Contains("'" + page + "'", LogLevel.Warning);
}

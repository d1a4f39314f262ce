using Zentrova.Engine;

namespace Zentrova.Tests.Pages;

/// <summary>
/// A race started the way the game starts one, with races opening the first-generation page
/// "Race-Classic" and its own controls; helpers press its buttons and pad through the pointer.
/// </summary>
public abstract class RaceClassicFixture : HudRaceFixture
{
    private int m_fingers;

    protected RaceClassicFixture()
    {
        LevelManager.classicRace = true;
        ShieldButton_Reset();
    }

    public override void Dispose()
    {
        LevelManager.classicRace = false;
        Input.FeedAcceleration(new Vector3(0f, 0f, -1f));
        base.Dispose();
    }

    private static void ShieldButton_Reset() => UI.ShieldButton.ResetShield();

    protected static InGameControls Controls() => Find<InGameControls>();

    protected static NewGameUI.InGameUI Page() => Find<NewGameUI.InGameUI>();

    /// <summary>The classic race of <paramref name="name"/> past its count; the bot rides it with the page's tilt steering off.</summary>
    protected Player StartClassic(string name = "Desert01", Level[]? table = null, bool bot = false, Action<GameData>? save = null)
    {
        var player = StartRace(name, table, bot, save);
        Assert.True(Loaded(LevelManager.RACE_CLASSIC_SCENE), "the classic page did not open: " + string.Join(",", m_opened));
        if (bot)
            Controls().enabled = false;
        return player;
    }

    /// <summary>Screen point at the centre of <paramref name="c"/>, its canvas laid out first.</summary>
    protected static Vector2 Centre(Component c)
    {
        EngineLoop.System<CanvasRegistry>().BuildDrawList();
        var corners = new Vector3[4];
        RectTransform.Of(c.gameObject).GetWorldCorners(corners);
        return new Vector2((corners[0].x + corners[2].x) * 0.5f, (corners[0].y + corners[2].y) * 0.5f);
    }

    protected int Finger() => 3 + m_fingers++ % 5;

    /// <summary>A tap on <paramref name="c"/>: down for one frame, up for one.</summary>
    protected void Tap(Component c)
    {
        int finger = Finger();
        Input.FeedContact(finger, Centre(c));
        Frames(1);
        Input.FeedRelease(finger);
        Frames(1);
    }

    /// <summary>A finger put down on <paramref name="c"/> and moved by <paramref name="step"/> a frame for <paramref name="steps"/> frames, then lifted.</summary>
    protected void Swipe(Component c, Vector2 step, int steps)
    {
        int finger = Finger();
        var at = Centre(c);
        Input.FeedContact(finger, at);
        Frames(1);
        for (int i = 0; i < steps; i++)
        {
            at += step;
            Input.FeedContact(finger, at);
            Frames(1);
        }
        Input.FeedRelease(finger);
        Frames(1);
    }

    protected static void Key(string name, int frames)
    {
        Input.FeedButton(name, true);
        Frames(frames);
        Input.FeedButton(name, false);
        Frames(1);
    }

    /// <summary>Counts the wheelie starts the race hears.</summary>
    protected static Func<int> CountWheelies()
    {
        int n = 0;
        Vuzoda.AddListener(VuzodaEvent.OnWheele, () => n++);
        return () => n;
    }
}

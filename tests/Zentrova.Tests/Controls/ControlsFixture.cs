using UI;
using Zentrova.Content;
using Zentrova.Engine;
using Zentrova.Tests.Bike;

namespace Zentrova.Tests.Controls;

/// <summary>A 1280x720 screen, a bike with a throttle recorder and a shield, and one control overlay loaded over it.</summary>
public abstract class ControlsFixture : BikeFixture
{
    private int m_touches;

    protected ControlsFixture()
    {
        ContentRegistry.RegisterAll();
        ArrowButton.s_instances.Clear();
        ArrowButton.s_steer = 0f;
        ShieldButton.ResetShield();
        Input.FeedScreenSize(new Vector2(1280f, 720f));
    }

    public override void Dispose()
    {
        base.Dispose();
        ArrowButton.s_instances.Clear();
        ArrowButton.s_steer = 0f;
        ShieldButton.ResetShield();
    }

    protected static Player Bike()
        => BuildBike(extra: b => { b.AddComponent<AccelerateRecorder>(); b.AddComponent<PlayerShield>().upgrades = new[] { new ShieldElement { shield = 1f } }; });

    /// <summary>The bike and the overlay, one frame run, the race playing.</summary>
    protected static Player Open(string scene, bool playing = true)
    {
        var player = Bike();
        SceneManager.LoadScene(scene, LoadSceneMode.Additive);
        Frames(1);
        if (playing) Race();
        return player;
    }

    protected static T Find<T>() where T : Component => EngineObject.FindObjectOfType<T>()!;

    protected static ArrowButton Arrow(ArrowButton.Direction direction)
        => EngineObject.FindObjectsOfType<ArrowButton>().Single(a => a.direction == direction);

    /// <summary>Screen point at the button's centre, with its canvas laid out for the screen first.</summary>
    protected static Vector2 Centre(Component button)
    {
        button.gameObject.GetComponentInParent<Canvas>()?.rootCanvas.UpdateLayout();
        return (Vector2)RectTransform.Of(button.gameObject).position;
    }

    protected static void Touch(int finger, Vector2 at) => Input.FeedContact(finger, at);

    protected static void Lift(int finger) => Input.FeedRelease(finger);

    protected static void Key(string name, bool down) => Input.FeedButton(name, down);

    /// <summary>A tap on the button: down for one frame, then up for one.</summary>
    protected void Tap(Component button)
    {
        int finger = 5 + m_touches++ % 4;
        Touch(finger, Centre(button));
        Frames(1);
        Lift(finger);
        Frames(1);
    }

    protected static void NoErrors()
        => Assert.Empty(Log.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message));
}

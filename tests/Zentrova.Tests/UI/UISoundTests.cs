/*
 * Taps a UIAudioEvent and listens to the audio system's Posted event to see which sounds go out,
 * in what order and with which controller. The same tap is run with and without an AudioManager in
 * the scene.
 */
using Zentrova.Engine;

namespace Zentrova.Tests.Interface;

/// <summary>Pointer sounds of an interface element, touched through the pointer routing.</summary>
public class UISoundTests : UIFixture
{
    private static SoundEvent Beep(string name)
    {
        var data = new float[2400];
        for (int i = 0; i < data.Length; i++) data[i] = 0.4f * MathF.Sin(i * 0.05f);
        return new SoundEvent(name, AudioClip.Create(name, data, 1));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_tap_posts_its_down_up_and_click_sounds_once_with_or_without_an_audio_manager(bool manager)
    {
        if (manager) new GameObject("AudioManager").AddComponent<AudioManager>();
        var sounds = Box("Button", new Vector2(200f, 200f), new Vector2(100f, 100f)).AddComponent<UIAudioEvent>();
        sounds.onPointerDown = Beep("down");
        sounds.onPointerUp = Beep("up");
        sounds.onPointerClick = Beep("click");
        var posted = new List<string>();
        var mix = EngineLoop.System<AudioSystem>();
        mix.Posted += (e, controller) =>
        {
            posted.Add(e.name);
            // The controller is the manager's object when there is one and null otherwise; the
            // sounds must be posted either way.
            Assert.Equal(manager ? AudioManager.instnace!.gameObject : null, controller);
        };
        Touch(0, 200f, 200f);
        Frames(1);
        Lift(0);
        Frames(1);
        Assert.Equal(new[] { "down", "up", "click" }, posted.Where(n => n != "enter" && n != "exit"));
        Assert.False(Log.Contains("", LogLevel.Error));
        // The manager is reached through a static member, so it is reset before another test can
        // find it.
        AudioManager.Reset();
    }
}

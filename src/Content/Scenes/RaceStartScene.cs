/*
 * Assembles the objects that run a race on top of a level that is loaded separately. Build makes
 * two roots: a clock object carrying the race logic, keys and sounds, and a canvas carrying the
 * count and its label. Sound events are looked up once here and handed to the components through
 * their fields.
 */
using Zentrova.Content.Interface;
using Zentrova.Engine;

namespace Zentrova.Content.Scenes;

/// <summary>
/// Laid over a level to run its race: the race clock (<see cref="Game"/>), the big 3-2-1 in the
/// middle of the screen and the race keys.
/// </summary>
public static class RaceStartScene
{
    public const string NAME = "Race Start";

    /// <summary>Over the race and its controls.</summary>
    public const int SORTING_ORDER = 20;
    public const float COUNT_SCALE = 3f;
    /// <summary>
    /// Scale and colour equal those of the count in RacePageScenes but are separate values, so a
    /// change to the look has to be made in both.
    /// </summary>
    private static readonly Color COUNT_COLOUR = new(1f, 0.85f, 0.25f, 1f);

    public static void Build(Scene scene)
    {
        var clock = new GameObject("Game");
        clock.AddComponent<Game>();
        clock.AddComponent<RaceKeys>();

        var canvas = InterfaceBuilder.Canvas("Count", SORTING_ORDER);
        // Starts empty, so nothing shows until a text is written to the label.
        var label = InterfaceBuilder.Number("Number", canvas.transform, "", AtlasText.WriteMode.Center, new Vector2(0.5f, 0.5f), new Vector2(0f, 170f), COUNT_SCALE);
        label.color = COUNT_COLOUR;
        // Its fields are filled only after AddComponent returns, so code that runs during that
        // call can't use them.
        var count = canvas.gameObject.AddComponent<RaceCountDown>();
        count.label = label;
        count.beepEvent = Sound.GameSoundEvents.Get(Sound.GameSoundEvents.COUNTDOWN_BEEP);
        count.goEvent = Sound.GameSoundEvents.Get(Sound.GameSoundEvents.COUNTDOWN_GO);

        var sounds = clock.AddComponent<InGameAudio>();
        sounds.audioItemCoin = Sound.GameSoundEvents.Get(Sound.GameSoundEvents.COIN);
        sounds.audioItemMine = Sound.GameSoundEvents.Get(Sound.GameSoundEvents.PICKUP_MINE);
        sounds.audioItemNitro = Sound.GameSoundEvents.Get(Sound.GameSoundEvents.PICKUP_NITRO);
        sounds.audioItemJump = Sound.GameSoundEvents.Get(Sound.GameSoundEvents.PICKUP_JUMP);
        sounds.audioItemShield = Sound.GameSoundEvents.Get(Sound.GameSoundEvents.PICKUP_SHIELD);
        sounds.audioItemHealth = Sound.GameSoundEvents.Get(Sound.GameSoundEvents.PICKUP_HEALTH);
        sounds.audioItemBoost = Sound.GameSoundEvents.Get(Sound.GameSoundEvents.PICKUP_BOOST);
        sounds.audioWheelie = Sound.GameSoundEvents.Get(Sound.GameSoundEvents.WHEELIE);
        sounds.audioZiummm = Sound.GameSoundEvents.Get(Sound.GameSoundEvents.LEVEL_DONE);
    }
}

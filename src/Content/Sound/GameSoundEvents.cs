/*
 * Maps fixed sound names to SoundEvent objects and hands them to the race and to scenes that
 * preload clips. Get builds an event from its TABLE row on first request, with clips from
 * SoundClips.Variants, and keeps it in s_events, so later callers share that one object.
 * AddInGameAudio and Clips both go through Get, and SoundProjectData passes Names to Clips to
 * gather the clips of the whole table.
 */
using Zentrova.Engine;

namespace Zentrova.Content.Sound;

/// <summary>The authored sound events: each names its clip, level, pitch spread, bus and placement.</summary>
public static class GameSoundEvents
{
    /// <summary>
    /// Each of these values is both the TABLE key and the base name of the clip in the sound bank,
    /// so changing one here without renaming the bank's sound leaves the event with no clips.
    /// </summary>
    public const string EXPLOSION = "explosion";
    public const string PROP_HIT = "prop-hit";
    public const string COIN = "coin";
    public const string PICKUP_MINE = "pickup-mine";
    public const string PICKUP_NITRO = "pickup-nitro";
    public const string PICKUP_JUMP = "pickup-jump";
    public const string PICKUP_SHIELD = "pickup-shield";
    public const string PICKUP_HEALTH = "pickup-health";
    public const string PICKUP_BOOST = "pickup-boost";
    public const string WHEELIE = "wheelie";
    public const string WHEELIE_FALL = "wheelie-fall";
    public const string LEVEL_DONE = "level-done";
    public const string COUNTDOWN_BEEP = "countdown-beep";
    public const string COUNTDOWN_GO = "countdown-go";
    public const string BUTTON_CLICK = "button-click";
    public const string BUTTON_ENTER = "button-enter";
    public const string PAGE_IN = "page-in";
    public const string PAGE_OUT = "page-out";
    public const string BUY = "buy";
    public const string NOT_MONEY = "not-money";
    public const string SELECTED = "selected";
    public const string REWARD = "reward";

    private static readonly Dictionary<string, SoundEvent> s_events = new(StringComparer.Ordinal);
    /// <summary>
    /// Held across lookup, build and insert, so two threads asking for a new name cannot both build
    /// it and make Add throw on the duplicate key. SoundClips takes its own lock inside this one
    /// and does not call back here.
    /// </summary>
    private static readonly object s_lock = new();

    // name, bus, volume, pitch spread
    private static readonly (string name, bool ui, float volume, float pitch)[] TABLE =
    {
        (EXPLOSION, false, 0.9f, 0.08f),
        (PROP_HIT, false, 0.7f, 0.12f),
        (COIN, false, 0.55f, 0.04f),
        (PICKUP_MINE, false, 0.9f, 0.05f),
        (PICKUP_NITRO, false, 0.7f, 0f),
        (PICKUP_JUMP, false, 0.7f, 0f),
        (PICKUP_SHIELD, false, 0.7f, 0f),
        (PICKUP_HEALTH, false, 0.7f, 0f),
        (PICKUP_BOOST, false, 0.75f, 0f),
        (WHEELIE, false, 0.7f, 0.03f),
        (WHEELIE_FALL, false, 0.85f, 0.05f),
        (LEVEL_DONE, false, 0.8f, 0f),
        (COUNTDOWN_BEEP, false, 0.6f, 0f),
        (COUNTDOWN_GO, false, 0.7f, 0f),
        (BUTTON_CLICK, true, 0.6f, 0.03f),
        (BUTTON_ENTER, true, 0.4f, 0.03f),
        (PAGE_IN, true, 0.5f, 0f),
        (PAGE_OUT, true, 0.5f, 0f),
        (BUY, true, 0.7f, 0f),
        (NOT_MONEY, true, 0.7f, 0f),
        (SELECTED, true, 0.6f, 0f),
        (REWARD, true, 0.8f, 0f),
    };

    public static IEnumerable<string> Names => TABLE.Select(static t => t.name);

    /// <summary>The event of that name, made once; null (and a log line) for a name no event has.</summary>
    public static SoundEvent? Get(string name)
    {
        lock (s_lock)
        {
            if (s_events.TryGetValue(name, out var made)) return made;
            int i = Array.FindIndex(TABLE, t => t.name == name);
            // An unknown name is not cached, so each request for it scans the table and logs
            // again.
            if (i < 0)
            {
                Log.Warning("No sound event named '" + name + "'");
                return null;
            }
            var row = TABLE[i];
            // Variants gives an empty array when the bank lacks the name, and the event is still
            // made and cached. A bank holding coin, coin-2 and coin-4 yields two clips, as the
            // numbering stops at the first gap.
            var ev = new SoundEvent(row.name, SoundClips.Variants(row.name))
            {
                bus = row.ui ? GameMixer.UI : GameMixer.Sfx,
                volume = row.volume,
                pitchRandom = row.pitch,
            };
            s_events.Add(name, ev);
            return ev;
        }
    }

    /// <summary>The race's event sounds on the race page's object.</summary>
    public static InGameAudio AddInGameAudio(GameObject go)
    {
        var sounds = go.AddComponent<InGameAudio>();
        sounds.audioItemCoin = Get(COIN);
        sounds.audioItemMine = Get(PICKUP_MINE);
        sounds.audioItemNitro = Get(PICKUP_NITRO);
        sounds.audioItemJump = Get(PICKUP_JUMP);
        sounds.audioItemShield = Get(PICKUP_SHIELD);
        sounds.audioItemHealth = Get(PICKUP_HEALTH);
        sounds.audioItemBoost = Get(PICKUP_BOOST);
        sounds.audioWheelie = Get(WHEELIE);
        sounds.audioZiummm = Get(LEVEL_DONE);
        return sounds;
    }

    /// <summary>The clips of the named events, for a scene to load while it builds.</summary>
    public static IEnumerable<AudioClip> Clips(params string[] names)
        => names.Select(Get).Where(static e => e is not null).SelectMany(static e => e!.clips);
}

/*
 * Holds the music as data: each Song row gives tempo, scale, chord degrees, and patterns for bass,
 * lead and drums, with named arguments for voices and levels. Patterns are strings in which one
 * character is one sixteenth, so 16 characters fill a four-beat bar and 32 fill two. Nothing is
 * rendered here. The rows share the scale arrays and drum strings declared above them, so a change
 * to one of those reaches every song that uses it.
 */
namespace Zentrova.Content.Audio;

/// <summary>
/// The tunes: one per page, two per race setting (a level alternates them), and the win and lost stings.
/// Tempos are chosen so a sixteenth is a whole number of samples; loops run 8-16 s.
/// </summary>
internal static class MusicSounds
{
    /// <summary>
    /// Semitone offsets from the root, one octave with seven degrees, so index 2 of this scale is 3
    /// semitones up. Static fields initialise in textual order, so the scales must stay above
    /// Songs; moved below it, they would still be null when the rows are built.
    /// </summary>
    static readonly int[] s_minor = { 0, 2, 3, 5, 7, 8, 10 };
    static readonly int[] s_major = { 0, 2, 4, 5, 7, 9, 11 };
    /// <summary>
    /// Differs from s_minor only in the sixth degree, 9 semitones instead of 8.
    /// </summary>
    static readonly int[] s_dorian = { 0, 2, 3, 5, 7, 9, 10 };
    /// <summary>
    /// The jump from 1 to 4 semitones, with a major third over a flat second, gives the desert
    /// tunes their colour.
    /// </summary>
    static readonly int[] s_phrygianDominant = { 0, 1, 4, 5, 7, 8, 10 };

    /// <summary>
    /// Hits on steps 0, 4, 8 and 12, which are the four beats of the bar.
    /// </summary>
    const string FOUR = "x...x...x...x...";
    /// <summary>
    /// Hits on steps 4 and 12, beats two and four.
    /// </summary>
    const string BACKBEAT = "....x.......x...";
    /// <summary>
    /// Hits on steps 2, 6, 10 and 14, halfway between the beats of FOUR.
    /// </summary>
    const string OFFBEAT_HAT = "..x...x...x...x.";
    const string EIGHTH_HAT = "x.x.x.x.x.x.x.x.";
    /// <summary>
    /// A silent bar that still has 16 steps, so a part without hits keeps a pattern of normal
    /// length.
    /// </summary>
    const string NONE = "................";

    /// <summary>
    /// The number after the tempo is the root note, and the one after the scale is the length in
    /// bars: 8 bars of 4 beats at 120 beats per minute last 16 s, and 4 bars at 100 last 9.6 s.
    /// Pattern digits are scale degrees and reach 7 and 8, beyond the last scale index of 6. The
    /// two stings span 2 bars, use 32-step patterns and set Loop to false; music-lost mixes them
    /// with the 16-step NONE, so parts of one song may differ in length.
    /// </summary>
    public static readonly Song[] Songs =
    {
        new("music-menu", 120, 69, s_minor, 8, new[] { 0, 5, 2, 6 },
            "0.0.7.0.0.7.0.4.", "4.2.0-..2.4-7-6-4---2.0.1.2-....",
            FOUR, BACKBEAT, OFFBEAT_HAT),
        new("music-menu-level", 125, 62, s_dorian, 8, new[] { 0, 3, 6, 4 },
            "0..0..7.0..0.4.2", "0.2.4.2.7-4-2-0-3-2-0-..4.2.1-..",
            FOUR, BACKBEAT, "..x...o...x...o.", LeadWave: Wave.Square, LeadCutoff: 2600f),
        new("music-store", 100, 65, s_major, 4, new[] { 0, 3, 5, 4 },
            "0..0..4.7..4.2..", "4-.2.0..4-.5.4..2-.0.-4.2---....",
            "x.....x.x.....x.", "....x.......x..o", "x.x.x.x.x.x.x.xo",
            BassWave: Wave.Square, LeadWave: Wave.Square, LeadCutoff: 2200f, PadLevel: 0.3f),
        new("music-pause", 80, 64, s_minor, 4, new[] { 0, 5, 3, 4 },
            "0-------4-------", "4---2---0---....2---1---0-------",
            NONE, NONE, "....o.......o...",
            BassWave: Wave.Triangle, LeadWave: Wave.Triangle, LeadCutoff: 3000f, PadLevel: 0.45f, LeadLevel: 0.3f),

        new("music-race-desert", 128, 62, s_phrygianDominant, 8, new[] { 0, 1, 0, 6 },
            "0.0.0.1.0.0.4.3.", "0-1-2-1-0---4-3-2-1-0-1-2-3-4---",
            FOUR, BACKBEAT, "..x...x...x.x.x.", LeadWave: Wave.Saw, LeadCutoff: 2400f, PadLevel: 0.15f),
        new("music-race-desert-2", 128, 62, s_phrygianDominant, 8, new[] { 0, 6, 5, 1 },
            "0..0.0..0..0.1.0", "4.4.3.2.1-0-....7-6-4-3-2---1-0-",
            FOUR, BACKBEAT, EIGHTH_HAT, LeadWave: Wave.Pulse25, LeadCutoff: 2800f, PadLevel: 0.15f),
        new("music-race-ocean", 125, 64, s_major, 8, new[] { 0, 4, 5, 3 },
            "0...0.4.0...0.4.", "4-2-4-7---6-4-2-0-2-4-2-1-----..",
            FOUR, BACKBEAT, "..o...o...o...o.", LeadWave: Wave.Pulse12, LeadCutoff: 4000f, PadLevel: 0.3f),
        new("music-race-ocean-2", 125, 64, s_major, 8, new[] { 3, 4, 0, 5 },
            "0.0...4.0.0...7.", "7-.6.4.2-0-2-4--5-4-2-1-2-------",
            FOUR, BACKBEAT, OFFBEAT_HAT, LeadWave: Wave.Square, LeadCutoff: 3000f, PadLevel: 0.3f),
        new("music-race-snow", 144, 71, s_minor, 8, new[] { 0, 5, 2, 6 },
            "0.0..0.0.4..0.7.", "7.4.2.4.7.4.2.4.8.5.3.5.8.5.3.5.",
            "x.....x...x.....", BACKBEAT, EIGHTH_HAT, LeadWave: Wave.Triangle, LeadCutoff: 6000f, LeadLevel: 0.4f),
        new("music-race-snow-2", 144, 71, s_minor, 8, new[] { 0, 3, 6, 4 },
            "0.0..0.0.4..0.4.", "4---2-4-7-----..6-4-2-1-0-------",
            "x.....x...x.....", BACKBEAT, "x.x.x.x.x.x.x.xo", LeadWave: Wave.Triangle, LeadCutoff: 6000f, LeadLevel: 0.4f),
        new("music-race-city", 150, 67, s_minor, 8, new[] { 0, 5, 6, 4 },
            "0.0.7.0.0.0.7.0.", "0-0-2-3-4---2-0-4-5-4-2-0-----..",
            "x...x...x...x.x.", BACKBEAT, EIGHTH_HAT, LeadWave: Wave.Saw, LeadCutoff: 2500f, PadLevel: 0.15f),
        new("music-race-city-2", 150, 67, s_minor, 8, new[] { 5, 6, 0, 0 },
            "0.7.0.0.0.7.0.0.", "7---6-4-5-4-2---2-3-4-2-1---0---",
            "x...x...x...x.x.", BACKBEAT, "x.x.x.x.x.x.x.xx", LeadWave: Wave.Saw, LeadCutoff: 2500f, PadLevel: 0.15f),
        new("music-race-citynight", 120, 61, s_minor, 8, new[] { 0, 5, 2, 6 },
            "0.0.0.0.0.0.0.0.", "4-----2-0---2-4-5---4---2-------",
            FOUR, BACKBEAT, OFFBEAT_HAT, LeadWave: Wave.Square, LeadCutoff: 1800f, PadLevel: 0.45f),
        new("music-race-citynight-2", 120, 61, s_minor, 8, new[] { 5, 6, 0, 0 },
            "0.0.0.0.0.0.0.0.", "7---6---4---2---4-----5-4-2-0---",
            FOUR, BACKBEAT, OFFBEAT_HAT, LeadWave: Wave.Pulse25, LeadCutoff: 1800f, PadLevel: 0.45f),

        new("music-win", 150, 72, s_major, 2, new[] { 4, 0 },
            "0...0...4...0...0---------------", "0.2.4.7---4-7---7---------------",
            "x...x...x...x.x.x...............", "....x.......x.xx................", "x.x.x.x.x.x.x.x.o...............",
            LeadWave: Wave.Square, LeadCutoff: 4000f, PadLevel: 0.3f, LeadLevel: 0.45f, Loop: false),
        new("music-lost", 90, 69, s_minor, 2, new[] { 3, 0 },
            "0---------------0---------------", "4---3---2---1---0---------------",
            "x...............o...............", NONE, NONE,
            BassWave: Wave.Triangle, LeadWave: Wave.Triangle, LeadCutoff: 2500f, PadLevel: 0.35f, Loop: false),
    };
}

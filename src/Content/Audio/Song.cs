namespace Zentrova.Content.Audio;

/// <summary>
/// A tracker-style tune. Patterns are one character per sixteenth step: for bass and lead a scale degree
/// counted from the current bar's chord ('0'-'9', then 'a'-'e' for 10-14), '-' holds the previous note and
/// '.' rests; for drums 'x' is a hit and 'o' a softer one (an open hat in the hat row). Patterns repeat to fill
/// <see cref="Bars"/>; <see cref="Chords"/> gives each bar's chord root as a scale degree, also repeating.
/// </summary>
internal sealed record Song(
    string Name,
    int Bpm,
    int Root,
    int[] Scale,
    int Bars,
    int[] Chords,
    string Bass,
    string Lead,
    string Kick,
    string Snare,
    string Hat,
    Wave BassWave = Wave.Saw,
    Wave LeadWave = Wave.Pulse25,
    float LeadCutoff = 3500f,
    float PadLevel = 0.25f,
    float LeadLevel = 0.35f,
    bool Loop = true);

namespace Zentrova.Content.Audio;

/// <summary>
/// One engine loop: detuned oscillators around <see cref="Fundamental"/> (Hz offsets in <see cref="Detune"/>),
/// pulsed at the firing rate, with exhaust noise and a sub an octave down, through a resonant low-pass.
/// Every frequency is a whole number of Hz so a one-second loop holds whole cycles of all of them.
/// </summary>
internal sealed record EngineVoice(
    string Name,
    int Fundamental,
    int[] Detune,
    Wave Wave,
    float Cutoff,
    float Resonance,
    float FiringDepth,
    float Lope,
    float Exhaust,
    float Sub,
    float Peak);

namespace Zentrova.Content.Audio;

/// <summary>The one-shot effects: each a few layers of <see cref="OneShot"/>, levelled to its peak.</summary>
internal static class EffectSounds
{
    public static readonly (string Name, Func<SynthClip> Render)[] All =
    {
        ("gear-switch", GearSwitch),
        ("nitro-empty", NitroEmpty),
        ("brake", Brake),
        ("crash", Crash),
        ("explosion", Explosion),
        ("prop-hit", PropHit),
        ("coin", Coin),
        ("pickup-mine", PickupMine),
        ("pickup-nitro", PickupNitro),
        ("pickup-jump", PickupJump),
        ("pickup-shield", PickupShield),
        ("pickup-health", PickupHealth),
        ("pickup-boost", PickupBoost),
        ("wheelie", Wheelie),
        ("wheelie-fall", WheelieFall),
        ("level-done", LevelDone),
        ("countdown-beep", CountdownBeep),
        ("countdown-go", CountdownGo),
        ("button-click", ButtonClick),
        ("button-enter", ButtonEnter),
        ("page-in", PageIn),
        ("page-out", PageOut),
        ("buy", Buy),
        ("not-money", NotMoney),
        ("selected", Selected),
        ("reward", Reward),
    };

    static float N(float midi) => Osc.MidiToHz(midi);

    // A mechanical clunk: low knock plus a short metallic click.
    static SynthClip GearSwitch() => new OneShot(0.2f)
        .Tone(0f, 0.2f, Wave.Sine, 110f, 60f, 0.002f, 0.04f, 1f, glide: 0.05f)
        .Burst(0f, 0.06f, FilterMode.Band, 2600f, 1800f, 2f, 0.001f, 0.012f, 0.8f, 11)
        .Burst(0.035f, 0.05f, FilterMode.Band, 1400f, 1400f, 3f, 0.001f, 0.01f, 0.4f, 12)
        .Finish("gear-switch", 0.6f);

    // The bottle runs dry: a hiss that dies out with a few coughs.
    static SynthClip NitroEmpty() => new OneShot(0.55f)
        .Burst(0f, 0.3f, FilterMode.Band, 3000f, 800f, 1.2f, 0.005f, 0.08f, 0.7f, 21)
        .Burst(0.12f, 0.08f, FilterMode.Low, 700f, 300f, 1f, 0.002f, 0.025f, 1f, 22)
        .Burst(0.26f, 0.08f, FilterMode.Low, 600f, 250f, 1f, 0.002f, 0.025f, 0.8f, 23)
        .Burst(0.42f, 0.1f, FilterMode.Low, 500f, 200f, 1f, 0.002f, 0.03f, 0.6f, 24)
        .Finish("nitro-empty", 0.7f);

    // Tyre squeal: a narrow band of noise with a wavering tone in it.
    static SynthClip Brake() => new OneShot(0.8f)
        .Burst(0f, 0.8f, FilterMode.Band, 2100f, 1700f, 8f, 0.03f, 0.5f, 1f, 31)
        .Tone(0f, 0.8f, Wave.Triangle, 1900f, 1650f, 0.04f, 0.45f, 0.25f, vibratoHz: 9f, vibratoDepth: 0.012f)
        .Burst(0f, 0.5f, FilterMode.Low, 500f, 300f, 0.7f, 0.01f, 0.2f, 0.4f, 32)
        .Finish("brake", 0.75f);

    // Body and metal hitting tarmac: a thump, a falling noise wash, clangs and scattering debris.
    static SynthClip Crash() => new OneShot(1.6f)
        .Tone(0f, 0.5f, Wave.Sine, 95f, 38f, 0.002f, 0.14f, 1f, glide: 0.3f)
        .Burst(0f, 1.6f, FilterMode.Low, 5000f, 250f, 0.8f, 0.002f, 0.35f, 0.9f, 41, sweep: 1.0f)
        .Tone(0.01f, 0.9f, Wave.Sine, 387f, 377f, 0.001f, 0.18f, 0.25f)
        .Tone(0.01f, 0.8f, Wave.Sine, 591f, 580f, 0.001f, 0.12f, 0.2f)
        .Tone(0.06f, 0.7f, Wave.Sine, 933f, 925f, 0.001f, 0.09f, 0.15f)
        .Crackle(0.05f, 1.3f, 60f, 0.4f, 0.5f, 42)
        .Finish("crash", 0.9f);

    // A deep boom: noise whose cutoff falls over a long tail, a sub drop and early crackle.
    static SynthClip Explosion() => new OneShot(2.4f)
        .Tone(0f, 1.2f, Wave.Sine, 80f, 28f, 0.003f, 0.35f, 1f, glide: 0.8f)
        .Burst(0f, 2.4f, FilterMode.Low, 3500f, 120f, 0.9f, 0.004f, 0.55f, 1f, 51, sweep: 1.6f)
        .Burst(0f, 0.4f, FilterMode.Band, 1800f, 600f, 1f, 0.001f, 0.08f, 0.5f, 52)
        .Crackle(0.02f, 1.2f, 140f, 0.35f, 0.6f, 53)
        .Finish("explosion", 0.9f);

    // A cone or barrier knocked aside: hollow knock with a short rattle.
    static SynthClip PropHit() => new OneShot(0.4f)
        .Tone(0f, 0.3f, Wave.Sine, 170f, 90f, 0.002f, 0.06f, 1f, glide: 0.08f)
        .Tone(0f, 0.25f, Wave.Triangle, 430f, 400f, 0.001f, 0.05f, 0.35f)
        .Burst(0f, 0.25f, FilterMode.Band, 1200f, 700f, 1.5f, 0.001f, 0.04f, 0.7f, 61)
        .Crackle(0.03f, 0.3f, 80f, 0.08f, 0.3f, 62)
        .Finish("prop-hit", 0.8f);

    // Two quick rising chimes.
    static SynthClip Coin() => new OneShot(0.42f)
        .Tone(0f, 0.08f, Wave.Square, N(83), N(83), 0.002f, 0.2f, 0.5f, cutoff: 5000f)
        .Tone(0.07f, 0.35f, Wave.Square, N(88), N(88), 0.002f, 0.1f, 0.5f, cutoff: 5000f)
        .Tone(0.07f, 0.35f, Wave.Sine, N(100), N(100), 0.002f, 0.06f, 0.2f)
        .Finish("coin", 0.7f);

    // A warning: three low descending buzzes.
    static SynthClip PickupMine() => new OneShot(0.5f)
        .Tone(0f, 0.12f, Wave.Pulse25, N(62), N(61), 0.004f, 0.08f, 0.8f, cutoff: 2200f)
        .Tone(0.13f, 0.12f, Wave.Pulse25, N(58), N(57), 0.004f, 0.08f, 0.8f, cutoff: 2000f)
        .Tone(0.26f, 0.24f, Wave.Pulse25, N(53), N(46), 0.004f, 0.12f, 0.9f, cutoff: 1600f)
        .Finish("pickup-mine", 0.75f);

    // A rising rush of gas and a climbing saw.
    static SynthClip PickupNitro() => new OneShot(0.65f)
        .Burst(0f, 0.65f, FilterMode.Band, 500f, 5000f, 1.5f, 0.05f, 0.3f, 1f, 71, sweep: 0.45f)
        .Tone(0f, 0.6f, Wave.Saw, 180f, 720f, 0.03f, 0.3f, 0.45f, glide: 0.4f, cutoff: 3000f)
        .Finish("pickup-nitro", 0.8f);

    // A spring: a quick upward boing with a wobble.
    static SynthClip PickupJump() => new OneShot(0.45f)
        .Tone(0f, 0.45f, Wave.Triangle, 220f, 880f, 0.004f, 0.18f, 1f, glide: 0.12f, vibratoHz: 14f, vibratoDepth: 0.04f)
        .Tone(0f, 0.3f, Wave.Square, 110f, 440f, 0.004f, 0.08f, 0.2f, glide: 0.12f, cutoff: 1800f)
        .Finish("pickup-jump", 0.75f);

    // A shimmering major chord that swells in.
    static SynthClip PickupShield() => new OneShot(0.8f)
        .Tone(0f, 0.8f, Wave.Sine, N(72), N(72), 0.06f, 0.35f, 0.5f, vibratoHz: 11f, vibratoDepth: 0.006f)
        .Tone(0.03f, 0.77f, Wave.Sine, N(76), N(76), 0.06f, 0.35f, 0.45f, vibratoHz: 12f, vibratoDepth: 0.006f)
        .Tone(0.06f, 0.74f, Wave.Sine, N(79), N(79), 0.06f, 0.35f, 0.4f, vibratoHz: 13f, vibratoDepth: 0.006f)
        .Tone(0.09f, 0.71f, Wave.Triangle, N(84), N(84), 0.06f, 0.3f, 0.3f)
        .Burst(0f, 0.6f, FilterMode.High, 6000f, 9000f, 0.7f, 0.05f, 0.2f, 0.04f, 81)
        .Finish("pickup-shield", 0.75f);

    // A warm rising arpeggio.
    static SynthClip PickupHealth() => Arpeggio(new OneShot(0.6f), new float[] { 72, 76, 79, 84 }, 0.06f, 0.3f, Wave.Triangle, 0.9f)
        .Finish("pickup-health", 0.75f);

    // A fast chirp up into a held bright note.
    static SynthClip PickupBoost() => new OneShot(0.5f)
        .Tone(0f, 0.5f, Wave.Pulse25, 300f, 1200f, 0.004f, 0.2f, 0.8f, glide: 0.14f, vibratoHz: 7f, vibratoDepth: 0.01f, cutoff: 4000f)
        .Burst(0f, 0.25f, FilterMode.Band, 1000f, 6000f, 1.2f, 0.01f, 0.08f, 0.4f, 91)
        .Finish("pickup-boost", 0.8f);

    // Front wheel up: a whoop that climbs.
    static SynthClip Wheelie() => new OneShot(0.6f)
        .Tone(0f, 0.6f, Wave.Saw, 220f, 520f, 0.04f, 0.3f, 0.7f, glide: 0.35f, cutoff: 2200f)
        .Tone(0f, 0.6f, Wave.Sine, 440f, 1040f, 0.04f, 0.3f, 0.4f, glide: 0.35f)
        .Finish("wheelie", 0.65f);

    // Front wheel slamming back down: thump and suspension rattle.
    static SynthClip WheelieFall() => new OneShot(0.5f)
        .Tone(0f, 0.4f, Wave.Sine, 120f, 45f, 0.002f, 0.09f, 1f, glide: 0.15f)
        .Burst(0f, 0.3f, FilterMode.Low, 2000f, 300f, 0.8f, 0.002f, 0.06f, 0.6f, 101)
        .Crackle(0.02f, 0.35f, 90f, 0.1f, 0.35f, 102)
        .Finish("wheelie-fall", 0.8f);

    // The finish line: a quick major fanfare closing on a chord.
    static SynthClip LevelDone()
    {
        var shot = Arpeggio(new OneShot(1.4f), new float[] { 67, 72, 76 }, 0.1f, 0.2f, Wave.Pulse25, 0.7f);
        foreach (float note in new float[] { 72, 76, 79, 84 })
            shot.Tone(0.3f, 1.1f, Wave.Square, N(note), N(note), 0.01f, 0.45f, 0.3f, vibratoHz: 6f, vibratoDepth: 0.004f, cutoff: 3500f);
        return shot.Finish("level-done", 0.8f);
    }

    static SynthClip CountdownBeep() => new OneShot(0.22f)
        .Tone(0f, 0.22f, Wave.Square, N(81), N(81), 0.003f, 0.12f, 1f, cutoff: 3000f)
        .Finish("countdown-beep", 0.7f);

    // An octave above the beeps and held longer.
    static SynthClip CountdownGo() => new OneShot(0.7f)
        .Tone(0f, 0.7f, Wave.Square, N(93), N(93), 0.003f, 0.35f, 0.8f, cutoff: 4500f)
        .Tone(0f, 0.7f, Wave.Sine, N(81), N(81), 0.003f, 0.35f, 0.5f)
        .Finish("countdown-go", 0.8f);

    // Short and soft so it never tires.
    static SynthClip ButtonClick() => new OneShot(0.05f)
        .Tone(0f, 0.05f, Wave.Sine, 1800f, 1200f, 0.0008f, 0.008f, 1f)
        .Burst(0f, 0.02f, FilterMode.Band, 4000f, 4000f, 1.5f, 0.0005f, 0.003f, 0.3f, 111)
        .Finish("button-click", 0.4f);

    static SynthClip ButtonEnter() => new OneShot(0.16f)
        .Tone(0f, 0.07f, Wave.Triangle, N(76), N(76), 0.002f, 0.05f, 1f)
        .Tone(0.05f, 0.11f, Wave.Triangle, N(83), N(83), 0.002f, 0.05f, 1f)
        .Finish("button-enter", 0.5f);

    static SynthClip PageIn() => Swish("page-in", 500f, 3200f, 330f, 660f, 121);

    static SynthClip PageOut() => Swish("page-out", 3200f, 500f, 660f, 330f, 122);

    static SynthClip Swish(string name, float c0, float c1, float f0, float f1, uint seed) => new OneShot(0.28f)
        .Burst(0f, 0.28f, FilterMode.Band, c0, c1, 1.4f, 0.06f, 0.1f, 1f, seed, sweep: 0.2f)
        .Tone(0f, 0.25f, Wave.Sine, f0, f1, 0.05f, 0.08f, 0.25f)
        .Finish(name, 0.45f);

    // Register bell: bright inharmonic partials after a drawer clack.
    static SynthClip Buy() => new OneShot(0.8f)
        .Burst(0f, 0.05f, FilterMode.Band, 1500f, 1500f, 2f, 0.001f, 0.01f, 0.6f, 131)
        .Tone(0.04f, 0.76f, Wave.Sine, 2093f, 2093f, 0.002f, 0.22f, 0.6f)
        .Tone(0.04f, 0.76f, Wave.Sine, 2637f, 2637f, 0.002f, 0.18f, 0.45f)
        .Tone(0.04f, 0.76f, Wave.Sine, 5440f, 5440f, 0.002f, 0.07f, 0.2f)
        .Tone(0.12f, 0.68f, Wave.Sine, 3136f, 3136f, 0.002f, 0.2f, 0.4f)
        .Finish("buy", 0.7f);

    // A low double bonk: not enough money.
    static SynthClip NotMoney() => new OneShot(0.42f)
        .Tone(0f, 0.16f, Wave.Square, N(52), N(51), 0.003f, 0.1f, 1f, cutoff: 1200f)
        .Tone(0.18f, 0.24f, Wave.Square, N(49), N(47), 0.003f, 0.12f, 1f, cutoff: 1000f)
        .Finish("not-money", 0.6f);

    static SynthClip Selected() => new OneShot(0.22f)
        .Tone(0f, 0.08f, Wave.Triangle, N(81), N(81), 0.002f, 0.06f, 1f)
        .Tone(0.06f, 0.16f, Wave.Triangle, N(88), N(88), 0.002f, 0.07f, 1f)
        .Finish("selected", 0.55f);

    // Sparkling fast arpeggio up two octaves.
    static SynthClip Reward()
    {
        var shot = Arpeggio(new OneShot(1.1f), new float[] { 72, 76, 79, 84, 88, 91, 96 }, 0.055f, 0.35f, Wave.Square, 0.6f);
        shot.Burst(0.1f, 0.9f, FilterMode.High, 7000f, 9000f, 0.8f, 0.1f, 0.3f, 0.03f, 141);
        return shot.Finish("reward", 0.75f);
    }

    static OneShot Arpeggio(OneShot shot, float[] notes, float step, float ring, Wave wave, float gain)
    {
        for (int i = 0; i < notes.Length; i++)
        {
            bool last = i == notes.Length - 1;
            float length = last ? ring * 2.5f : ring;
            shot.Tone(i * step, length, wave, N(notes[i]), N(notes[i]), 0.003f, length * 0.35f, gain, cutoff: 4000f);
        }
        return shot;
    }
}

namespace Zentrova.Content.Audio;

/// <summary>Every sound of the game, synthesised on request by name. Rendering is deterministic.</summary>
public static class SoundBank
{
    public const int SAMPLE_RATE = 48000;

    /// <summary>Music peaks here, well under the effects (up to ~0.9), so the bike is heard over it.</summary>
    internal const float MUSIC_PEAK = 0.5f;

    /// <summary>Dense tunes are turned down further to this average level, under the quietest bike loop.</summary>
    internal const float MUSIC_RMS = 0.08f;

    static readonly Dictionary<string, Func<SynthClip>> s_renderers = BuildRenderers();
    static readonly string[] s_names = s_renderers.Keys.ToArray();

    public static IReadOnlyList<string> Names => s_names;

    /// <summary>Renders a fresh clip; callers keep it (a 16 s music loop is about 6 MB).</summary>
    public static SynthClip Render(string name)
    {
        if (!s_renderers.TryGetValue(name, out Func<SynthClip>? render))
            throw new ArgumentException("no sound named '" + name + "'", nameof(name));
        return render();
    }

    /// <summary>The base pitch of an engine loop in Hz, or null for sounds without one.</summary>
    internal static int? Fundamental(string name)
    {
        foreach (EngineVoice voice in LoopSounds.Engines)
        {
            if (voice.Name == name)
                return voice.Fundamental;
        }
        return null;
    }

    static Dictionary<string, Func<SynthClip>> BuildRenderers()
    {
        var renderers = new Dictionary<string, Func<SynthClip>>();
        foreach ((string name, Func<SynthClip> render) in LoopSounds.All)
            renderers.Add(name, render);
        foreach ((string name, Func<SynthClip> render) in EffectSounds.All)
            renderers.Add(name, render);
        foreach (Song song in MusicSounds.Songs)
            renderers.Add(song.Name, () => new Sequencer(song).Render());
        return renderers;
    }
}

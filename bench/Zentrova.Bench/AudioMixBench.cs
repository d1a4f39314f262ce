/*
 * Times the audio mixer on its own: Run does an unreported pass, then measures three source
 * counts. Each measurement rebuilds the world, places looping sources that share one synthesized
 * clip, and calls Render by hand once per simulated frame. The figure includes the pitch and
 * position writes made before each mix.
 */
using System.Diagnostics;
using Zentrova.Engine;

namespace Zentrova.Bench;

/// <summary>Cost of one frame's mix (1/60 s at 48 kHz) with 10, 40 and 100 placed, pitched engine loops playing.</summary>
public static class AudioMixBench
{
    private const int FRAMES = 3000;
    private const int BLOCK = AudioSettings.SAMPLE_RATE / 60;

    public static void Run()
    {
        Console.WriteLine("engines  us_per_frame  share_of_16.7ms_frame");
        Measure(40, report: false); // warm-up: compile before timing
        foreach (int n in new[] { 10, 40, 100 }) Measure(n);
    }

    private static void Measure(int n, bool report = true)
    {
        EngineLoop.Reset();
        var mix = EngineLoop.System<AudioSystem>();
        mix.ManualClock = true;
        var mixer = new AudioMixer("Bench");
        var group = mixer.AddGroup("SFX");
        new GameObject("Ears").AddComponent<AudioListener>();
        var loop = EngineTone();
        var sources = new AudioSource[n];
        for (int i = 0; i < n; i++)
        {
            var source = new GameObject("Vehicle " + i).AddComponent<AudioSource>();
            source.clip = loop;
            source.loop = true;
            source.spatialBlend = 1f;
            source.outputAudioMixerGroup = group;
            // Three lanes at x = -4, 0 and 4, each source 6 units beyond the one before, so
            // distances differ.
            source.transform.position = new Vector3((i % 3 - 1) * 4f, 0f, 10f + i * 6f);
            source.Play();
            sources[i] = source;
        }
        var buffer = new float[BLOCK * 2];
        var sw = Stopwatch.StartNew();
        for (int f = 0; f < FRAMES; f++)
        {
            // Engines change pitch and move every frame, as traffic does.
            for (int i = 0; i < n; i++)
            {
                // Pitch climbs from 0.8 to just under 1.2 over 120 frames, then drops back. The
                // step of 37 staggers the sources: at frame 0 source 1 has 0.8 + 0.4 * 37 / 120,
                // about 0.92.
                sources[i].pitch = 0.8f + 0.4f * ((f + i * 37) % 120) / 120f;
                sources[i].transform.position += new Vector3(0f, 0f, 0.3f);
            }
            mix.Render(buffer);
        }
        double us = sw.Elapsed.TotalMilliseconds * 1000.0 / FRAMES;
        if (report) Console.WriteLine($"{n,7}  {us,12:F1}  {us / 16667.0,20:P2}");
    }

    private static AudioClip EngineTone()
    {
        var data = new float[AudioSettings.SAMPLE_RATE];
        for (int i = 0; i < data.Length; i++)
        {
            float t = (float)i / AudioSettings.SAMPLE_RATE;
            // Both tones complete whole cycles in the one-second clip (90 and 180), so the loop
            // joins without a jump.
            data[i] = 0.3f * MathF.Sin(2f * MathF.PI * 90f * t) + 0.1f * MathF.Sin(2f * MathF.PI * 180f * t);
        }
        return AudioClip.Create("engine", data, 1);
    }
}

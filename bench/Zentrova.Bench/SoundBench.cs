using System.Diagnostics;
using Zentrova.Content.Audio;

namespace Zentrova.Bench;

/// <summary>
/// Times rendering every sound (warmed) and writes each clip as a 16-bit WAV under /tmp/zentrova-sounds
/// so it can be listened to or its spectrum checked.
/// </summary>
public static class SoundBench
{
    public static void Run(string[] names)
    {
        IReadOnlyList<string> selected = names.Length > 0 ? names : SoundBank.Names;
        string folder = Path.Combine(Path.GetTempPath(), "zentrova-sounds");
        Directory.CreateDirectory(folder);
        // A few passes so the renderers run tiered-up code, as they do in a long session.
        for (int pass = 0; pass < 3; pass++)
        {
            foreach (string name in selected)
                SoundBank.Render(name);
            Thread.Sleep(200);
        }
        double total = 0;
        foreach (string name in selected)
        {
            var watch = Stopwatch.StartNew();
            SynthClip clip = SoundBank.Render(name);
            watch.Stop();
            total += watch.Elapsed.TotalMilliseconds;
            WriteWav(Path.Combine(folder, name + ".wav"), clip);
            Console.WriteLine($"{name,-26} {clip.Seconds,6:F2} s  {clip.Channels} ch  {watch.Elapsed.TotalMilliseconds,7:F2} ms");
        }
        Console.WriteLine($"total render {total:F1} ms; wav files in {folder}");
    }

    static void WriteWav(string path, SynthClip clip)
    {
        using var writer = new BinaryWriter(File.Create(path));
        int bytes = clip.Samples.Length * 2;
        writer.Write("RIFF"u8);
        writer.Write(36 + bytes);
        writer.Write("WAVEfmt "u8);
        writer.Write(16);
        writer.Write((short)1);
        writer.Write((short)clip.Channels);
        writer.Write(SoundBank.SAMPLE_RATE);
        writer.Write(SoundBank.SAMPLE_RATE * clip.Channels * 2);
        writer.Write((short)(clip.Channels * 2));
        writer.Write((short)16);
        writer.Write("data"u8);
        writer.Write(bytes);
        foreach (float s in clip.Samples)
            writer.Write((short)Math.Clamp(MathF.Round(s * 32767f), -32768f, 32767f));
    }
}

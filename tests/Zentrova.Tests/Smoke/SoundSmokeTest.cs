/*
 * Two races are run, one with a private sound server and one with none to reach. In the first, the
 * audio-sink script starts the server, parecord writes its monitor to a raw file, the game plays,
 * and Read loads the samples for checks on loudness and clipping. Recorder and game find the
 * server through the same XDG_RUNTIME_DIR. The second checks that the game still finishes and
 * reports the missing device.
 */
using System.Diagnostics;

namespace Zentrova.Tests.Smoke;

/// <summary>
/// The game heard through a real sound device: a private PulseAudio null sink stands in for a
/// sound card, and its monitor records what a bot race in the window plays.
/// </summary>
public class SoundSmokeTest
{
    public const string REQUIRE_SOUND_VARIABLE = "ZENTROVA_REQUIRE_SOUND";
    private const string NO_DEVICE = "No sound device: the game plays on silently";
    /// <summary>
    /// Has to match the --rate given to parecord; here it only turns a sample count into seconds.
    /// </summary>
    private const int RATE = 48000;
    private const int FRAMES = 420;
    /// <summary>
    /// Samples are floats with full scale at 1, so this asks for a root mean square above one
    /// hundredth of it.
    /// </summary>
    private const float MIN_RMS = 0.01f;
    private const float FULL_SCALE = 0.999f;

    private static bool SoundRequired => Environment.GetEnvironmentVariable(REQUIRE_SOUND_VARIABLE) == "1";

    private static string? OnPath(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
            if (dir.Length > 0 && File.Exists(Path.Combine(dir, name))) return Path.Combine(dir, name);
        return null;
    }

    private static string Root()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Zentrova.sln"))) dir = dir.Parent;
        return dir?.FullName ?? throw new InvalidOperationException("Zentrova.sln not found");
    }

    /// <summary>
    /// Returns true or ends the test by throwing: a failed assertion when a window is required, a
    /// skip otherwise. Callers can therefore ignore the result.
    /// </summary>
    private static bool NeedsWindow()
    {
        if (DesktopProcess.HasDisplay || DesktopProcess.XvfbRun() is not null) return true;
        Assert.False(DesktopProcess.WindowRequired, "a window is required but there is no DISPLAY and no xvfb-run");
        Skip.If(true, "no DISPLAY and no xvfb-run: the sound smoke tests need a window");
        return false;
    }

    /// <summary>
    /// Gives the script's exit code, or -1 if it is still running after 20 seconds, so a hang
    /// counts as a failed start.
    /// </summary>
    private static int Run(string script, params string[] args)
    {
        var info = new ProcessStartInfo("bash") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        info.ArgumentList.Add(script);
        foreach (var a in args) info.ArgumentList.Add(a);
        using var p = Process.Start(info)!;
        p.WaitForExit(20000);
        return p.HasExited ? p.ExitCode : -1;
    }

    [SkippableFact]
    public void A_bot_race_in_the_window_is_heard_on_the_sound_device_without_clipping()
    {
        NeedsWindow();
        bool tools = OnPath("pulseaudio") is not null && OnPath("parecord") is not null && OnPath("pactl") is not null;
        if (!tools)
        {
            Assert.False(SoundRequired, $"{REQUIRE_SOUND_VARIABLE}=1 but pulseaudio, pactl or parecord is missing");
            Skip.If(true, "no pulseaudio tools: install pulseaudio pulseaudio-utils to hear the game in tests");
        }

        var folder = Path.Combine(Path.GetTempPath(), "zentrova-sound-" + Guid.NewGuid().ToString("N"));
        var runtime = Path.Combine(folder, "runtime");
        var recording = Path.Combine(folder, "heard.raw");
        var sink = Path.Combine(Root(), ".ci", "audio-sink");
        Directory.CreateDirectory(folder);
        Process? recorder = null;
        try
        {
            Assert.True(Run(sink, "start", runtime) == 0, "the null sink did not start");
            var info = new ProcessStartInfo("parecord") { UseShellExecute = false, RedirectStandardError = true };
            foreach (var a in new[] { "--latency-msec=20", "-d", "nullsink.monitor", "--format=float32le", "--rate=48000", "--channels=2", "--raw", recording })
                info.ArgumentList.Add(a);
            info.Environment["XDG_RUNTIME_DIR"] = runtime;
            recorder = Process.Start(info)!;
            // An idle null sink wakes only every couple of seconds: record before the game starts.
            Thread.Sleep(1500);

            var result = DesktopProcess.Run(new[] { "--scene", "Desert01", "--bot", "--frames", FRAMES.ToString(), "--hidden" },
                underXvfb: !DesktopProcess.HasDisplay, p => p.Environment["XDG_RUNTIME_DIR"] = runtime);
            // Leaves time for the last of the sound to reach the recording before the recorder is
            // stopped.
            Thread.Sleep(500);
            recorder.Kill();
            // The file is read only after the recorder has gone, so it is no longer being written.
            recorder.WaitForExit();

            Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}\n{result.Errors}");
            Assert.Contains("Sound: streaming", result.Errors);
            Assert.DoesNotContain(NO_DEVICE, result.Errors);
            var samples = Read(recording);
            // Cuts the silence recorded before the game made a sound, which would otherwise pull
            // the RMS down. An empty or silent recording gives -1.
            int first = Array.FindIndex(samples, s => MathF.Abs(s) > 1e-4f);
            // Samples of the two channels are interleaved: 960000 of them are 480000 per channel,
            // or 10 s.
            Assert.True(first >= 0, $"{samples.Length / 2 / RATE} s recorded and all of it silence");
            var heard = samples.AsSpan(first).ToArray();
            double rms = System.Math.Sqrt(heard.Average(s => (double)s * s));
            // A share of all samples, not a count: with the limit of 1e-4 below, one second of
            // stereo (96000 samples) may hold at most 9 at full scale.
            double clipped = heard.Count(s => MathF.Abs(s) >= FULL_SCALE) / (double)heard.Length;
            Assert.True(rms > MIN_RMS, $"the race is too quiet: RMS {rms:F4}");
            Assert.True(clipped < 1e-4, $"{clipped:P3} of the samples are at full scale");
        }
        finally
        {
            // Reached with the recorder still running when something above threw before the kill.
            if (recorder is not null && !recorder.HasExited) recorder.Kill();
            recorder?.Dispose();
            // The server's runtime folder lies inside the folder deleted next, so it is stopped
            // first; this also runs after a failed start.
            Run(sink, "stop", runtime);
            try { Directory.Delete(folder, true); } catch (IOException) { }
        }
    }

    [SkippableFact]
    public void Without_a_sound_device_the_race_runs_and_says_so_once()
    {
        NeedsWindow();
        var runtime = Path.Combine(Path.GetTempPath(), "zentrova-nosound-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(runtime);
        try
        {
            var result = DesktopProcess.Run(new[] { "--scene", "Desert01", "--bot", "--frames", "120", "--hidden" },
                underXvfb: !DesktopProcess.HasDisplay, p =>
                {
                    // Nowhere to play to: no sound server, and ALSA without a card.
                    p.Environment["XDG_RUNTIME_DIR"] = runtime;
                    // The runtime folder is new and empty, so no socket exists at this path.
                    p.Environment["PULSE_SERVER"] = "unix:" + Path.Combine(runtime, "none");
                });
            Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}\n{result.Errors}");
            int said = result.Errors.Split('\n').Count(l => l.Contains(NO_DEVICE));
            // Exactly one: a missing message and a repeated one both fail.
            Assert.Equal(1, said);
            Assert.DoesNotContain("[Error]", result.Errors);
        }
        finally
        {
            Directory.Delete(runtime, true);
        }
    }

    /// <summary>
    /// Reads raw 32-bit floats in the machine's byte order, which fits float32le on little-endian
    /// machines. A missing file gives an empty array, which the caller reports as silence.
    /// </summary>
    private static float[] Read(string path)
    {
        if (!File.Exists(path)) return Array.Empty<float>();
        var bytes = File.ReadAllBytes(path);
        // Integer division drops a sample cut off at the end: 10 bytes give 2 samples, and 8 bytes
        // are copied.
        var samples = new float[bytes.Length / 4];
        Buffer.BlockCopy(bytes, 0, samples, 0, samples.Length * 4);
        return samples;
    }
}

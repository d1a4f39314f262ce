using System.Diagnostics;
using System.Globalization;
using Zentrova.Engine;

namespace Zentrova.Desktop;

/// <summary>
/// For --bench-start: wall time from the process's start to the first frame that shows the home
/// page, and the frame times of the first race frames once a level's loading page has gone.
/// </summary>
internal sealed class StartUpMeter
{
    public const int RACE_FRAMES = 10;

    private readonly Stopwatch m_frame = Stopwatch.StartNew();
    private readonly List<double> m_raceMs = new();
    private readonly List<string> m_lines = new();
    private double m_homeMs = -1;
    private bool m_wasLoadingRace;
    private bool m_inRace;
    private double m_loadingMs;
    private int m_loadingFrames;

    /// <summary>Call after each frame is shown.</summary>
    public void FrameDone(int frame)
    {
        double ms = m_frame.Elapsed.TotalMilliseconds;
        m_frame.Restart();
        if (frame == 1)
            m_lines.Add(string.Format(CultureInfo.InvariantCulture, "bench-start: process start -> first frame {0:F0} ms", SinceStart()));
        if (m_homeMs < 0 && HomeUI.instance != null && !SceneManager.IsLoaded(LevelManager.LOADING_SMALL_SCENE))
        {
            m_homeMs = SinceStart();
            m_lines.Add(string.Format(CultureInfo.InvariantCulture, "bench-start: process start -> first home frame {0:F0} ms (frame {1})", m_homeMs, frame));
        }
        bool loading = SceneManager.IsLoaded(LevelManager.LOADING_POWERS_SCENE);
        if (loading)
        {
            m_loadingMs += ms;
            m_loadingFrames++;
        }
        // The frame the loading page went in is the first race frame.
        if (!m_inRace && m_wasLoadingRace && !loading && Player.instance != null)
            m_inRace = true;
        if (m_inRace && m_raceMs.Count < RACE_FRAMES)
        {
            m_raceMs.Add(ms);
            if (m_raceMs.Count == RACE_FRAMES) Report();
        }
        m_wasLoadingRace = loading;
    }

    private static double SinceStart() => (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;

    private void Report()
    {
        m_lines.Add(string.Format(CultureInfo.InvariantCulture, "bench-start: loading page {0} frames, {1:F0} ms", m_loadingFrames, m_loadingMs));
        m_lines.Add("bench-start: first race frames ms: "
                    + string.Join(", ", m_raceMs.Select(static m => m.ToString("F1", CultureInfo.InvariantCulture))));
    }

    public string Summary() => m_lines.Count == 0 ? "bench-start: the home page was never shown" : string.Join(Environment.NewLine, m_lines);
}

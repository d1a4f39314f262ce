using System.Diagnostics;
using System.Globalization;
using Zentrova.Engine;

namespace Zentrova.Desktop;

/// <summary>
/// For --bench-start: wall time from the process's start to the first frame that shows the home
/// page (with the preloading page's steps on the way), and the frame times of the first race
/// frames once a level's loading page has gone.
/// </summary>
internal sealed class StartUpMeter
{
    public const int RACE_FRAMES = 10;

    private readonly Stopwatch m_frame = Stopwatch.StartNew();
    private readonly List<double> m_raceMs = new();
    private readonly List<string> m_raceDetail = new();
    private readonly FrameBreakdown m_breakdown = new();
    private readonly int[] m_collections = new int[3];

    // What the game thread had compiled when the last frame ended.
    private long m_jitMethods;
    private double m_jitMs;

    public StartUpMeter() => FrameProfile.enabled = true;
    private readonly List<string> m_lines = new();
    private double m_homeMs = -1;
    private bool m_wasLoadingRace;
    private static readonly (float value, string step)[] BAR_STEPS =
    {
        (UI.Pages.Preloading.BAR_MUSIC, "music asked for"),
        (UI.Pages.Preloading.BAR_SOUNDS, "sounds asked for"),
        (UI.Pages.Preloading.BAR_PLAYERS, "bike materials drawn"),
        (UI.Pages.Preloading.BAR_ENEMIES, "traffic materials drawn and the home page built"),
    };
    private UI.Pages.Preloading? m_page;
    private int m_barStep;
    private bool m_waitOver;
    private bool m_inRace;
    private double m_loadingMs;
    private int m_loadingFrames;

    /// <summary>Notes a fact of the start-up, with no time.</summary>
    public void Note(string fact) => m_lines.Add("bench-start: " + fact);

    /// <summary>Notes how long after the process's start a step of the start-up ended.</summary>
    public void Mark(string step) => Mark(step, SinceStart());

    /// <summary>Notes a step that ended <paramref name="atMs"/> after the process's start.</summary>
    public void Mark(string step, double atMs)
        => m_lines.Add(string.Format(CultureInfo.InvariantCulture, "bench-start: process start -> {0} {1:F0} ms", step, atMs));

    /// <summary>
    /// Call after every frame, shown or not: notes when the preloading page's bar reaches each of its
    /// steps (the wait over, the music and the sounds asked for, the bikes' and the traffic's materials drawn).
    /// </summary>
    public void FrameStepped()
    {
        if (m_barStep >= BAR_STEPS.Length || m_homeMs >= 0) return;
        if (m_page is null)
        {
            m_page = EngineObject.FindObjectOfType<UI.Pages.Preloading>();
            if (m_page is null) return;
        }
        // The page goes with its scene at the end of the frame that asked for the home page.
        if (m_page == null || m_page.progressBar == null)
        {
            while (m_barStep < BAR_STEPS.Length) Mark("preloading page: " + BAR_STEPS[m_barStep++].step);
            return;
        }
        if (!m_waitOver && Time.timeSinceLevelLoad >= UI.Pages.Preloading.START_DELAY)
        {
            m_waitOver = true;
            Mark("preloading page: its wait over");
        }
        float bar = m_page.progressBar.value;
        while (m_barStep < BAR_STEPS.Length && bar >= BAR_STEPS[m_barStep].value)
            Mark("preloading page: " + BAR_STEPS[m_barStep++].step);
    }

    /// <summary>Call after each frame is shown.</summary>
    public void FrameDone(int frame)
    {
        double ms = m_frame.Elapsed.TotalMilliseconds;
        m_frame.Restart();
        if (frame == 1)
            Mark("first frame shown");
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
            m_breakdown.Take(frame, ms, m_collections, m_jitMethods, m_jitMs);
            m_raceDetail.Add(string.Format(CultureInfo.InvariantCulture, "bench-start: race frame {0}: {1}", m_raceMs.Count, m_breakdown));
            if (m_raceMs.Count == RACE_FRAMES) Report();
        }
        m_wasLoadingRace = loading;
        FrameProfile.Clear();
        PhysicsProfile.Clear();
        GpuUploads.Clear();
        FrameBreakdown.Collections(m_collections);
        m_jitMethods = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true);
        m_jitMs = System.Runtime.JitInfo.GetCompilationTime(currentThread: true).TotalMilliseconds;
    }

    public static double SinceStart() => (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;

    private void Report()
    {
        m_lines.Add(string.Format(CultureInfo.InvariantCulture, "bench-start: loading page {0} frames, {1:F0} ms", m_loadingFrames, m_loadingMs));
        m_lines.Add("bench-start: first race frames ms: "
                    + string.Join(", ", m_raceMs.Select(static m => m.ToString("F1", CultureInfo.InvariantCulture))));
        m_lines.AddRange(m_raceDetail);
    }

    public string Summary() => m_lines.Count == 0 ? "bench-start: the home page was never shown" : string.Join(Environment.NewLine, m_lines);
}

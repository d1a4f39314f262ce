using Zentrova.Engine;

/// <summary>
/// The global game status with its one-deep back status, and the race clock. The status and clock
/// are static and outlive scenes; each race scene's component resets the clock and runs it.
/// </summary>
public class Game : Behaviour
{
    /// <summary>Seconds left at which the last-ten-seconds overlay opens.</summary>
    public const float COUNT_DOWN_SECONDS = 10f;

    private static GameStatus s_status = GameStatus.StartGame;
    private static GameStatus s_backStatus = GameStatus.StartGame;

    /// <summary>Seconds run in the current (or last) race.</summary>
    public static float transcurrentTime;

    private bool m_countDownIsActive;
    private bool m_levelDone;

    /// <summary>Setting it always copies the current status into <see cref="BackStatus"/>, even when equal.</summary>
    public static GameStatus Status
    {
        get => s_status;
        set
        {
            s_backStatus = s_status;
            s_status = value;
        }
    }

    public static GameStatus BackStatus => s_backStatus;

    public static bool isPlaying => s_status == GameStatus.Playing;

    /// <summary>Seconds LEFT on the race clock.</summary>
    public static float TimeElapsed { get; private set; }

    protected override void Awake()
    {
        TimeElapsed = LevelManager.CurrentLevel.maxTime;
        transcurrentTime = 0f;
        m_countDownIsActive = false;
        m_levelDone = false;
        Vuzoda.AddListener(VuzodaEvent.LevelDone, LevelDone);
    }

    protected override void OnDestroy() => Vuzoda.RemoveListener(VuzodaEvent.LevelDone, LevelDone);

    // Unscaled time: the clock is real seconds whatever the game's time scale.
    protected override void Update()
    {
        // Once the finish is crossed the race is won: a time-out in the ride-out must not kill the bike.
        if (!isPlaying || m_levelDone)
            return;
        float d = Time.unscaledDeltaTime;
        TimeElapsed -= d;
        transcurrentTime += d;
        if (TimeElapsed < COUNT_DOWN_SECONDS && !m_countDownIsActive)
        {
            m_countDownIsActive = true;
            LevelManager.LoadCountDownTime();
        }
        if (TimeElapsed <= 0f)
            Vuzoda.Broadcast(VuzodaEvent.TimeOut);
    }

    private void LevelDone() => m_levelDone = true;

    /// <summary>Start-up status and an empty clock (tests).</summary>
    internal static void Reset()
    {
        s_status = s_backStatus = GameStatus.StartGame;
        TimeElapsed = 0f;
        transcurrentTime = 0f;
    }
}

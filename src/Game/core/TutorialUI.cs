using Zentrova.Engine;

/// <summary>
/// The tutorial overlay of one control mode ("Tutorial-Tilt", "Tutorial-Tilt-Auto",
/// "Tutorial-Arrows", "Tutorial-Arrows-Auto"): panels the animator plays one after another on the
/// "next" trigger. Skipping it, or its last state playing out, closes every tutorial scene, gives
/// back the status found under it and runs <see cref="onFinish"/>.
/// </summary>
public class TutorialUI : Behaviour
{
    public static readonly int ID_NEXT = Animator.StringToHash("next");

    /// <summary>Run when the tutorial closes; the opener sets it and clears it.</summary>
    public static Action? onFinish;

    private Animator? m_animator;
    private GameStatus m_status;
    private bool m_ended;

    protected override void Awake()
    {
        m_animator = GetComponentInChildren<Animator>();
        m_status = Game.Status;
        Game.Status = GameStatus.Tutorial;
    }

    /// <summary>The next panel.</summary>
    public void Next()
    {
        if (m_animator == null)
        {
            Log.Warning($"TutorialUI: no animator on {name}; the tutorial ends");
            End();
            return;
        }
        m_animator.SetTrigger(ID_NEXT);
    }

    public void Skip() => End();

    /// <summary>Closes the tutorial; only the first call of a page counts.</summary>
    public void End()
    {
        if (m_ended)
            return;
        m_ended = true;
        Game.Status = m_status;
        LevelManager.UnloadTutorial();
        try { onFinish?.Invoke(); }
        catch (Exception e) { Log.Exception(e, "tutorial finished"); }
    }
}

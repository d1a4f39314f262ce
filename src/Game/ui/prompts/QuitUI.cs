using Zentrova.Engine;

/// <summary>
/// The confirmation prompt "Prompt-Quit". Its opener passes what staying and leaving do through
/// <see cref="Open"/>, which hands them to the prompt as it is created, so no opener waits for the
/// prompt or reaches a prompt that is already gone. The back key leaves, as the leave button does.
/// </summary>
public class QuitUI : Behaviour
{
    /// <summary>The open prompt; none once it is gone.</summary>
    public static QuitUI? instace;

    private static Action? s_pendingContinue;
    private static Action? s_pendingExit;
    private static string? s_pendingQuestion;

    /// <summary>Staying: run by the continue button.</summary>
    public Action? onContinue;

    /// <summary>Leaving: run by the leave button and the back key.</summary>
    public Action? onExit;

    /// <summary>The question the opener asks; the authored text stays when none is given.</summary>
    public Text? questionText;

    private GameStatus m_status;
    private bool m_closed;

    /// <summary>Opens the prompt with its two answers; a prompt already open takes the new answers instead.</summary>
    public static void Open(Action? onContinue, Action? onExit, string? question = null)
    {
        if (instace != null)
        {
            instace.Take(onContinue, onExit, question);
            return;
        }
        s_pendingContinue = onContinue;
        s_pendingExit = onExit;
        s_pendingQuestion = question;
        LevelManager.LoadPromtConfirm();
    }

    protected override void Awake()
    {
        instace = this;
        Take(s_pendingContinue, s_pendingExit, s_pendingQuestion);
        s_pendingContinue = s_pendingExit = null;
        s_pendingQuestion = null;
        m_status = Game.Status;
        Game.Status = GameStatus.Quit;
    }

    private void Take(Action? stay, Action? leave, string? question)
    {
        onContinue = stay;
        onExit = leave;
        if (question == null || questionText == null)
            return;
        // A localised question takes the opener's text as its key, so it follows language changes too.
        var localised = questionText.GetComponent<TraductionUIText>();
        if (localised != null)
            localised.SetKey(question);
        else
            questionText.text = question;
    }

    protected override void Update()
    {
        if (Input.backKeyDown && Game.Status == GameStatus.Quit)
            OnClose();
    }

    /// <summary>Leaves: the status found under the prompt comes back, then the leaving action runs.</summary>
    public void OnClose()
    {
        if (m_closed)
            return;
        Close();
        Run(onExit, "leave");
    }

    /// <summary>Stays: the staying action runs; the prompt closes even when it had none.</summary>
    public void OnContinue()
    {
        if (m_closed)
            return;
        Run(onContinue, "stay");
        Close();
    }

    private void Close()
    {
        m_closed = true;
        if (Game.Status == GameStatus.Quit)
            Game.Status = m_status;
        LevelManager.UnloadPromtConfirm();
    }

    private static void Run(Action? action, string what)
    {
        try { action?.Invoke(); }
        catch (Exception e) { Log.Exception(e, "confirmation prompt: " + what); }
    }

    protected override void OnDestroy()
    {
        if (instace == this)
            instace = null;
    }

    /// <summary>No prompt and nothing waiting for one (tests).</summary>
    internal static void Reset()
    {
        instace = null;
        s_pendingContinue = s_pendingExit = null;
        s_pendingQuestion = null;
    }
}

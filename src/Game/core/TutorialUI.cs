using Zentrova.Engine;

/// <summary>
/// The tutorial overlay page. So far only its ending: the status goes back and the finish callback
/// runs; unloading the tutorial scenes and the panel animation come with the prompts.
/// </summary>
public class TutorialUI : Behaviour
{
    /// <summary>Run when the tutorial closes; the opener sets it and clears it.</summary>
    public static Action? onFinish;

    public void End()
    {
        Game.Status = Game.BackStatus;
        onFinish?.Invoke();
    }
}

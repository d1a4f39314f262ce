using Zentrova.Engine;

/// <summary>Part of the tutorial set-up: brings in the authored tutorial bike when created.</summary>
public class TutorialLevel : Behaviour
{
    public GameObject? tutorialPlayer;

    protected override void Awake()
    {
        if (tutorialPlayer == null)
        {
            Log.Warning("TutorialLevel: no tutorialPlayer template set");
            return;
        }
        Instantiate(tutorialPlayer);
    }
}

using Zentrova.Engine;

/// <summary>Hook on the tutorial animation's last state: once past <see cref="endTime"/> it ends the tutorial page.</summary>
public class StateFinishTutorial
{
    public float endTime = 0.9f;

    /// <summary>Called by the animator on every update of the state.</summary>
    public void OnStateUpdate(GameObject animatorObject, float normalizedTime)
    {
        if (normalizedTime <= endTime)
            return;
        var page = animatorObject.GetComponent<TutorialUI>();
        if (page == null)
        {
            Log.Warning($"StateFinishTutorial: no tutorial page on {animatorObject.name}");
            return;
        }
        page.End();
    }
}

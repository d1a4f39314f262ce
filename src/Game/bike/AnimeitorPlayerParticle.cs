/*
 * Entering the state looks up the current player's PlayerParticles and re-arms the trigger;
 * updates then wait for the threshold, fire the action and disarm until the next entry.
 */
using Zentrova.Engine;

/// <summary>State script: plays a bike effect once per visit, when the state passes <see cref="transcurredTime"/>.</summary>
public class AnimeitorPlayerParticle : StateMachineBehaviour
{
    public float transcurredTime = 0.85f;
    public PlayerParticlesActions action;

    private PlayerParticles? m_playerParticles;
    private bool m_dirty;

    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        var player = Player.instance;
        m_playerParticles = player != null ? player.GetComponent<PlayerParticles>() : null;
        m_dirty = false;
    }

    public override void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        if (m_dirty || stateInfo.normalizedTime <= transcurredTime)
            return;
        if (m_playerParticles != null)
            m_playerParticles.CallAction(action, false);
        // Set even when no PlayerParticles was found, so the visit is spent without a retry.
        m_dirty = true;
    }
}

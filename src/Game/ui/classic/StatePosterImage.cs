using Zentrova.Engine;

/// <summary>Shows or hides one image of the first-generation poster for as long as its animation state runs.</summary>
public class StatePosterImage : StateMachineBehaviour
{
    public enum ImageType
    {
        Poster = 0,
        Icon = 1,
    }

    public bool status;
    public ImageType image = ImageType.Poster;

    private InGamePoster? m_poster;

    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
        => m_poster = animator.GetComponent<InGamePoster>();

    public override void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        if (m_poster == null)
            return;
        var target = image == ImageType.Poster ? m_poster.posterImage : m_poster.iconImage;
        if (target != null && target.enabled != status)
            target.enabled = status;
    }
}

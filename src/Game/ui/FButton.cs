using Zentrova.Engine;

namespace UI;

/// <summary>
/// The click button of the menus: a click plays <see cref="FButtonAnimation"/> and <see cref="Press"/>
/// runs part-way through it. Button sounds belong to the audio layer and are not played here.
/// </summary>
public abstract class FButton : Selectable, IPointerClickHandler
{
    protected FButtonAnimation? m_animation;

    protected override void Awake()
    {
        base.Awake();
        m_animation = new FButtonAnimation(transform) { onClick = Press };
    }

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (!IsActive() || !IsInteractable()) return;
        m_animation?.Start();
    }

    protected override void Update() => m_animation?.Update();

    /// <summary>The button's action.</summary>
    public abstract void Press();
}

using Zentrova.Engine;

/// <summary>Gives an interface element its pointer sounds, played on the kept audio manager so a closing page does not cut them.</summary>
public class UIAudioEvent : Behaviour, IPointerEnterHandler, IPointerExitHandler, IPointerClickHandler, IPointerDownHandler, IPointerUpHandler
{
    public SoundEvent? onPointerClick;
    public SoundEvent? onPointerEnter;
    public SoundEvent? onPointerExit;
    public SoundEvent? onPointerDown;
    public SoundEvent? onPointerUp;

    public void OnPointerEnter(PointerEventData eventData) => Post(onPointerEnter);

    public void OnPointerExit(PointerEventData eventData) => Post(onPointerExit);

    public void OnPointerClick(PointerEventData eventData) => Post(onPointerClick);

    public void OnPointerDown(PointerEventData eventData) => Post(onPointerDown);

    public void OnPointerUp(PointerEventData eventData) => Post(onPointerUp);

    // Without a kept manager (a page opened on its own) the sound plays without a controlling object.
    private static void Post(SoundEvent? soundEvent)
    {
        var manager = AudioManager.instnace;
        SoundEvents.PostSoundEvent(manager != null ? manager.gameObject : null, soundEvent);
    }
}

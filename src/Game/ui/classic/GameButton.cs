using Zentrova.Engine;

/// <summary>
/// The first-generation race button: a touch target that tells <see cref="onPress"/> true when a
/// finger (or its named input button) comes down on it and false when the holder leaves, and eases
/// its image between the resting and pressed scales. It has no sound and no selectable state.
/// </summary>
public class GameButton : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerExitHandler
{
    public enum Status
    {
        Unpressed = 0,
        Press = 1,
    }

    public bool interactable = true;
    public float damp = 7f;
    public float scaleFactor = 1.5f;
    public Sprite? on;
    public Color onColor = Color.white;
    public Sprite? off;
    public Color offColor = Color.white;
    public Image? buttonImage;
    public UIEvent<bool> onPress = new();

    /// <summary>The named input button ("Accelerate"...) that holds this button like a finger; empty for none.</summary>
    public string keyButton = "";

    private Image? m_image;
    private RectTransform? m_buttonTransform;
    private Status m_status = Status.Unpressed;
    private UI.GameButtonAnimation? m_animation;
    private int m_finger = -1;
    private bool m_keyHeld;

    public Status status => m_status;

    protected override void Awake()
    {
        m_image = GetComponent<Image>();
        buttonImage ??= m_image;
        m_buttonTransform = buttonImage != null ? RectTransform.Of(buttonImage.gameObject) : null;
        m_animation = new UI.GameButtonAnimation(buttonImage != null ? buttonImage.transform : null, scaleFactor, damp);
    }

    protected override void Update()
    {
        if (m_image != null) m_image.raycastTarget = interactable;
        m_animation?.Update(Time.deltaTime);
        PollKey();
    }

    // Hidden with its page (the race's end), a held button lets go of its hold but says nothing.
    protected override void OnDisable()
    {
        m_finger = -1;
        m_keyHeld = false;
        Show(Status.Unpressed);
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        if (m_status == Status.Press) return;
        m_finger = eventData.pointerId;
        Down();
    }

    public void OnPointerUp(PointerEventData eventData) => FingerLeft(eventData.pointerId);

    public void OnPointerExit(PointerEventData eventData) => FingerLeft(eventData.pointerId);

    // Only the holder lets go: another finger passing over the button, or leaving it, does not.
    private void FingerLeft(int pointerId)
    {
        if (m_status != Status.Press || pointerId != m_finger) return;
        m_finger = -1;
        Up();
    }

    private void PollKey()
    {
        if (string.IsNullOrEmpty(keyButton)) return;
        if (!m_keyHeld)
        {
            if (!interactable || m_status == Status.Press || !Input.GetButtonDown(keyButton)) return;
            m_keyHeld = true;
            Down();
        }
        else if (!Input.GetButton(keyButton))
        {
            m_keyHeld = false;
            Up();
        }
    }

    private void Down()
    {
        Show(Status.Press);
        onPress.Invoke(true);
    }

    private void Up()
    {
        Show(Status.Unpressed);
        onPress.Invoke(false);
    }

    private void Show(Status status)
    {
        m_status = status;
        if (m_animation is not null)
            m_animation.CurrentState = status == Status.Press ? UI.GameButtonAnimation.State.Press : UI.GameButtonAnimation.State.Release;
        if (buttonImage is null || !buttonImage) return;
        var sprite = status == Status.Press ? on : off;
        if (sprite is not null) buttonImage.sprite = sprite;
        buttonImage.color = status == Status.Press ? onColor : offColor;
    }
}

using Zentrova.Engine;

namespace UI;

/// <summary>
/// The press-and-hold base of the race controls. A button is held while any finger that went down
/// on it stays on it, or while its named input button (<see cref="keyButton"/>) is held: the first
/// holder presses it, the last one to leave releases it. A finger sliding off releases its hold.
/// </summary>
public abstract class GameButton : Selectable
{
    public enum Status
    {
        Unpressed = 0,
        Press = 1,
    }

    public float damp = 7f;
    public float scaleFactor = 1.5f;
    public Sprite? pressSprite;
    public Sprite? releaseSprite;
    public Color pressColor = Color.white;
    public Color releaseColor = Color.white;
    public Image? buttonImage;

    /// <summary>The named input button ("Accelerate", "Left"...) that holds this button like a finger; empty for none.</summary>
    public string keyButton = "";

    /// <summary>The button's sound; no source is made without one.</summary>
    public AudioClip? clip;
    public AudioMixerGroup? mixer;

    protected GameButtonAnimation? m_animation;
    protected AudioSource? m_audioSource;

    // A list rather than a set: the instantiator gives clones their own copies of lists.
    private List<int> m_fingers = new();
    private bool m_keyHeld;

    /// <summary>Some finger or the named key holds the button.</summary>
    public bool isHeld => m_fingers.Count > 0 || m_keyHeld;

    public bool isKeyHeld => m_keyHeld;

    protected override void Awake()
    {
        base.Awake();
        buttonImage ??= GetComponent<Image>();
        m_animation = new GameButtonAnimation(buttonImage?.transform, scaleFactor, damp);
        if (clip != null)
            m_audioSource = AddSound(clip, mixer);
    }

    /// <summary>A source on the button's object for <paramref name="sound"/>: not playing, not looping.</summary>
    protected AudioSource AddSound(AudioClip sound, AudioMixerGroup? group)
    {
        var source = gameObject.AddComponent<AudioSource>();
        source.playOnAwake = false;
        source.loop = false;
        source.clip = sound;
        source.outputAudioMixerGroup = group;
        return source;
    }

    public void Play() => m_audioSource?.Play();

    public void Pause() => m_audioSource?.Pause();

    public void Stop() => m_audioSource?.Stop();

    public AudioSource? GetAudioSource() => m_audioSource;

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (!IsActive() || !IsInteractable() || m_fingers.Contains(eventData.pointerId)) return;
        bool wasHeld = isHeld;
        m_fingers.Add(eventData.pointerId);
        if (!wasHeld) Pressed();
    }

    public override void OnPointerUp(PointerEventData eventData)
    {
        base.OnPointerUp(eventData);
        LeaveFinger(eventData.pointerId);
    }

    public override void OnPointerExit(PointerEventData eventData)
    {
        base.OnPointerExit(eventData);
        LeaveFinger(eventData.pointerId);
    }

    protected override void Update()
    {
        m_animation?.Update(Time.deltaTime);
        PollKey();
    }

    // Hiding the controls (level end, death) keeps the control values as they are; only the holds go.
    protected override void OnDisable()
    {
        base.OnDisable();
        m_fingers.Clear();
        m_keyHeld = false;
        ShowReleased();
    }

    /// <summary>The button's action when the first holder arrives.</summary>
    public abstract void Press();

    /// <summary>The button's action when the last holder leaves.</summary>
    public abstract void Release();

    private void LeaveFinger(int pointerId)
    {
        if (!m_fingers.Remove(pointerId) || isHeld) return;
        Released();
    }

    private void PollKey()
    {
        if (string.IsNullOrEmpty(keyButton)) return;
        if (!m_keyHeld)
        {
            if (!Input.GetButtonDown(keyButton) || !IsActive() || !IsInteractable()) return;
            bool wasHeld = isHeld;
            m_keyHeld = true;
            if (!wasHeld) Pressed();
        }
        else if (!Input.GetButton(keyButton))
        {
            m_keyHeld = false;
            if (!isHeld) Released();
        }
    }

    private void Pressed()
    {
        Show(pressSprite, pressColor, GameButtonAnimation.State.Press);
        Press();
    }

    private void Released()
    {
        ShowReleased();
        Release();
    }

    private void ShowReleased() => Show(releaseSprite, releaseColor, GameButtonAnimation.State.Release);

    private void Show(Sprite? sprite, Color color, GameButtonAnimation.State state)
    {
        if (m_animation is not null) m_animation.CurrentState = state;
        if (buttonImage is null || !buttonImage) return;
        // An unauthored sprite leaves the image's own one in place rather than blanking it.
        if (sprite is not null) buttonImage.sprite = sprite;
        buttonImage.color = color;
    }
}

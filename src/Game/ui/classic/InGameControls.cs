/*
 * Button handlers subscribed in Awake set flags on the player, and Update reads the player back
 * each frame to drain the nitro, refresh the bars and set the steering. The fill of the nitro
 * image is the charge itself: pick-ups add to it, Update lowers it and SwitchNitro tests it. Start
 * looks up the player's shield, wheelie and discharge time once, so the player has to exist by
 * then.
 */
using System.Collections;
using Zentrova.Engine;

/// <summary>
/// The first-generation race controls: the bike steers by tilt in every status, and five hold
/// buttons drive the throttle (a second press within <see cref="willyDelayTime"/> pulls a wheelie),
/// the brake, nitro from its own charge bar, the special move while held, and one stored shield.
/// </summary>
public class InGameControls : Behaviour
{
    /// <summary>
    /// Length of the bar's own countdown only; ShieldActive on the player's shield decides when the
    /// bar is shown.
    /// </summary>
    public const float SHIELD_BAR_SECONDS = 10f;

    public AudioSource? nitroAudioSource;
    public AudioSource? nitroAudioEmpty;
    public GameButton? accelerationGameButton;
    public GameButton? specialGameButton;
    public GameButton? brakeGameButton;
    public GameButton? nitroGameButton;
    public GameButton? shieldGameButton;
    public Image? nitroBarObject;
    public Image? nitroEmptyBar;
    public Image? shieldBardObject;
    public Image? shieldBarEmpty;
    /// <summary>Holds the nitro charge as its fill.</summary>
    public Image? nitro;
    public Image? nitroBar;
    /// <summary>Seconds within which a second throttle press pulls a wheelie.</summary>
    public float willyDelayTime = 0.5f;

    private PlayerShield? m_playerShield;
    private PlayerWilly? m_playerWilly;
    /// <summary>
    /// Follows the button, not the nitro: it stays true when the charge runs out under a held
    /// finger.
    /// </summary>
    private bool m_nitroIsPress;
    private SwipeGesture? m_swipeGesture;
    private ChangeSprite? m_changeSpriteSpecial;
    private float m_nitroDischargeTime;
    private bool m_pressAcceleration;
    private bool m_shieldAviable;
    private float m_shieldTime;

    /// <summary>
    /// Kept so that OnDestroy can take off the same delegates Awake put on; one left null was never
    /// subscribed.
    /// </summary>
    private Action<bool>? m_onAcceleration, m_onSpecial, m_onBrake, m_onNitro, m_onShield, m_onSpecialSprite;
    private Callback<float>? m_onPickNitro;
    private Callback? m_onShieldPickUp;

    /// <summary>The swipe pad among the controls, when the page has one.</summary>
    public SwipeGesture? Swipe => m_swipeGesture;

    /// <summary>A shield waits to be used.</summary>
    public bool ShieldStored => m_shieldAviable;

    /// <summary>The double-press window of the throttle is open.</summary>
    public bool WheelieWindowOpen => m_pressAcceleration;

    protected override void Awake()
    {
        m_swipeGesture = GetComponentInChildren<SwipeGesture>();
        m_changeSpriteSpecial = specialGameButton != null ? specialGameButton.GetComponentInChildren<ChangeSprite>() : null;
        Subscribe(accelerationGameButton, m_onAcceleration = OnAcceleration);
        Subscribe(specialGameButton, m_onSpecial = OnSpecial);
        Subscribe(brakeGameButton, m_onBrake = OnBrake);
        Subscribe(nitroGameButton, m_onNitro = OnNitro);
        Subscribe(shieldGameButton, m_onShield = OnShield);
        // The special button gets a second listener here, so the sprite follows the press
        // independently of OnSpecial, which returns early without a player.
        if (m_changeSpriteSpecial != null)
            Subscribe(specialGameButton, m_onSpecialSprite = m_changeSpriteSpecial.OnPress);
        nitroAudioSource?.Stop();
        nitroAudioEmpty?.Stop();
        Vuzoda.AddListener(VuzodaEvent.NitroPickUp, m_onPickNitro = PickNitro);
        Vuzoda.AddListener(VuzodaEvent.ShieldPickUp, m_onShieldPickUp = ShieldPickUp);
    }

    protected override void OnDestroy()
    {
        Unsubscribe(accelerationGameButton, m_onAcceleration);
        Unsubscribe(specialGameButton, m_onSpecial);
        Unsubscribe(brakeGameButton, m_onBrake);
        Unsubscribe(nitroGameButton, m_onNitro);
        Unsubscribe(shieldGameButton, m_onShield);
        Unsubscribe(specialGameButton, m_onSpecialSprite);
        if (m_onPickNitro != null) Vuzoda.RemoveListener(VuzodaEvent.NitroPickUp, m_onPickNitro);
        if (m_onShieldPickUp != null) Vuzoda.RemoveListener(VuzodaEvent.ShieldPickUp, m_onShieldPickUp);
    }

    private static void Subscribe(GameButton? button, Action<bool> handler) => button?.onPress.AddListener(handler);

    private static void Unsubscribe(GameButton? button, Action<bool>? handler)
    {
        if (button != null && handler != null) button.onPress.RemoveListener(handler);
    }

    protected override void Start()
    {
        var player = Player.instance;
        m_playerShield = player?.GetPlayerShield();
        m_playerWilly = player?.GetPlayerWheelie();
        m_shieldAviable = false;
        // Falls to 0 without a player or its nitro, and Update then empties the charge on the
        // first burning frame.
        m_nitroDischargeTime = player?.GetPlayerNitro()?.DischargeTime ?? 0f;
    }

    public void PickNitro(float value)
    {
        if (nitro != null) nitro.fillAmount += value;
    }

    // One shield is kept, however many are picked up.
    public void ShieldPickUp() => m_shieldAviable = true;

    protected override void Update()
    {
        var player = Player.instance;
        if (player == null)
            return;
        float dt = Time.deltaTime;
        if (nitro != null)
        {
            // Each frame takes dt / m_nitroDischargeTime off the fill: with 4 s and a frame of
            // 0.02 s that is 0.005 of a full bar. Nothing is lost while Game.isPlaying is false.
            if (player.Nitro && Game.isPlaying)
            {
                // A bike without a discharge time has no nitro to burn.
                nitro.fillAmount = m_nitroDischargeTime > 0f ? nitro.fillAmount - dt / m_nitroDischargeTime : 0f;
                // Clears the player's flag but not m_nitroIsPress, so a button still held does not
                // light the nitro again after a pick-up; it takes a release and a new press.
                if (nitro.fillAmount <= 0f)
                    SwitchNitro(player, false);
            }
            if (nitroBar != null) nitroBar.fillAmount = nitro.fillAmount;
        }
        // Read after the drain and the copy to nitroBar, so both images hide in the very frame the
        // charge runs out.
        bool burning = player.Nitro && nitroBar != null && nitroBar.fillAmount > 0f;
        Show(nitroEmptyBar, burning);
        Show(nitroBarObject, burning);

        bool shielded = m_playerShield != null && m_playerShield.ShieldActive;
        Show(shieldBarEmpty, shielded);
        Show(shieldBardObject, shielded);
        m_shieldTime -= dt;
        // The time keeps falling below zero once the countdown is over, hence the floor: 2.5 s
        // left fills 0.25, and -3 s fills 0.
        if (shieldBardObject != null) shieldBardObject.fillAmount = MathF.Max(m_shieldTime / SHIELD_BAR_SECONDS, 0f);

        player.Steer = UI.SteerResponse.Steer(Input.acceleration.x);
        if (shieldGameButton != null)
        {
            // The button stays up while a shield runs, even with none stored; OnShield turns such
            // presses away.
            bool usable = m_shieldAviable || shielded;
            if (shieldGameButton.gameObject.activeSelf != usable) shieldGameButton.gameObject.SetActive(usable);
        }
    }

    private static void Show(Image? image, bool visible)
    {
        if (image != null) image.enabled = visible;
    }

    private void OnAcceleration(bool pressed)
    {
        var player = Player.instance;
        if (player == null) return;
        player.Accelerate = pressed;
        if (!pressed) return;
        // A press inside the window asks for the wheelie. If player.Wheelie is still false
        // afterwards, for instance because SetWillyOn refused, the same press goes on to open a
        // new window.
        if (m_pressAcceleration)
        {
            SetWillyOn();
            m_pressAcceleration = false;
        }
        if (player.Wheelie) return;
        m_pressAcceleration = true;
        // The older timer must go first or it would close the new window early: with refused
        // presses at 0 and 0.4 s and a delay of 0.5 s, the window would shut at 0.5 s instead of
        // 0.9 s.
        StopCoroutine(nameof(AccelerateUpdate));
        StartCoroutine(nameof(AccelerateUpdate));
    }

    /// <summary>The double-press window: open for <see cref="willyDelayTime"/> game seconds.</summary>
    public IEnumerator AccelerateUpdate()
    {
        yield return new WaitForSeconds(willyDelayTime);
        m_pressAcceleration = false;
    }

    /// <summary>Pulls a wheelie, unless the count runs or the brake, nitro or special move is on.</summary>
    public void SetWillyOn()
    {
        var player = Player.instance;
        if (player == null || Game.Status == GameStatus.CountDown || UI.WheelieStart.Blocked(player)) return;
        UI.WheelieStart.Begin(player);
    }

    private void OnNitro(bool pressed)
    {
        if (pressed && m_nitroIsPress) return;
        m_nitroIsPress = pressed;
        var player = Player.instance;
        // A release after the charge ran out finds Nitro already false and switches nothing.
        if (player != null && pressed != player.Nitro)
            SwitchNitro(player, pressed);
    }

    /// <summary>
    /// The flag goes on even with an empty charge, with the empty sound in place of the burning
    /// one; the next Update in play finds the fill at zero and switches it off again.
    /// </summary>
    private void SwitchNitro(Player player, bool value)
    {
        player.Nitro = value;
        if (value)
        {
            GoogleStats.nitroPressed = true;
            m_playerWilly?.End();
        }
        if (nitro == null || nitro.fillAmount <= 0f)
        {
            if (value) nitroAudioEmpty?.Play();
            nitroAudioSource?.Stop();
            return;
        }
        if (value) nitroAudioSource?.Play();
        else nitroAudioSource?.Stop();
        nitroAudioEmpty?.Stop();
    }

    private void OnBrake(bool pressed)
    {
        var player = Player.instance;
        if (player == null) return;
        if (pressed)
        {
            GoogleStats.breakPressed = true;
            // Brake, nitro and the special move each end a running wheelie, matching SetWillyOn,
            // which will not start one under them.
            m_playerWilly?.End();
        }
        player.Brake = pressed;
    }

    // The move lasts only while the button is held.
    private void OnSpecial(bool pressed)
    {
        var player = Player.instance;
        if (player == null) return;
        if (pressed)
        {
            m_playerWilly?.End();
            Analytics.UseSpecial();
        }
        player.Special = pressed;
    }

    /// <summary>
    /// Relies on Update hiding the button unless a shield is stored or active. While one is active
    /// the call is dropped, so its countdown is not restarted and the stored shield is not spent.
    /// </summary>
    private void OnShield(bool pressed)
    {
        if (m_playerShield == null || m_playerShield.ShieldActive) return;
        m_playerShield.ActiveShield();
        m_shieldAviable = false;
        m_shieldTime = SHIELD_BAR_SECONDS;
        Analytics.UseShield();
    }
}

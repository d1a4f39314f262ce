/*
 * Turns collected units into shield time: pick-up events raise the static unit count, and a press
 * spends one unit, sets the static clock and activates the bike's shield. Each playing frame then
 * counts the clock down and updates the bars, the button and the counter. Here the clock only
 * feeds the bar; whether the shield runs is asked of the bike's shield itself.
 */
using System.Globalization;
using Zentrova.Engine;

namespace UI;

/// <summary>
/// Starts the bike's 9 s shield from stored shield units (at most two, gathered by pick-ups). The
/// units and the shield clock are static: they outlive the control scene until the next race start.
/// </summary>
public class ShieldButton : GameButton
{
    public const float SHIELD_TIME = 9f;
    public const int MAX_UNITS = 2;

    public Image? counterBackground;
    public AtlasText? counter;
    public Image? bar;
    public Image? emptyBar;

    public static int s_count;
    public static float s_shieldTime;

    /// <summary>
    /// The count last taken over for the counter text, so that the text is rebuilt only on a
    /// change.
    /// </summary>
    private int m_count;
    private Callback? m_onPick;

    public static void ResetShield()
    {
        s_count = 0;
        s_shieldTime = 0f;
    }

    protected override void Awake()
    {
        base.Awake();
        m_onPick = ShieldPickUp;
        Vuzoda.AddListener(VuzodaEvent.ShieldPickUp, m_onPick);
        interactable = false;
        // The graphics are hidden rather than the object deactivated, as Update must keep running
        // to bring the button back.
        ShowButton(false);
        Show(bar, false);
        Show(emptyBar, false);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (m_onPick is not null) Vuzoda.RemoveListener(VuzodaEvent.ShieldPickUp, m_onPick);
    }

    public void ShieldPickUp() => s_count = Math.Min(s_count + 1, MAX_UNITS);

    protected override void Update()
    {
        base.Update();
        if (!Game.isPlaying) return;
        s_shieldTime -= Time.deltaTime;
        bool running = BikeShield() is { ShieldActive: true };
        Show(bar, running);
        Show(emptyBar, running);
        // With 4.5 s left the fill is 0.5; the clock goes on below zero, hence the floor.
        if (bar is not null && bar) bar.fillAmount = Math.Max(s_shieldTime / SHIELD_TIME, 0f);
        // A running shield keeps the button shown even after its last unit is spent.
        bool usable = running || s_count > 0;
        if (interactable != usable) interactable = usable;
        ShowButton(usable);
        if (s_count == m_count) return;
        m_count = s_count;
        if (counter is null || !counter) return;
        counter.text = m_count.ToString(CultureInfo.InvariantCulture);
        counter.RefreshText();
    }

    public override void Press()
    {
        if (!IsInteractable() || !IsActive() || s_count <= 0) return;
        var shield = BikeShield();
        // A press during a running shield returns before a unit is spent.
        if (shield is null || shield.ShieldActive) return;
        s_count = Math.Max(s_count - 1, 0);
        s_shieldTime = SHIELD_TIME;
        Analytics.UseShield();
        shield.ActiveShield();
    }

    public override void Release() { }

    private static PlayerShield? BikeShield()
    {
        var shield = Player.instance?.GetPlayerShield();
        return shield is not null && shield ? shield : null;
    }

    private void ShowButton(bool visible)
    {
        Show(buttonImage, visible);
        Show(counter, visible);
        Show(counterBackground, visible);
    }

    private static void Show(Graphic? graphic, bool visible)
    {
        if (graphic is not null && graphic && graphic.enabled != visible) graphic.enabled = visible;
    }
}

/*
 * Keeps the nitro charge in the fill of the bar image itself, so pick-ups, draining and the press
 * test all work on that one number. Press sets the player's nitro flag, each playing frame drains
 * the fill while the flag is on, and release or an empty bar clears it.
 */
using Zentrova.Engine;

namespace UI;

/// <summary>
/// Hold to burn nitro from a bar that the nitro pick-ups fill: a full bar lasts the bike's
/// discharge time; an empty bar switches nitro off again on the next playing frame.
/// </summary>
public class NitroButton : GameButton
{
    public Image? bar;
    public Image? barEmpty;
    public Image? buttonBar;
    public AudioClip? emptyClip;
    public AudioMixerGroup? mixerEmpty;

    private AudioSource? m_emptyAudioSource;

    private Callback<float>? m_onPick;

    protected override void Awake()
    {
        base.Awake();
        if (emptyClip != null)
            m_emptyAudioSource = AddSound(emptyClip, mixerEmpty);
        // The burn sound loops until a release or an empty bar stops it; the empty sound plays
        // once.
        if (m_audioSource != null)
            m_audioSource.loop = true;
        m_onPick = PickNitro;
        Vuzoda.AddListener(VuzodaEvent.NitroPickUp, m_onPick);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (m_onPick is not null) Vuzoda.RemoveListener(VuzodaEvent.NitroPickUp, m_onPick);
    }

    public void PickNitro(float value)
    {
        if (bar is not null && bar) bar.fillAmount += value;
    }

    protected override void Update()
    {
        base.Update();
        var player = Player.instance;
        if (player is null || bar is null || !bar) return;
        float fill = bar.fillAmount;
        // Taken before the drain below, so the bars are switched off one frame after the fill runs
        // out.
        bool burning = player.Nitro && fill > 0f;
        bar.enabled = burning;
        if (barEmpty is not null && barEmpty) barEmpty.enabled = burning;
        if (Game.isPlaying && player.Nitro)
        {
            // At a discharge time of 4 s, a 0.02 s frame takes 0.005 off the fill.
            float discharge = player.GetPlayerNitro()?.DischargeTime ?? 0f;
            // A bike without a discharge time has no nitro to burn.
            fill = discharge > 0f ? fill - Time.deltaTime / discharge : 0f;
            if (fill <= 0f)
            {
                Stop();
                // Nothing here sets the flag again during the same hold, so a refill needs a new
                // press.
                player.Nitro = false;
            }
        }
        bar.fillAmount = fill;
        if (buttonBar is not null && buttonBar) buttonBar.fillAmount = fill;
    }

    public override void Press()
    {
        GoogleStats.nitroPressed = true;
        var player = Player.instance;
        if (player is null) return;
        player.GetPlayerWheelie()?.End();
        player.Nitro = true;
        bool empty = bar is null || !bar || bar.fillAmount <= 0f;
        if (empty)
        {
            m_emptyAudioSource?.Play();
            Stop();
        }
        else
        {
            Play();
        }
    }

    public override void Release()
    {
        Stop();
        var player = Player.instance;
        if (player is not null) player.Nitro = false;
    }
}

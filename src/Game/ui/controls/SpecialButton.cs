/*
 * Runs the special move in two phases: a press sets the player's flag and shows a full bar, and
 * the release starts a coroutine that keeps the flag on for the duration while the bar drains,
 * then clears both.
 */
using System.Collections;
using Zentrova.Engine;

namespace UI;

/// <summary>The special move: on while held and for <see cref="duration"/> seconds after release, with a draining bar.</summary>
public class SpecialButton : GameButton
{
    public Image? bar;
    public float duration = 5f;

    private float m_time;
    private bool m_isBarActive;

    protected override void Awake()
    {
        base.Awake();
        ShowBar(false);
    }

    protected override void Update()
    {
        base.Update();
        m_time -= Time.unscaledDeltaTime;
        // With a duration of 5 and 2 left the fill is 0.4; while held the bar stays full.
        if (bar is not null && bar) bar.fillAmount = m_isBarActive ? Math.Max(m_time / duration, 0f) : 1f;
    }

    public override void Press()
    {
        ShowBar(true);
        Analytics.UseSpecial();
        var player = Player.instance;
        if (player is not null)
        {
            player.GetPlayerWheelie()?.End();
            player.Special = true;
        }
        m_isBarActive = false;
        // A drain still waiting from an earlier release would otherwise end the move in the middle
        // of this hold.
        StopAllCoroutines();
    }

    public override void Release()
    {
        StopAllCoroutines();
        StartCoroutine(nameof(UpdateSpecial));
    }

    /// <summary>The drain after release: the move ends <see cref="duration"/> scaled seconds later.</summary>
    public IEnumerator UpdateSpecial()
    {
        m_time = duration;
        m_isBarActive = true;
        yield return new WaitForSeconds(duration);
        m_isBarActive = false;
        var player = Player.instance;
        if (player is not null) player.Special = false;
        ShowBar(false);
    }

    private void ShowBar(bool visible)
    {
        if (bar is not null && bar) bar.enabled = visible;
    }
}

using System.Collections;
using Zentrova.Engine;

namespace UI;

/// <summary>
/// The double press shared by the two throttle buttons: a qualifying press opens a 0.2 s window,
/// and a second press inside it starts a wheelie.
/// </summary>
public abstract class ThrottleButton : GameButton
{
    public const float DELAY_TIME = 0.2f;

    protected bool m_pressAccelerate;

    /// <summary>The double-press window is open.</summary>
    public bool isWindowOpen => m_pressAccelerate;

    /// <summary>The window routine: open for <see cref="DELAY_TIME"/> scaled seconds.</summary>
    public IEnumerator AccelerateUpdate()
    {
        yield return new WaitForSeconds(DELAY_TIME);
        m_pressAccelerate = false;
    }

    // A press that may count: starts the wheelie inside the window, else opens the window.
    protected void DoublePress(Player player, bool throttleOnWheelie)
    {
        if (m_pressAccelerate)
        {
            if (throttleOnWheelie) player.Accelerate = true;
            WheelieStart.Begin(player);
            m_pressAccelerate = false;
        }
        if (player.Wheelie) return;
        m_pressAccelerate = true;
        StopAllCoroutines();
        StartCoroutine(nameof(AccelerateUpdate));
    }

    protected static bool BlocksWheelie(Player player) => WheelieStart.Blocked(player);
}

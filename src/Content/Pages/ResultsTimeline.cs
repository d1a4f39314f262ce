/*
 * Plays the results sequence from a list of timed steps. Start fills the list with closures over
 * the page and sorts it; Update advances a clock and runs each step once as its time comes. A step
 * may call Stamp, which only records a start time, and the second half of Update turns that into
 * the icon's scale.
 */
using Zentrova.Engine;

namespace Zentrova.Content.Pages;

/// <summary>
/// The results page's animation: at fixed moments it calls the page's handlers (the race coins
/// roll up and fly to the wallet, then each earned skull stamps in, fires and pays its bonus) and
/// pops the skull icons in.
/// </summary>
public sealed class ResultsTimeline : Behaviour
{
    public const float COINS_UP = 0.3f;
    public const float COINS_FLY = 1.6f;
    public const float COINS_LAND = 2.6f;
    public const float FIRST_SKULL = 3.0f;
    public const float SKULL_STEP = 1.0f;
    public const float STAMP_SECONDS = 0.35f;

    public StatsUI? page;
    public SkullControler[] skulls = Array.Empty<SkullControler>();
    public Sprite? goldSkull;
    public PlayMusicEvent? music;

    private readonly List<(float at, Action action)> m_steps = new();
    /// <summary>
    /// One start time for each skull on the m_time clock; a negative value means no stamp is
    /// running.
    /// </summary>
    private readonly float[] m_stampStart = { -1f, -1f, -1f };
    private float m_time;
    private int m_next;

    /// <summary>Seconds until everything has played.</summary>
    public static float Length => FIRST_SKULL + 3 * SKULL_STEP + 0.5f;

    protected override void Start()
    {
        var p = page;
        if (p == null)
            return;
        Add(COINS_UP, () => { p.IncreaseMoneyText(); music?.Play(); });
        Add(COINS_FLY, () => { p.OnPlayAnimation(); p.StartCoinAnimation(); p.DecreaseMoneyText(); });
        Add(COINS_LAND, () => { p.OnStopAnimation(); p.UpMoneyObective(); });
        for (int i = 0; i < 3; i++)
        {
            var slot = (StatsUI.SkullStats)i;
            // A for loop shares one i among its closures, so the steps capture copies. Slot 1
            // starts at 4.0, pays at 4.5 and ends at 4.9.
            int index = i;
            float at = FIRST_SKULL + i * SKULL_STEP;
            Add(at, () =>
            {
                (slot switch { StatsUI.SkullStats.A => (Action)p.UpdateCoinSkull, StatsUI.SkullStats.B => p.UpdateTimeSkull, _ => p.UpdateComboSkull })();
                Stamp(index, p.Earned(slot));
                p.OnExtraMoneyForSkull(slot);
                p.OnPlayAnimatedCoinSkull(slot);
            });
            Add(at + 0.5f, () => { p.OnExtraMoneyForSkullAdd(slot); p.OnStopAnimationCoinSkull(slot); });
            Add(at + 0.9f, () => p.OnStopExtramoney(slot));
        }
        Add(FIRST_SKULL + 3 * SKULL_STEP, () =>
        {
            p.perfect?.SetActive(true);
            p.UpdatePerfect();
            if (p.SkullCount > 2 && goldSkull != null)
                foreach (var skull in skulls) skull.on = goldSkull;
            // Written back after the sprite swap, so that Status is applied with the new one.
            foreach (var skull in skulls) skull.Status = skull.Status;
        });
        // Update stops at the first step not yet due, so order matters. List.Sort may reorder
        // equal times; these all differ.
        m_steps.Sort((a, b) => a.at.CompareTo(b.at));
    }

    private void Add(float at, Action action) => m_steps.Add((at, action));

    private void Stamp(int index, bool earned)
    {
        if (index >= skulls.Length) return;
        skulls[index].Status = earned;
        if (earned) m_stampStart[index] = m_time;
    }

    protected override void Update()
    {
        m_time += Time.deltaTime;
        // A slow frame catches up in order: a jump from 2.5 to 3.6 runs three steps.
        while (m_next < m_steps.Count && m_steps[m_next].at <= m_time)
            m_steps[m_next++].action();
        for (int i = 0; i < skulls.Length && i < m_stampStart.Length; i++)
        {
            if (m_stampStart[i] < 0f) continue;
            // Halfway to the turning point, t = 0.35, the scale is 1.45.
            float t = Mathf.Clamp01((m_time - m_stampStart[i]) / STAMP_SECONDS);
            // A stamp lands from twice the size and bounces a little.
            float scale = t < 0.7f ? Mathf.Lerp(2f, 0.9f, t / 0.7f) : Mathf.Lerp(0.9f, 1f, (t - 0.7f) / 0.3f);
            skulls[i].transform.localScale = Vector3.one * scale;
            if (t >= 1f) m_stampStart[i] = -1f;
        }
    }
}

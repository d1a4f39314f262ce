/*
 * Swaps four values in the bike's current JumpElement on entry and puts the saved ones back on
 * exit. Entry copies the level's values into private fields before overwriting them; m_index and
 * m_saved carry the level and the pending restore over to the exit. Colliders without a PlayerJump
 * are ignored both ways.
 */
using Zentrova.Engine;

/// <summary>Imposes its own jump values on the bike's current jump level while the bike is inside.</summary>
public class TriggerChangeJump : Behaviour
{
    public float maxSpeed;
    public float chargeTime;
    public float dischargeTime;
    public float deAcceleration;

    private float m_maxSpeed;
    private float m_chargeTime;
    private float m_dischargeTime;
    private float m_deAcceleration;
    private int m_index;
    /// <summary>
    /// True from an entry that saved values until the bike's next exit, so an exit with nothing
    /// saved writes nothing.
    /// </summary>
    private bool m_saved;

    protected override void OnTriggerEnter(Collider other)
    {
        var jump = other.GetComponent<PlayerJump>();
        if (jump == null)
            return;
        // Kept for the exit, when the bike's Index may be a different one.
        m_index = jump.Index;
        var level = LevelOf(jump, m_index);
        if (level == null)
            return;
        m_maxSpeed = level.maxSpeed;
        m_chargeTime = level.chargeTime;
        m_dischargeTime = level.dischargeTime;
        m_deAcceleration = level.deAcceleration;
        m_saved = true;
        Write(level, maxSpeed, chargeTime, dischargeTime, deAcceleration);
    }

    // Restores what was found on entry, for the level found on entry.
    protected override void OnTriggerExit(Collider other)
    {
        var jump = other.GetComponent<PlayerJump>();
        if (jump == null || !m_saved)
            return;
        var level = LevelOf(jump, m_index);
        if (level != null)
            Write(level, m_maxSpeed, m_chargeTime, m_dischargeTime, m_deAcceleration);
        m_saved = false;
    }

    /// <summary>
    /// Null, with a warning, when the array is missing, the index is outside it or the slot is
    /// empty: with 3 upgrades, index 3 fails.
    /// </summary>
    private JumpElement? LevelOf(PlayerJump jump, int index)
    {
        if (jump.upgrades != null && index >= 0 && index < jump.upgrades.Length && jump.upgrades[index] != null)
            return jump.upgrades[index];
        Log.Warning($"TriggerChangeJump '{name}': the bike has no jump level {index}");
        return null;
    }

    private static void Write(JumpElement level, float maxSpeed, float chargeTime, float dischargeTime, float deAcceleration)
    {
        level.maxSpeed = maxSpeed;
        level.chargeTime = chargeTime;
        level.dischargeTime = dischargeTime;
        level.deAcceleration = deAcceleration;
    }
}

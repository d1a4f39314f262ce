/*
 * Copies the controller's parameters into slots on construction, so changing one animator's values
 * leaves the controller's defaults alone. Typed getters and setters go through Find, which checks
 * the kind asked for and warns, while Passes and ConsumeTriggers look slots up directly and stay
 * silent about a missing one. Slot is a struct, so each change is made on a copy and must be
 * stored back in the dictionary.
 */
namespace Zentrova.Engine;

/// <summary>The live parameter values of one animator, keyed by name hash.</summary>
internal sealed class AnimatorParameters
{
    private struct Slot
    {
        public AnimatorControllerParameterType type;
        public string name;
        /// <summary>
        /// Holds Int values too, as whole floats, which are exact up to 16,777,216.
        /// </summary>
        public float number;
        public bool flag;
    }

    private readonly Dictionary<int, Slot> m_slots = new();
    /// <summary>
    /// Shared by both kinds of warning, so the first one for a hash silences the rest, whether the
    /// parameter was missing or of another type.
    /// </summary>
    private readonly HashSet<int> m_warned = new();
    private readonly string m_owner;

    public AnimatorParameters(AnimatorController controller, string owner)
    {
        m_owner = owner;
        foreach (var p in controller.parameters)
        {
            // Only a Bool takes its defaultBool; a Trigger starts unset even when that is true.
            m_slots[p.nameHash] = new Slot
            {
                type = p.type,
                name = p.name,
                number = p.type == AnimatorControllerParameterType.Int ? p.defaultInt : p.defaultFloat,
                flag = p.type is AnimatorControllerParameterType.Bool && p.defaultBool,
            };
        }
    }

    public bool Has(int hash) => m_slots.ContainsKey(hash);

    /// <summary>Logs (once) that a parameter asked for by name is not in the controller.</summary>
    public void ReportMissing(int hash, string name)
        => Warn(hash, "Animator on '" + m_owner + "': parameter '" + name + "' does not exist.");

    public float GetNumber(int hash, AnimatorControllerParameterType type)
        => Find(hash, type, out var s) ? (type == AnimatorControllerParameterType.Int ? MathF.Truncate(s.number) : s.number) : 0f;

    public void SetNumber(int hash, AnimatorControllerParameterType type, float value)
    {
        if (!Find(hash, type, out var s)) return;
        // Truncation goes towards zero: 2.9 is stored as 2 and -2.9 as -2.
        s.number = type == AnimatorControllerParameterType.Int ? MathF.Truncate(value) : value;
        m_slots[hash] = s;
    }

    public bool GetFlag(int hash, AnimatorControllerParameterType type) => Find(hash, type, out var s) && s.flag;

    public void SetFlag(int hash, AnimatorControllerParameterType type, bool value)
    {
        if (!Find(hash, type, out var s)) return;
        s.flag = value;
        m_slots[hash] = s;
    }

    /// <summary>Whether a condition holds; a missing parameter never passes.</summary>
    public bool Passes(in AnimatorCondition c)
    {
        // This covers the negative modes too: IfNot and NotEqual also fail when the parameter is
        // missing.
        if (!m_slots.TryGetValue(c.parameterHash, out var s)) return false;
        bool numeric = s.type is AnimatorControllerParameterType.Float or AnimatorControllerParameterType.Int;
        float v = s.number;
        // If on a number means non-zero, while the comparing modes are false for a flag, NotEqual
        // included. For an Int, Equals truncates the threshold but Less does not, so with a
        // threshold of 2.7 a value of 2 passes both.
        return c.mode switch
        {
            AnimatorConditionMode.If => numeric ? v != 0f : s.flag,
            AnimatorConditionMode.IfNot => numeric ? v == 0f : !s.flag,
            AnimatorConditionMode.Greater => numeric && v > c.threshold,
            AnimatorConditionMode.Less => numeric && v < c.threshold,
            AnimatorConditionMode.Equals => numeric && v == Threshold(s.type, c.threshold),
            AnimatorConditionMode.NotEqual => numeric && v != Threshold(s.type, c.threshold),
            _ => false,
        };
    }

    /// <summary>Clears the triggers a fired transition tested.</summary>
    public void ConsumeTriggers(AnimatorStateTransition t)
    {
        var conditions = t.conditions;
        for (int i = 0; i < conditions.Count; i++)
        {
            var c = conditions[i];
            // Bools and numbers keep their values. The mode is not looked at, so a trigger tested
            // by IfNot is cleared as well.
            if (!m_slots.TryGetValue(c.parameterHash, out var s) || s.type != AnimatorControllerParameterType.Trigger) continue;
            s.flag = false;
            m_slots[c.parameterHash] = s;
        }
    }

    private static float Threshold(AnimatorControllerParameterType type, float threshold)
        => type == AnimatorControllerParameterType.Int ? MathF.Truncate(threshold) : threshold;

    private bool Find(int hash, AnimatorControllerParameterType type, out Slot slot)
    {
        if (m_slots.TryGetValue(hash, out slot))
        {
            // Bools and triggers share storage; either setter may drive either kind.
            bool flagKinds = type is AnimatorControllerParameterType.Bool or AnimatorControllerParameterType.Trigger
                             && slot.type is AnimatorControllerParameterType.Bool or AnimatorControllerParameterType.Trigger;
            // Int and Float do not stand in for each other: on a mismatch the getters return 0 or
            // false and the setters change nothing.
            if (slot.type == type || flagKinds) return true;
            Warn(hash, "Animator on '" + m_owner + "': parameter '" + slot.name + "' is a " + slot.type + ", not a " + type + ".");
            return false;
        }
        Warn(hash, "Animator on '" + m_owner + "': parameter with hash " + hash + " does not exist.");
        return false;
    }

    // One line per parameter is enough: feeds run every frame.
    private void Warn(int hash, string message)
    {
        if (m_warned.Add(hash)) Log.Warning(message);
    }
}

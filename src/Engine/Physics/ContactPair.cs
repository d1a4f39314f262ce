namespace Zentrova.Engine;

/// <summary>Two colliders that touched on a step; A has the lower id.</summary>
internal sealed class ContactPair
{
    public Collider a = null!;
    public Collider b = null!;
    public bool trigger;
    public bool isNew;
    public int touchStep;
    public Contact contact;
    // Where along the step's path the pair first touched (0 start, 1 end pose).
    public float toi;
    // Touched only between the step's poses: reported, never resolved, retested next step.
    public bool swept;
    // The world's kind version when the pair was last found still allowed.
    public int validVersion = -1;
    // Whether a stay call reaches a script on either side, as of these world-wide versions.
    public bool staysHeard;
    public int heardComponents = -1, heardBodies = -1, heardReparentings = -1;
    // The scripts each side's stay calls reach, as of those same versions.
    public Behaviour[] staysOfA = Array.Empty<Behaviour>(), staysOfB = Array.Empty<Behaviour>();
    // Where the pair sits in the table: its key, its slot, its links in each collider's list of
    // pairs, and the last step whose walk listed it (a parked pair is not walked).
    public long key;
    public int slot = -1;
    public ContactPair? nextOfA, prevOfA, nextOfB, prevOfB;
    public int listedStep = -1;
    public readonly Collision forA = new();
    public readonly Collision forB = new();

    /// <summary>Drops every collider reference before the pair waits in the pool, so a pooled pair keeps no unloaded scene alive.</summary>
    public void Clear()
    {
        a = null!;
        b = null!;
        contact = default;
        toi = 1f;
        swept = false;
        heardComponents = -1;
        staysOfA = staysOfB = Array.Empty<Behaviour>();
        listedStep = -1;
        forA.Clear();
        forB.Clear();
    }
}

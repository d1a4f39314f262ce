using Zentrova.Engine;
using B = Zentrova.Content.Riders.RiderBones;

namespace Zentrova.Content.Riders;

/// <summary>
/// The rider's keyframed clips. Every key is the riding posture plus changes, and every key sets every
/// bone, so cross-fades between any two clips stay whole.
/// </summary>
public static class RiderClips
{
    /// <summary>Seated, leaning on the bars, knees on the tank, feet on the pegs (local Euler degrees per bone).</summary>
    internal static readonly Dictionary<string, Vector3> Riding = new()
    {
        [B.HIPS] = Vector3.zero,
        [B.TORSO] = new Vector3(38f, 0f, 0f),
        [B.HEAD] = new Vector3(-32f, 0f, 0f),
        [B.UPPER_ARM_L] = new Vector3(-112f, 0f, -12f),
        [B.LOWER_ARM_L] = new Vector3(-22f, 0f, 0f),
        [B.UPPER_ARM_R] = new Vector3(-112f, 0f, 12f),
        [B.LOWER_ARM_R] = new Vector3(-22f, 0f, 0f),
        [B.UPPER_LEG_L] = new Vector3(-62f, 0f, -10f),
        [B.LOWER_LEG_L] = new Vector3(102f, 0f, 0f),
        [B.UPPER_LEG_R] = new Vector3(-62f, 0f, 10f),
        [B.LOWER_LEG_R] = new Vector3(102f, 0f, 0f),
    };

    public static AnimationClip Idle() => Clip("Idle", true,
        Key(0f, (B.TORSO, new(-20f, 0f, 0f)), (B.HEAD, new(18f, 0f, 0f)), (B.UPPER_LEG_L, new(40f, 0f, -12f)), (B.LOWER_LEG_L, new(-95f, 0f, 0f))),
        Key(1f, (B.TORSO, new(-18f, 0f, 0f)), (B.HEAD, new(14f, 8f, 0f)), (B.UPPER_LEG_L, new(40f, 0f, -12f)), (B.LOWER_LEG_L, new(-95f, 0f, 0f))),
        Key(2f, (B.TORSO, new(-20f, 0f, 0f)), (B.HEAD, new(18f, 0f, 0f)), (B.UPPER_LEG_L, new(40f, 0f, -12f)), (B.LOWER_LEG_L, new(-95f, 0f, 0f))));

    public static AnimationClip Ride() => Clip("Ride", true,
        Key(0f),
        Key(0.5f, (B.TORSO, new(2f, 0f, 0f)), (B.HEAD, new(-2f, 0f, 0f))),
        Key(1f));

    public static AnimationClip LeanLeft() => Lean("LeanLeft", 1f);

    public static AnimationClip LeanRight() => Lean("LeanRight", -1f);

    public static AnimationClip Tuck() => Clip("Tuck", true,
        Key(0f, Tucked(0f)), Key(0.6f, Tucked(1.5f)), Key(1.2f, Tucked(0f)));

    public static AnimationClip Brake() => Clip("Brake", false,
        Key(0f, (B.TORSO, new(-6f, 0f, 0f))),
        Key(0.2f, (B.TORSO, new(-16f, 0f, 0f)), (B.HEAD, new(10f, 0f, 0f)), (B.UPPER_ARM_L, new(14f, 0f, 0f)), (B.LOWER_ARM_L, new(18f, 0f, 0f)),
            (B.UPPER_ARM_R, new(14f, 0f, 0f)), (B.LOWER_ARM_R, new(18f, 0f, 0f)), (B.UPPER_LEG_L, new(0f, 0f, -6f)), (B.UPPER_LEG_R, new(0f, 0f, 6f))));

    public static AnimationClip WheelieStart() => Clip("WheelieStart", false, Key(0f), Key(0.3f, Wheelie(0f)));

    public static AnimationClip Wheelie() => Clip("Wheelie", true, Key(0f, Wheelie(0f)), Key(0.7f, Wheelie(4f)), Key(1.4f, Wheelie(0f)));

    public static AnimationClip WheelieEnd() => Clip("WheelieEnd", false, Key(0f, Wheelie(0f)), Key(0.35f));

    /// <summary>Thrown off the back: arms and legs fly up, the body tumbles back and down behind the bike.</summary>
    public static AnimationClip WheelieFall() => Clip("WheelieFall", false,
        Key(0f, Wheelie(0f)),
        Key(0.35f, Hips(new(0f, 0.35f, -0.5f), new(-50f, 0f, 0f)), (B.TORSO, new(-60f, 0f, 0f)), (B.UPPER_ARM_L, new(-60f, 0f, -30f)),
            (B.UPPER_ARM_R, new(-60f, 0f, 30f)), (B.UPPER_LEG_L, new(-40f, 0f, -20f)), (B.UPPER_LEG_R, new(-30f, 0f, 20f)), (B.LOWER_LEG_L, new(-60f, 0f, 0f))),
        Key(0.8f, Hips(new(0f, 0.1f, -1.4f), new(-110f, 0f, 20f)), (B.TORSO, new(-50f, 0f, 0f)), (B.UPPER_ARM_L, new(-40f, 0f, -50f)),
            (B.UPPER_ARM_R, new(-40f, 0f, 50f)), (B.UPPER_LEG_L, new(-10f, 0f, -25f)), (B.UPPER_LEG_R, new(-10f, 0f, 25f)), (B.LOWER_LEG_L, new(-80f, 0f, 0f)),
            (B.LOWER_LEG_R, new(-80f, 0f, 0f))),
        Key(1.4f, Hips(new(0f, -0.6f, -2f), new(-88f, 0f, 10f)), (B.TORSO, new(-38f, 0f, 0f)), (B.HEAD, new(30f, 0f, 0f)), (B.UPPER_ARM_L, new(30f, 0f, -60f)),
            (B.UPPER_ARM_R, new(30f, 0f, 60f)), (B.UPPER_LEG_L, new(62f, 0f, -10f)), (B.UPPER_LEG_R, new(62f, 0f, 10f)), (B.LOWER_LEG_L, new(-100f, 0f, 0f)),
            (B.LOWER_LEG_R, new(-100f, 0f, 0f))));

    /// <summary>The special stunt: the rider flies flat behind the bars like a superhero, legs stretched back.</summary>
    public static AnimationClip Special() => Clip("Special", true, Key(0f, Superman(0f)), Key(0.5f, Superman(12f)), Key(1f, Superman(0f)));

    /// <summary>Every clip the rider's controller plays, by state name.</summary>
    public static IReadOnlyList<AnimationClip> All() => new[]
    {
        Idle(), Ride(), LeanLeft(), LeanRight(), Tuck(), Brake(), WheelieStart(), Wheelie(), WheelieEnd(), WheelieFall(), Special(),
    };

    private static AnimationClip Lean(string name, float side)
        => Clip(name, true, Key(0f, Leaning(side, 0f)), Key(1f, Leaning(side, 1f)));

    // side +1 leans left (positive roll). The bike itself stays upright, so the rider hangs off for it:
    // hips roll and slide to the inside, the torso rolls further, the head comes back nearer level and
    // looks into the turn, the inside knee opens wide and the outside knee hugs the tank.
    private static (string, Vector3)[] Leaning(float side, float sway)
    {
        string innerLeg = side > 0f ? B.UPPER_LEG_L : B.UPPER_LEG_R;
        string outerLeg = side > 0f ? B.UPPER_LEG_R : B.UPPER_LEG_L;
        string innerShin = side > 0f ? B.LOWER_LEG_L : B.LOWER_LEG_R;
        return Hips(new(-0.07f * side, -0.02f, 0f), new(0f, 0f, (30f + sway) * side))
            .Concat(new (string, Vector3)[]
            {
                (B.TORSO, new(6f, 0f, (14f + sway) * side)), (B.HEAD, new(4f, -14f * side, -28f * side)),
                (innerLeg, new(6f, 0f, -44f * side)), (innerShin, new(-14f, 0f, 0f)), (outerLeg, new(0f, 0f, 6f * side)),
            }).ToArray();
    }

    private static (string, Vector3)[] Tucked(float bob) => new (string, Vector3)[]
    {
        (B.TORSO, new(20f + bob, 0f, 0f)), (B.HEAD, new(-16f, 0f, 0f)), (B.UPPER_ARM_L, new(-6f, 0f, 4f)), (B.LOWER_ARM_L, new(-28f, 0f, 0f)),
        (B.UPPER_ARM_R, new(-6f, 0f, -4f)), (B.LOWER_ARM_R, new(-28f, 0f, 0f)), (B.UPPER_LEG_L, new(-8f, 0f, 4f)), (B.UPPER_LEG_R, new(-8f, 0f, -4f)),
    };

    // Sat back on the seat, torso up, arms pulled straight to the bars, chin up, knees thrown wide and
    // feet off the pegs: the shape reads from behind even though the bike's own pitch is not shown.
    private static (string, Vector3)[] Wheelie(float bob) => Hips(new(0f, 0.03f, -0.06f), new(-6f, 0f, 0f))
        .Concat(new (string, Vector3)[]
        {
            (B.TORSO, new(-16f + bob, 0f, 0f)), (B.HEAD, new(22f, 0f, 0f)), (B.LOWER_ARM_L, new(22f, 0f, 0f)), (B.LOWER_ARM_R, new(22f, 0f, 0f)),
            (B.UPPER_LEG_L, new(-4f, 0f, -30f)), (B.UPPER_LEG_R, new(-4f, 0f, 30f)), (B.LOWER_LEG_L, new(-34f, 0f, 0f)), (B.LOWER_LEG_R, new(-34f, 0f, 0f)),
        }).ToArray();

    private static (string, Vector3)[] Superman(float sway) => new (string, Vector3)[]
    {
        (B.TORSO, new(44f, 0f, 0f)), (B.HEAD, new(-30f, 0f, 0f)), (B.UPPER_ARM_L, new(-4f, 0f, 6f)), (B.LOWER_ARM_L, new(22f, 0f, 0f)),
        (B.UPPER_ARM_R, new(-4f, 0f, -6f)), (B.LOWER_ARM_R, new(22f, 0f, 0f)), (B.UPPER_LEG_L, new(150f + sway, 0f, 4f)),
        (B.UPPER_LEG_R, new(150f - sway, 0f, -4f)), (B.LOWER_LEG_L, new(-100f, 0f, 0f)), (B.LOWER_LEG_R, new(-100f, 0f, 0f)),
    };

    // The hips' own placement rides in the key as a position change plus a rotation change.
    private static (string, Vector3)[] Hips(Vector3 move, Vector3 turn)
        => new (string, Vector3)[] { (PositionChannel, move), (B.HIPS, turn) };

    private const string PositionChannel = "@" + B.HIPS;

    private static (float time, (string bone, Vector3 change)[] changes) Key(float time, params (string, Vector3)[] changes) => (time, changes);

    private static (float, (string, Vector3)[]) Key(float time, (string, Vector3)[] first, params (string, Vector3)[] more)
        => (time, first.Concat(more).ToArray());

    private static AnimationClip Clip(string name, bool loop, params (float time, (string bone, Vector3 change)[] changes)[] keys)
    {
        var clip = new AnimationClip(name, loop);
        foreach (var (time, changes) in keys)
        {
            var move = Vector3.zero;
            foreach (var (bone, rest) in Riding)
            {
                var euler = rest;
                foreach (var (b, change) in changes)
                {
                    if (b == bone) euler += change;
                    else if (b == PositionChannel && bone == B.HIPS) move = change;
                }
                clip.SetRotationKey(bone, time, euler);
            }
            clip.SetPositionKey(B.HIPS, time, move);
        }
        return clip;
    }
}

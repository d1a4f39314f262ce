/*
 * Builds the rider's animator controller in code: parameters first, then a state for each clip,
 * then the transitions, then the behaviours that states carry. Ride is the hub that leaning,
 * braking, wheelies, falls and specials come back to. Three helpers cover the kinds of transition:
 * On waits for a condition, After waits for the clip's end, and Any can interrupt whatever is
 * playing. The parameter strings in the conditions must match the ones declared at the top of
 * Build.
 */
using Zentrova.Engine;
using Mode = Zentrova.Engine.AnimatorConditionMode;
using Kind = Zentrova.Engine.AnimatorControllerParameterType;

namespace Zentrova.Content.Riders;

/// <summary>
/// The rider's state machine. Parameters are the ones the rider feed writes ("steer", "speed",
/// "willy amount", "brake amount", "boost", "willy", "special", "brake button" and the triggers
/// "willy start", "willy end", "willy fall", "brake", "special start"); states are named by the
/// constants below, so game code can attach its state behaviours to them.
/// </summary>
public static class RiderAnimatorController
{
    public const string IDLE = "Idle";
    public const string RIDE = "Ride";
    public const string LEAN_LEFT = "LeanLeft";
    public const string LEAN_RIGHT = "LeanRight";
    public const string TUCK = "Tuck";
    public const string BRAKE = "Brake";
    public const string WHEELIE_START = "WheelieStart";
    public const string WHEELIE = "Wheelie";
    public const string WHEELIE_END = "WheelieEnd";
    public const string WHEELIE_FALL = "WheelieFall";

    /// <summary>The moment the rider is thrown: leaving it takes the controls away until the fall is over.</summary>
    public const string WHEELIE_THROWN = "WheelieThrown";
    public const string SPECIAL = "Special";

    /// <summary>Below this speed the rider waits with a foot down.</summary>
    public const float MOVING_SPEED = 1f;

    /// <summary>Tilt beyond which the rider leans into the turn.</summary>
    public const float LEAN_STEER = 0.3f;

    /// <summary>
    /// Length given to the thrown state in place of its clip's own, so the fall follows almost at
    /// once.
    /// </summary>
    private const float THROWN_SECONDS = 0.1f;

    public static AnimatorController Build()
    {
        var c = new AnimatorController("Rider");
        foreach (var name in new[] { "steer", "speed", "willy amount", "brake amount" }) c.AddParameter(name, Kind.Float);
        foreach (var name in new[] { "boost", "willy", "special", "brake button" }) c.AddParameter(name, Kind.Bool);
        foreach (var name in new[] { "willy start", "willy end", "willy fall", "brake", "special start" }) c.AddParameter(name, Kind.Trigger);

        var idle = c.AddState(IDLE, RiderClips.Idle());
        var ride = c.AddState(RIDE, RiderClips.Ride());
        var left = c.AddState(LEAN_LEFT, RiderClips.LeanLeft());
        var right = c.AddState(LEAN_RIGHT, RiderClips.LeanRight());
        var tuck = c.AddState(TUCK, RiderClips.Tuck());
        var brake = c.AddState(BRAKE, RiderClips.Brake());
        var wheelieStart = c.AddState(WHEELIE_START, RiderClips.WheelieStart());
        var wheelie = c.AddState(WHEELIE, RiderClips.Wheelie());
        var wheelieEnd = c.AddState(WHEELIE_END, RiderClips.WheelieEnd());
        var thrown = c.AddState(WHEELIE_THROWN, RiderClips.Wheelie());
        // Thrown reuses the wheelie clip, so the pose does not jump. After waits for the state's
        // end, which makes this length the delay before the fall.
        thrown.length = THROWN_SECONDS;
        var fall = c.AddState(WHEELIE_FALL, RiderClips.WheelieFall());
        var special = c.AddState(SPECIAL, RiderClips.Special());

        // Both directions compare strictly, so at exactly 1 the rider stays in the state he is in.
        On(idle, ride, 0.3f, (Mode.Greater, MOVING_SPEED, "speed"));
        On(ride, idle, 0.4f, (Mode.Less, MOVING_SPEED, "speed"));
        On(ride, left, 0.15f, (Mode.Less, -LEAN_STEER, "steer"));
        On(ride, right, 0.15f, (Mode.Greater, LEAN_STEER, "steer"));
        // Leans change sides by way of Ride: when steer goes from -0.5 to 0.5, left returns to
        // Ride first and Ride then leans right.
        On(left, ride, 0.15f, (Mode.Greater, -LEAN_STEER, "steer"));
        On(right, ride, 0.15f, (Mode.Less, LEAN_STEER, "steer"));
        foreach (var riding in new[] { ride, left, right })
        {
            On(riding, tuck, 0.2f, (Mode.If, 0f, "boost"));
            On(riding, brake, 0.12f, (Mode.If, 0f, "brake"));
        }
        // Tuck is kept out of the loop above because it needs the brake exit but no boost
        // transition to itself.
        On(tuck, brake, 0.12f, (Mode.If, 0f, "brake"));
        On(tuck, ride, 0.3f, (Mode.IfNot, 0f, "boost"));
        // Braking starts on the "brake" trigger but lasts as long as the "brake button" bool is
        // held, so the feed has to write both.
        On(brake, ride, 0.25f, (Mode.IfNot, 0f, "brake button"));

        // The triggers below work from any state, so a fall can cut into a wheelie's start, middle
        // or end.
        Any(c, wheelieStart, 0.1f, "willy start");
        Any(c, thrown, 0.05f, "willy fall");
        After(thrown, fall, 0.05f);
        Any(c, special, 0.2f, "special start");
        After(wheelieStart, wheelie, 0.1f);
        On(wheelie, wheelieEnd, 0.1f, (Mode.If, 0f, "willy end"));
        After(wheelieEnd, ride, 0.15f);
        After(fall, ride, 0.3f);
        On(special, ride, 0.3f, (Mode.IfNot, 0f, "special"));

        // The pair works as the rider leaves each state: false as thrown gives way to the fall,
        // true as the fall gives way to Ride. Dropping the second would leave the controls off.
        thrown.AddStateMachineBehaviour<AnimatorPlayerSetControls>().controls = false;
        fall.AddStateMachineBehaviour<AnimatorPlayerSetControls>().controls = true;
        var hitGround = fall.AddStateMachineBehaviour<AnimeitorPlayerParticle>();
        hitGround.transcurredTime = 0.6f;
        hitGround.action = PlayerParticlesActions.Crash;
        wheelieStart.AddStateMachineBehaviour<AnimeitorPlayerParticle>().action = PlayerParticlesActions.WillyOn;
        return c;
    }

    private static void On(AnimatorState from, AnimatorState to, float fade, (Mode mode, float threshold, string parameter) condition)
    {
        var t = from.AddTransition(to);
        t.duration = fade;
        t.AddCondition(condition.mode, condition.threshold, condition.parameter);
    }

    /// <summary>
    /// Exit time counts in lengths of the state, so 1 means one full play: 0.1 s for thrown, the
    /// whole clip for the others.
    /// </summary>
    private static void After(AnimatorState from, AnimatorState to, float fade)
    {
        var t = from.AddTransition(to);
        t.hasExitTime = true;
        t.exitTime = 1f;
        t.duration = fade;
    }

    private static void Any(AnimatorController c, AnimatorState to, float fade, string trigger)
    {
        var t = c.baseLayer.AddAnyStateTransition(to);
        t.duration = fade;
        // If tests the trigger alone, so the threshold of 0 plays no part.
        t.AddCondition(Mode.If, 0f, trigger);
    }
}

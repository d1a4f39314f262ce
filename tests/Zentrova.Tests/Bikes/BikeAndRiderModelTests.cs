/*
 * Builds the bike and rider models in code and checks what the rest of the game looks up by name:
 * model parts, bones, and the animator's parameters and states. The model tests inspect a freshly
 * built hierarchy, while the last test runs frames and feeds the rider's animator by hand to walk
 * it through its states. Renaming a part, bone, parameter or state therefore has to go through the
 * shared constants or the strings used here.
 */
using Zentrova.Content.Bikes;
using Zentrova.Content.Riders;
using Zentrova.Engine;
using Zentrova.Tests.Engine;

namespace Zentrova.Tests.Bikes;

public class BikeAndRiderModelTests : EngineFixture
{
    [Fact]
    public void Every_bike_and_skin_has_its_named_parts_in_few_meshes()
    {
        // Goes through the enum and SkinCount instead of a fixed list, so a newly added bike or
        // skin is checked without touching this test.
        foreach (var bike in Enum.GetValues<PlayerMotocycle>())
        {
            for (int skin = 0; skin < BikeModels.SkinCount(bike); skin++)
            {
                var model = BikeModels.Build(bike, skin);
                foreach (var part in new[] { BikeModels.BODY, BikeModels.HANDLEBAR, BikeModels.WHEEL_FRONT, BikeModels.WHEEL_BACK, BikeModels.TAIL_LIGHT, BikeModels.RIDER_SEAT })
                    Assert.NotNull(model.transform.Find(part));
                var front = model.transform.Find(BikeModels.WHEEL_FRONT)!;
                var back = model.transform.Find(BikeModels.WHEEL_BACK)!;
                Assert.True(front.localPosition.z > 0f && back.localPosition.z < 0f, bike + " wheels");
                // A wheel's pivot is its axle: its mesh reaches the ground below it.
                float radius = front.GetComponent<MeshFilter>()!.sharedMesh!.bounds.extents.y;
                // The axle's height equals the wheel's radius, so the tyre just touches y = 0: an
                // axle at 0.3 needs a wheel of radius 0.3. A wheel resized without moving its axle
                // would float or sink.
                Assert.Equal(front.localPosition.y, radius, 2);
                // The upper bound keeps the renderer count low, so new detail should be merged
                // into an existing mesh rather than added as another object.
                Assert.InRange(model.GetComponentsInChildren<MeshRenderer>().Length, 4, 6);
                // Black emission would mean a tail light that does not glow.
                Assert.NotEqual(Color.black, model.transform.Find(BikeModels.TAIL_LIGHT)!.GetComponent<MeshRenderer>()!.sharedMaterial!.emission);
            }
        }
        // A bike that Build does not know is logged as a warning, so a clean log shows that no
        // enum value was drawn with the fallback model.
        Assert.DoesNotContain(Log.Entries, e => e.Level != LogLevel.Info);
    }

    [Fact]
    public void Unknown_bike_or_skin_is_logged_and_falls_back()
    {
        // A bad number must still give a usable model with its wheels in place: the caller gets a
        // warning in the log, not an exception or null.
        var model = BikeModels.Build(42, 7);
        Assert.NotNull(model.transform.Find(BikeModels.WHEEL_FRONT));
        Assert.True(Log.Contains("unknown bike 42", LogLevel.Warning));
    }

    [Theory]
    [InlineData(PlayerCharacter.Otto, 0)]
    [InlineData(PlayerCharacter.Lola, 3)]
    public void Rider_has_every_bone_and_wears_the_helmet_on_the_mount(PlayerCharacter character, int helmet)
    {
        var rider = RiderModels.Build(character, 1, helmet);
        foreach (var bone in RiderBones.All) Assert.NotNull(rider.transform.FindDeep(bone));
        var mount = rider.transform.FindDeep(RiderBones.HELMET_MOUNT)!;
        // Helmet 0 means bareheaded and leaves the mount empty, while any other tested number
        // hangs exactly one object on it.
        Assert.Equal(helmet == 0 ? 0 : 1, mount.childCount);
        if (helmet > 0)
        {
            // Upright on the head: the mount's -90 and the helmet's +90 of roll cancel.
            var head = rider.transform.FindDeep(RiderBones.HEAD)!;
            Assert.True(Vector3.Angle(head.up, mount.GetChild(0).up) < 0.5f);
        }
    }

    /// <summary>
    /// One row per parameter, matched on both name and type: "brake" is a trigger that starts the
    /// move, while "brake button" is a bool that holds it, so swapping the two types fails both
    /// rows.
    /// </summary>
    public static TheoryData<string, AnimatorControllerParameterType> Parameters => new()
    {
        { "steer", AnimatorControllerParameterType.Float }, { "speed", AnimatorControllerParameterType.Float },
        { "willy amount", AnimatorControllerParameterType.Float }, { "brake amount", AnimatorControllerParameterType.Float },
        { "boost", AnimatorControllerParameterType.Bool }, { "willy", AnimatorControllerParameterType.Bool },
        { "special", AnimatorControllerParameterType.Bool }, { "brake button", AnimatorControllerParameterType.Bool },
        { "willy start", AnimatorControllerParameterType.Trigger }, { "willy end", AnimatorControllerParameterType.Trigger },
        { "willy fall", AnimatorControllerParameterType.Trigger }, { "brake", AnimatorControllerParameterType.Trigger },
        { "special start", AnimatorControllerParameterType.Trigger },
    };

    [Theory]
    [MemberData(nameof(Parameters))]
    public void Rider_controller_declares_the_feed_parameters(string name, AnimatorControllerParameterType type)
    {
        var c = RiderAnimatorController.Build();
        Assert.Contains(c.parameters, p => p.name == name && p.type == type);
    }

    /// <summary>
    /// The steps build on each other: speed stays at 50 after the first change, which is why
    /// braking and falling both lead back to the ride state and not to idle. The frame counts leave
    /// room for each transition to finish before the state is read.
    /// </summary>
    [Fact]
    public void Rider_rides_brakes_and_falls_off_a_wheelie_then_rides_on()
    {
        var animator = RiderModels.Build(PlayerCharacter.Otto).GetComponent<Animator>()!;
        Frames(2);
        Assert.True(State(animator).IsName(RiderAnimatorController.IDLE));

        animator.SetFloat("speed", 50f);
        Frames(30);
        Assert.True(State(animator).IsName(RiderAnimatorController.RIDE));

        // The trigger enters the brake state and the bool keeps the rider there. Clearing the bool
        // is what lets him go back to riding.
        animator.SetTrigger("brake");
        animator.SetBool("brake button", true);
        Frames(30);
        Assert.True(State(animator).IsName(RiderAnimatorController.BRAKE));
        animator.SetBool("brake button", false);
        Frames(30);
        Assert.True(State(animator).IsName(RiderAnimatorController.RIDE));

        animator.SetTrigger("willy start");
        Frames(40);
        Assert.True(State(animator).IsName(RiderAnimatorController.WHEELIE));
        animator.SetTrigger("willy fall");
        Frames(20);
        Assert.True(State(animator).IsName(RiderAnimatorController.WHEELIE_FALL));
        // No parameter is set here: the fall has to play out and return to riding by itself.
        Frames(120);
        Assert.True(State(animator).IsName(RiderAnimatorController.RIDE));
    }

    private static AnimatorStateInfo State(Animator a) => a.GetCurrentAnimatorStateInfo(0);
}

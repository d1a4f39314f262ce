/*
 * Checks where the race camera sits, how wide it sees and how it reacts to trigger volumes while
 * the bike rides a straight track. Each test starts from RaceWithCamera, which returns a race
 * already playing, then steps enough frames for the easing to settle before it compares. Expected
 * values come from the camera components' public settings or from the zone the test has just
 * built. Zones are laid over the camera, not the bike, because it is the camera's own body and
 * trigger sphere that enter and leave them.
 */
using Zentrova.Engine;

namespace Zentrova.Tests.Bike;

public class RaceCameraTests : BikeFixture
{
    private static (Player player, CameraPlayerFollow follow, Camera camera) RaceWithCamera()
    {
        TestTrack.Build();
        var player = BuildBike(extra: TestTrack.WithAgent);
        player.transform.position = new Vector3(0f, 0f, 10f);
        var go = new GameObject("Race Camera");
        using (BuildScope.Begin())
        {
            go.AddComponent<Camera>();
            go.AddComponent<Rigidbody>();
            go.AddComponent<SphereCollider>().isTrigger = true;
            go.AddComponent<CameraPlayerFollow>();
            go.AddComponent<CameraFov>();
        }
        Frames(2);
        Race();
        return (player, go.GetComponent<CameraPlayerFollow>()!, go.GetComponent<Camera>()!);
    }

    // Where the camera is relative to the bike: distance behind and height above.
    private static (float behind, float above) Offset(Player player, Transform camera)
    {
        // In the bike's own space forward is +z, so a camera at local (0, 3, -5) reads as 5 behind
        // and 3 above, whichever way the bike is heading.
        var local = player.transform.InverseTransformPoint(camera.position);
        return (-local.z, local.y);
    }

    [Fact]
    public void The_camera_sweeps_out_from_the_bike_to_its_framing_and_looks_ahead()
    {
        var (player, follow, camera) = RaceWithCamera();
        var first = Offset(player, camera.transform);
        Assert.True(first.behind < 4f && first.above < 4f, $"starts near the bike: {first}");

        Frames(180);

        var settled = Offset(player, camera.transform);
        // Precision 0 rounds both sides to whole units, which leaves room for the small lag of a
        // camera that eases after a moving bike.
        Assert.Equal(follow.distance, settled.behind, 0);
        Assert.Equal(follow.height, settled.above, 0);
        // The line from the camera to a point offsetLookAt ahead of the bike; the camera has to
        // face along it to within 3 degrees.
        var toTarget = player.transform.position + player.transform.forward * follow.offsetLookAt - camera.transform.position;
        Assert.True(Vector3.Angle(camera.transform.forward, toTarget) < 3f);
        Assert.Equal(GameStatus.Playing, Game.Status);
    }

    [Fact]
    public void A_zone_changes_the_framing_and_a_no_follow_zone_freezes_the_camera()
    {
        var (player, follow, camera) = RaceWithCamera();
        Frames(120);
        var zone = new GameObject("zone");
        zone.transform.position = camera.transform.position;
        var box = zone.AddComponent<BoxCollider>();
        box.isTrigger = true;
        // Long in z so that the camera, carried along by the bike, is still inside after 120
        // frames.
        box.size = new Vector3(40f, 40f, 4000f);
        var crouch = zone.AddComponent<CrouchCamera>();
        crouch.distance = 4f;
        crouch.height = 2f;
        Frames(120);
        Assert.True(follow.IsCameraCrouch);
        var framed = Offset(player, camera.transform);
        Assert.Equal(4f, framed.behind, 0);
        Assert.Equal(2f, framed.above, 0);

        crouch.disableFollow = true;
        // Cleared by hand, so the check after leaving shows that the exit does not set it again.
        follow.IsCameraCrouch = false;
        EngineObject.Destroy(zone);
        Frames(2);                   // leaving the zone gives the follow back
        Assert.True(follow.Follow);
        Assert.False(follow.IsCameraCrouch);

        var frozenZone = new GameObject("still");
        frozenZone.transform.position = camera.transform.position;
        var still = frozenZone.AddComponent<BoxCollider>();
        still.isTrigger = true;
        // Far shorter than the first zone: a camera that has stopped following cannot ride out of
        // it.
        still.size = new Vector3(40f, 40f, 40f);
        frozenZone.AddComponent<CrouchCamera>().disableFollow = true;
        // Two frames let the camera enter the zone and stop; only then is its position taken, and
        // 30 more frames must not move it at all.
        Frames(2);
        var held = camera.transform.position;
        Frames(30);
        Assert.False(follow.Follow);
        Assert.Equal(held, camera.transform.position);
    }

    [Fact]
    public void The_field_of_view_eases_toward_its_targets()
    {
        var (player, _, camera) = RaceWithCamera();
        Assert.Equal(90f, camera.fieldOfView, 1);       // minFOV at the start
        Frames(240);
        Assert.Equal(70f, camera.fieldOfView, 0);       // nothing held: 70, not minFOV
        player.Nitro = true;
        Frames(240);
        Assert.Equal(110f, camera.fieldOfView, 0);
        // Nitro is let go before the brake goes on, so the brake is the only one of the two held
        // and its target alone decides the view.
        player.Nitro = false;
        // The brake's own target, set apart from the idle 70 so a brake that is not heard shows.
        camera.GetComponent<CameraFov>()!.breakFOV = 60f;
        player.Brake = true;
        Frames(240);
        Assert.Equal(60f, camera.fieldOfView, 0);
        player.Brake = false;
        Frames(240);
        Assert.Equal(70f, camera.fieldOfView, 0);
    }

    [Fact]
    public void Leaving_any_volume_ends_a_field_of_view_zone()
    {
        var (player, _, camera) = RaceWithCamera();
        EngineOf(player).Speed = 0f;   // the camera stays inside both volumes
        var fov = camera.GetComponent<CameraFov>()!;
        var zone = new GameObject("fov zone");
        zone.transform.position = camera.transform.position;
        var box = zone.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = new Vector3(60f, 60f, 4000f);
        zone.AddComponent<CrouchCameraFOV>().FOV = 130f;
        var other = new GameObject("other");
        other.transform.position = camera.transform.position;
        var otherBox = other.AddComponent<BoxCollider>();
        otherBox.isTrigger = true;
        otherBox.size = Vector3.one * 60f;
        Frames(240);
        Assert.True(fov.IsCameraCrouch);
        Assert.Equal(130f, camera.fieldOfView, 0);

        // The field-of-view zone stays where it is and still encloses the camera, so the flag can
        // drop only through the exit from the other volume. An exit therefore counts whichever
        // volume it comes from.
        other.transform.position += Vector3.up * 1000f;  // the camera leaves the unrelated volume
        Frames(2);
        Assert.False(fov.IsCameraCrouch);
    }
}

/*
 * Takes moving scenery from levels loaded through LevelCrashTests.Ride, steps frames and compares
 * local or world poses from before and after. Signs and balloons are held to the renderer's own
 * visibility, so a case passes whether the camera sees them or not, provided motion and visibility
 * agree. The dinghy is built by hand, because it needs a path too short to sail.
 */
using Zentrova.Engine;
using Zentrova.Tests.Bike;

namespace Zentrova.Tests.World;

/// <summary>Scenery that moves, on built levels.</summary>
public class DecorTests : BikeFixture
{
    [Fact]
    public void Boats_off_the_coast_sail_along_their_markers()
    {
        LevelCrashTests.Ride("Ocean15");
        var boat = EngineObject.FindObjectsOfType<StartShip>().First();
        var from = boat.transform.position;
        Assert.True(boat.Sailing);
        Frames(300);
        Assert.True(Vector3.Distance(from, boat.transform.position) > 20f, "a boat sails on from its first marker");
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void A_boat_with_no_path_or_one_point_never_sails_and_eases_to_what_it_has(int points)
    {
        LevelCrashTests.Ride("Ocean15");
        var go = new GameObject("Dinghy");
        var mark = new GameObject("Mark");
        mark.transform.position = new Vector3(0f, 0f, 10f);
        // The object is switched off while the component is added and given its path, so the path
        // is in place before the ship first runs.
        go.SetActive(false);
        var ship = go.AddComponent<StartShip>();
        ship.path = points == 0 ? System.Array.Empty<Transform>() : new[] { mark.transform };
        go.SetActive(true);
        Frames(120);
        Assert.False(ship.Sailing);
        // With no path the expected place is the origin, where the dinghy already stands; with one
        // point it is the mark at z = 10, to be reached within 0.1 in 120 frames.
        Assert.True(Vector3.Distance(points == 0 ? Vector3.zero : mark.transform.position, go.transform.position) < 0.1f);
        Assert.DoesNotContain(Log.Entries, e => e.Level >= LogLevel.Error);
    }

    [Fact]
    public void City_signs_turn_while_seen()
    {
        LevelCrashTests.Ride("City21");
        var spinner = EngineObject.FindObjectsOfType<MultiAnimatedObject>().First();
        var sign = spinner.transform.GetChild(0);
        var before = sign.localRotation;
        Frames(30);
        bool seen = sign.GetComponent<MeshRenderer>()!.isVisible;
        Assert.Equal(seen, Quaternion.Angle(before, sign.localRotation) > 1f);
    }

    [Fact]
    public void Balloons_over_the_desert_bob_only_while_seen()
    {
        LevelCrashTests.Ride("Desert01");
        Frames(10);
        foreach (var balloon in EngineObject.FindObjectsOfType<AnimatedObject>().Where(a => a.name == "Balloon"))
        {
            var from = balloon.transform.localPosition;
            Frames(10);
            bool seen = balloon.GetComponent<MeshRenderer>()!.isVisible;
            Assert.Equal(seen, Vector3.Distance(from, balloon.transform.localPosition) > 1e-4f);
        }
    }
}

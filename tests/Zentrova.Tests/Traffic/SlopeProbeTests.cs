using Zentrova.Engine;
using Zentrova.Tests.Bike;

namespace Zentrova.Tests.Traffic;

/// <summary>
/// The traffic's slope samples keep each probe's last face; through a race on built levels (vehicles
/// taken from the pool, driving on over slopes and bends, parked again) every vehicle's pitch and roll
/// are those a fresh search of the mesh gives, to the bit.
/// </summary>
public class SlopeProbeTests : TrafficFixture
{
    [Theory]
    [InlineData("CityNight45")]
    [InlineData("Desert01")]
    public void Kept_probes_give_every_vehicle_the_slope_a_fresh_search_gives(string level)
    {
        LevelCrashTests.Ride(level);
        int compared = 0;
        for (int round = 0; round < 30; round++)
        {
            Frames(37);
            foreach (var v in EngineObject.FindObjectsOfType<EnemyNavMesh>().Where(v => v.isActiveAndEnabled))
            {
                float pitch = v.pitch, roll = v.roll;
                v.Sample();
                var t = v.transform;
                var p = t.position;
                var f = t.forward * EnemyNavMesh.DISTANCE_SAMPLE_POSITION;
                var r = t.right * EnemyNavMesh.DISTANCE_SAMPLE_POSITION;
                if (FreshSlope(p + f, p - f, out var forward)) pitch = Quaternion.LookRotation(forward).eulerAngles.x;
                if (FreshSlope(p + r, p - r, out var side)) roll = Quaternion.LookRotation(-side).eulerAngles.x;
                Assert.True(pitch.Equals(v.pitch), $"{level} round {round}: pitch {v.pitch:R}, a fresh search gives {pitch:R}");
                Assert.True(roll.Equals(v.roll), $"{level} round {round}: roll {v.roll:R}, a fresh search gives {roll:R}");
                compared++;
            }
        }
        Assert.True(compared > 80, $"{level}: only {compared} vehicle samples compared");
    }

    private static bool FreshSlope(Vector3 a, Vector3 b, out Vector3 slope)
    {
        slope = Vector3.zero;
        if (!NavMeshUtility.SamplePosition(a, out var hitA, NavMeshUtility.SAMPLE_POSITION_DISTANCE, NavMeshUtility.ALL_AREAS)) return false;
        if (!NavMeshUtility.SamplePosition(b, out var hitB, NavMeshUtility.SAMPLE_POSITION_DISTANCE, NavMeshUtility.ALL_AREAS)) return false;
        slope = hitA - hitB;
        return slope != Vector3.zero;
    }
}

/*
 * These tests ride a bike through trigger volumes on built levels and check the particle ambience
 * and the ambient light afterwards. RideThrough does the moving: it sets the bike on the centre
 * lane before a volume and steps frames until it is far enough past. Tests of the light load their
 * level through RideFromTable, because whether a level is a night one comes from the level table.
 * Starting values are read before the ride, as the volumes change shared render settings.
 */
using Zentrova.Content.Levels;
using Zentrova.Engine;

namespace Zentrova.Tests.Bike;

/// <summary>The level's ambience on built levels: it rides with the bike and its volumes switch it.</summary>
public class AmbienceTests : BikeFixture
{
    private static AmbientManager Manager => AmbientManager.instance!;

    private static bool AnyEmitting => Manager.ParticleSystems.Any(s => s.isEmitting);

    // Puts the bike on the centre lane a little before the object and rides it through at speed.
    private static void RideThrough(Player bike, GameObject volume, float before = 30f, float after = 100f)
    {
        // The volume need not lie on a lane point, so the nearest one is found first, and the loop
        // then walks back along the lane until it is at least the given distance away.
        var lane = Road.instance!.rails![Road.CENTER_RAIL_INDEX].points;
        var at = volume.transform.position;
        int i = Enumerable.Range(0, lane.Length).OrderBy(k => (lane[k] - at).sqrMagnitude).First();
        int back = i;
        while (back > 0 && Vector3.Distance(lane[back], at) < before) back--;
        // Moved through the navigation agent, so that the agent and the bike agree on where it is.
        bike.GetComponent<NavMeshAgent>()!.Warp(lane[back]);
        bike.transform.rotation = Quaternion.LookRotation(lane[i] - lane[back], Vector3.up);
        bike.Accelerate = true;
        var engine = bike.GetPlayerEngine()!;
        engine.Speed = engine.MaxSpeed * 0.5f;
        int frames = 0;
        // The dot product is the distance past the volume's centre along its forward axis, so a
        // negative limit stops the bike short of it. The cap of 600 frames ends the ride if the
        // bike never gets there.
        while (Vector3.Dot(bike.transform.position - at, volume.transform.forward) < after && frames++ < 600)
            Frames(1);
    }

    // A level raced from the level table, as the game does, so the level knows it is a night one.
    private static Player RideFromTable(string level)
    {
        // The table and the current index are set before the level is ridden, so that the level
        // can look itself up.
        LevelManager.Create(Zentrova.Content.Scenes.LevelTable.Build());
        LevelManager.SetCurrentLevelIndex(LevelManager.GetLevelIndex(level));
        return LevelCrashTests.Ride(level);
    }

    private static GameObject Volume(string name) => GameObject.Find(name + " Volume")!;

    [Theory]
    [InlineData("Desert01")]
    [InlineData("OceanNight38")]
    [InlineData("Snow31")]
    [InlineData("CityNight45")]
    public void The_ambience_rides_along_under_the_bike(string level)
    {
        var bike = LevelCrashTests.Ride(level);
        Frames(30);
        Assert.NotEmpty(Manager.ParticleSystems);
        // Being a child of the bike is what makes a system follow it.
        Assert.All(Manager.ParticleSystems, s => Assert.True(s.transform.IsChildOf(bike.transform)));
        Assert.Contains(Manager.ParticleSystems, s => s.particleCount > 0);
    }

    [Fact]
    public void The_calm_volume_switches_the_ambience_off_and_the_next_one_on_again()
    {
        var bike = LevelCrashTests.Ride("Desert01");
        Frames(30);
        Assert.True(AnyEmitting);
        RideThrough(bike, Volume("Calm"));
        Assert.False(AnyEmitting);
        RideThrough(bike, Volume("Wind"));
        Assert.True(AnyEmitting);
    }

    [Fact]
    public void Riding_back_into_a_volume_does_not_switch_the_ambience_a_second_time()
    {
        var bike = LevelCrashTests.Ride("Desert01");
        Frames(30);
        RideThrough(bike, Volume("Calm"));
        // If this second pass counted, it would toggle the ambience on again and the check below
        // would fail.
        RideThrough(bike, Volume("Calm"));
        Assert.False(AnyEmitting);
        RideThrough(bike, Volume("Wind"));
        Assert.True(AnyEmitting, "the second volume still switches it back on");
    }

    [Fact]
    public void A_lit_stretch_of_a_night_road_warms_the_ambient_light_and_leaves_it_at_its_colour()
    {
        var bike = RideFromTable("CityNight45");
        var night = RenderSettings.ambientLight;
        var lit = EngineObject.FindObjectsOfType<SetAmbientColor>().First(v => v.name.StartsWith("Lit"));
        Assert.NotEqual(night, lit.color);
        // Stops 30 metres before the centre, where the light must have begun to change.
        RideThrough(bike, lit.gameObject, after: -30f);
        Assert.NotEqual(night, RenderSettings.ambientLight);
        // Goes on from the lane point nearest the centre to 60 metres past it, where the light
        // must equal the volume's colour exactly and not just be near it.
        RideThrough(bike, lit.gameObject, before: 0f, after: 60f);
        Assert.Equal(lit.color, RenderSettings.ambientLight);
    }

    [Fact]
    public void A_night_light_volume_on_a_day_level_leaves_the_ambient_light_alone()
    {
        var bike = RideFromTable("Desert01");
        var day = RenderSettings.ambientLight;
        var volume = new GameObject("Test Light Volume");
        var calm = Volume("Calm").transform;
        // Placed over the Calm volume, which is known to lie on the road, so the bike surely rides
        // through it.
        volume.transform.SetPositionAndRotation(calm.position, calm.rotation);
        var box = volume.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.center = new Vector3(0f, 3f, 0f);
        // Wide and long enough for the lane: 20 metres to each side, 40 ahead and behind, and from
        // 1 below to 7 above the volume's origin.
        box.size = new Vector3(40f, 8f, 80f);
        volume.AddComponent<SetAmbientColor>().color = Color.red;
        RideThrough(bike, volume);
        Assert.Equal(day, RenderSettings.ambientLight);
    }

    [Fact]
    public void A_level_loaded_again_starts_with_its_own_ambient_light()
    {
        var bike = RideFromTable("CityNight45");
        var night = RenderSettings.ambientLight;
        var lit = EngineObject.FindObjectsOfType<SetAmbientColor>().First(v => v.name.StartsWith("Lit"));
        RideThrough(bike, lit.gameObject);
        // Confirms that the light did change, as otherwise the check after the reload would prove
        // nothing.
        Assert.Equal(lit.color, RenderSettings.ambientLight);
        RideFromTable("CityNight45");
        Assert.Equal(night, RenderSettings.ambientLight);
    }
}

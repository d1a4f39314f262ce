using Zentrova.Content;
using Zentrova.Engine;

namespace Zentrova.Tests.Bike;

/// <summary>Crashes on a built level, through the physics: real bodies driven into real colliders at race speed.</summary>
public class LevelCrashTests : BikeFixture
{
    private static Player Ride(string level)
    {
        GameRandom.Seed(LevelRideTests.TRAFFIC_SEED);
        ContentRegistry.RegisterAll();
        SceneManager.LoadScene(level);
        Frames(1);
        var player = Player.instance!;
        Frames(3);
        Game.Status = GameStatus.Playing;
        return player;
    }

    // A block of road works stood on the bike's line a little ahead.
    private static Obstacle BlockAhead(Player bike, float distance)
    {
        var block = EngineObject.FindObjectsOfType<Obstacle>().First();
        var t = bike.transform;
        block.transform.SetPositionAndRotation(t.position + t.forward * distance, Quaternion.LookRotation(t.forward, Vector3.up));
        return block;
    }

    [Theory]
    [InlineData(30)]
    [InlineData(60)]
    [InlineData(144)]
    public void A_bike_riding_into_a_road_block_loses_health_and_the_block_stops_colliding(int fps)
    {
        var bike = Ride("Desert01");
        var shield = bike.GetPlayerShield()!;
        var engine = bike.GetPlayerEngine()!;
        float before = shield.Health;
        int crashes = 0;
        Vuzoda.AddListener(VuzodaEvent.StatsCrashEnemy, () => crashes++);
        var block = BlockAhead(bike, 30f);
        var solid = block.GetComponents<BoxCollider>().First(c => !c.isTrigger);
        bike.Accelerate = true;
        engine.Speed = engine.MaxSpeed;

        EngineLoop.RunUntil(() => crashes > 0, fps * 2, 1f / fps);

        Assert.Equal(1, crashes);
        Assert.Equal(before - (1f - shield.Shield) * shield.ObstacleDamage, shield.Health, 4);
        Assert.False(solid.enabled);
        Assert.True(shield.DisableDamage);
        Assert.False(Obstacle.EnableCollisions);
        Assert.True(engine.Speed < engine.MaxSpeed * 0.8f, "the crash slows the bike");

        EngineLoop.RunFrames(fps * 4, 1f / fps);
        Assert.Equal(1, crashes);
        Assert.True(Obstacle.EnableCollisions);
        Assert.False(shield.DisableDamage);
    }

    [Fact]
    public void A_fast_vehicle_of_the_level_running_into_the_one_ahead_blows_both_up()
    {
        Ride("Desert01");
        Frames(120); // the spawner puts traffic on the road
        var b = EngineObject.FindObjectsOfType<Enemy>().FirstOrDefault(e => e.isActiveAndEnabled && e.IsVisible());
        Assert.NotNull(b);
        var a = EngineObject.FindObjectsOfType<Enemy>().First(e => e.isActiveAndEnabled && e != b);
        // On the lane of the one ahead, well behind it, much faster, with no driver to brake.
        var lane = b!.Path.Rail;
        var points = Road.instance!.rails![(int)lane].points;
        int behind = b.Path.CurrentIndex;
        while (behind > 0 && Vector3.Distance(points[behind], b.transform.position) < 25f) behind--;
        a.GetComponent<EnemyAI>()!.enabled = false;
        a.transform.position = points[behind];
        a.Initialize(behind, (int)lane, 200f, -1f, -1f);
        var boomA = Explosion(a);
        var boomB = Explosion(b);

        EngineLoop.RunUntil(() => !a.gameObject.activeSelf, 90, 1f / 30f);
        Frames(1);

        Assert.False(a.gameObject.activeSelf, $"a at {a.transform.position}, b at {b.transform.position}");
        Assert.False(b.gameObject.activeSelf);
        Assert.True(boomA.GetComponent<ParticleSystem>()!.isPlaying);
        Assert.True(boomB.GetComponent<ParticleSystem>()!.isPlaying);
    }

    private static GameObject Explosion(Enemy vehicle)
        => Array.Find(vehicle.GetComponent<EnemyParticles>()!.particles, e => e.action == EnemyParticlesAction.ExplosionDestroy)!.particle!;
}

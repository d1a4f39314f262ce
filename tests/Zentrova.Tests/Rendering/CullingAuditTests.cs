using Zentrova.Content;
using Zentrova.Engine;
using Zentrova.Tests.Bike;

namespace Zentrova.Tests.Rendering;

/// <summary>
/// Culling keeps boxes, squares of the ground and effects' boxes from frame to frame; on a built
/// level with the bot riding through traffic, every renderer's answer must still be the one a cull
/// from scratch (every box measured again, every renderer tested against every camera) gives,
/// the parts riding on vehicles (culled through their vehicle's box) and the coins spinning in
/// place (culled through a box that holds them at any turn) as much as the rest.
/// </summary>
public class CullingAuditTests : BikeFixture
{
    // Runs in the render phase right after culling, before anything can move again.
    private sealed class FullCull : IEngineSystem
    {
        private readonly ViewFrustum m_frustum = new();
        private readonly List<Camera> m_cameras = new();
        public int checkedCount;
        public int checkedRiding;
        public long turning;
        public readonly List<string> disagreements = new();

        public int Order => VisibilitySystem.ORDER + 1;

        public void Render()
        {
            Camera.DrawOrder(m_cameras);
            turning += EngineLoop.System<VisibilitySystem>().TurningCount;
            foreach (var r in EngineLoop.System<VisibilitySystem>().Registered)
            {
                bool seen = false;
                if (r.TryGetWorldBounds(out var box))
                    foreach (var camera in m_cameras)
                    {
                        m_frustum.Set(camera);
                        if (m_frustum.Sees(box, r.gameObject.layer)) { seen = true; break; }
                    }
                checkedCount++;
                if (r.m_group is not null) checkedRiding++;
                if (seen != r.InView && disagreements.Count < 10)
                    disagreements.Add($"frame {Time.frameCount}: {r.GetType().Name} '{r.name}' in view {r.InView}, from scratch {seen}");
            }
        }
    }

    [Theory]
    [InlineData("CityNight45", 40)]
    [InlineData("Desert01", 40)]
    public void Every_answer_matches_a_cull_from_scratch_through_a_race(string level, int vehicles)
    {
        SeededBotRace(level, vehicles);
        var spawner = EnemySpawner.instance!;
        var audit = EngineLoop.System<FullCull>();

        Frames(900);

        Assert.True(spawner.Count >= vehicles / 2, $"only {spawner.Count} vehicles on the road");
        Assert.True(audit.checkedCount > 900 * 500, $"only {audit.checkedCount} answers checked");
        Assert.True(audit.checkedRiding > 900 * 30, $"only {audit.checkedRiding} answers checked for parts riding on vehicles");
        Assert.True(audit.turning > 900 * 5, $"only {audit.turning} answers checked for parts turning in place");
        Assert.True(audit.disagreements.Count == 0, string.Join("\n", audit.disagreements));
    }
}

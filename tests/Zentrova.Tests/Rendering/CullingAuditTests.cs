using Zentrova.Content;
using Zentrova.Engine;
using Zentrova.Tests.Bike;

namespace Zentrova.Tests.Rendering;

/// <summary>
/// Culling keeps boxes, squares of the ground and effects' boxes from frame to frame; on a built
/// level with the bot riding through traffic, every renderer's answer must still be the one a cull
/// from scratch (every box measured again, every renderer tested against every camera) gives,
/// the parts riding on vehicles (culled through their vehicle's box) and the coins spinning in
/// place (culled through a box that holds them at any turn) as much as the rest. Headless, where
/// most renderers are answered only when asked, an answer asked a frame later, after everything
/// moved again, must still be the one from scratch at the cull it is for.
/// </summary>
public class CullingAuditTests : BikeFixture
{
    // Runs in the render phase right after culling, before anything can move again.
    private sealed class FullCull : IEngineSystem
    {
        private readonly ViewFrustum m_frustum = new();
        private readonly List<Camera> m_cameras = new();
        // The answers from scratch at the last cull, asked again after the next frame's moves.
        private readonly Dictionary<Renderer, bool> m_atCull = new(ReferenceEqualityComparer.Instance);
        private int m_cull;
        public bool drawn;
        public int checkedCount;
        public int checkedRiding;
        public int checkedLater;
        public long turning;
        public readonly List<string> disagreements = new();

        public int Order => VisibilitySystem.ORDER + 1;

        public void BeginFrame() => EngineLoop.System<VisibilitySystem>().Drawn = drawn;

        public void Render()
        {
            var visibility = EngineLoop.System<VisibilitySystem>();
            Camera.DrawOrder(m_cameras);
            turning += visibility.TurningCount;
            m_atCull.Clear();
            m_cull = visibility.CullCount;
            foreach (var r in visibility.Registered)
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
                // Half are asked now, the other half only a frame later (an answer once asked is kept).
                if (AskedLater(r)) m_atCull[r] = seen;
                else if (seen != r.InView) Disagree(r, r.InView, seen, "at the cull");
            }
        }

        // After the next frame's callbacks and routines moved the traffic, the bike, the camera and the coins.
        public void AfterUpdate()
        {
            var visibility = EngineLoop.System<VisibilitySystem>();
            foreach (var r in visibility.Registered)
            {
                // Switched off and on again since: not seen until the next cull.
                if (!m_atCull.TryGetValue(r, out bool seen) || r.m_registeredAt >= m_cull) continue;
                checkedLater++;
                if (r.InView != seen) Disagree(r, !seen, seen, "a frame later");
            }
        }

        private bool AskedLater(Renderer r) => ((System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(r) ^ m_cull) & 1) == 0;

        private void Disagree(Renderer r, bool answer, bool seen, string when)
        {
            if (disagreements.Count < 10)
                disagreements.Add($"frame {Time.frameCount}, {when}: {r.GetType().Name} '{r.name}' in view {answer}, from scratch {seen}");
        }
    }

    [Theory]
    [InlineData("CityNight45", 40, false)]
    [InlineData("CityNight45", 40, true)]
    [InlineData("Desert01", 40, false)]
    public void Every_answer_matches_a_cull_from_scratch_through_a_race(string level, int vehicles, bool drawn)
    {
        var audit = EngineLoop.System<FullCull>();
        audit.drawn = drawn;
        SeededBotRace(level, vehicles);
        var spawner = EnemySpawner.instance!;

        Frames(900);

        Assert.True(spawner.Count >= vehicles / 2, $"only {spawner.Count} vehicles on the road");
        Assert.True(audit.checkedLater > 900 * 250, $"only {audit.checkedLater} answers checked a frame later");
        var lazy = EngineLoop.System<VisibilitySystem>().LazyCount;
        if (drawn) Assert.Equal(0, lazy);
        else Assert.True(lazy > 300, $"only {lazy} renderers answered when asked");
        Assert.True(audit.checkedCount > 900 * 500, $"only {audit.checkedCount} answers checked");
        Assert.True(audit.checkedRiding > 900 * 30, $"only {audit.checkedRiding} answers checked for parts riding on vehicles");
        Assert.True(audit.turning > 900 * 5, $"only {audit.turning} answers checked for parts turning in place");
        Assert.True(audit.disagreements.Count == 0, string.Join("\n", audit.disagreements));
    }
}

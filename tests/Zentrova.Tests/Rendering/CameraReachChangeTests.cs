using Zentrova.Engine;
using Zentrova.Tests.Bike;

namespace Zentrova.Tests.Rendering;

/// <summary>
/// The camera keeps each layer's squared reach between frames; a cull distance, the far plane or
/// the layers drawn changed in the middle of a race must give, from the next cull on, the answers
/// of a view whose reach is worked out afresh from the camera's settings.
/// </summary>
public class CameraReachChangeTests : BikeFixture
{
    // Runs right after culling and works every renderer's answer out from the camera's settings.
    private sealed class FreshReach : IEngineSystem
    {
        private readonly ViewFrustum m_planes = new();
        public bool drawn;
        public int checkedCount;
        public int seenCount;
        public readonly List<string> disagreements = new();

        public int Order => VisibilitySystem.ORDER + 1;

        public void BeginFrame() => EngineLoop.System<VisibilitySystem>().Drawn = drawn;

        public void Render()
        {
            var camera = Camera.main;
            if (camera is null) return;
            // Only the planes come from the view volume; the reach is read off the camera.
            m_planes.Set(camera);
            var eye = camera.transform.position;
            foreach (var r in EngineLoop.System<VisibilitySystem>().Registered)
            {
                if (!r.TryGetWorldBounds(out var box)) continue;
                int layer = r.gameObject.layer;
                float reach = camera.CullDistance(layer);
                bool seen = (camera.cullingMask & (1 << layer)) != 0
                    && !(box.SqrDistance(eye) > reach * reach) && m_planes.MayContain(box);
                checkedCount++;
                if (seen) seenCount++;
                if (seen != r.InView && disagreements.Count < 10)
                    disagreements.Add($"frame {Time.frameCount}: '{r.name}' on layer {layer} in view {r.InView}, afresh {seen}");
            }
        }
    }

    public enum Change { FarPlaneShortened, FarPlaneShortenedThenLengthened, LayerDistancesSet, LayerDistancesCleared, DefaultLayerDropped, CameraCopied }

    [Theory]
    [InlineData(Change.FarPlaneShortened, false)]
    [InlineData(Change.FarPlaneShortened, true)]
    [InlineData(Change.FarPlaneShortenedThenLengthened, false)]
    [InlineData(Change.LayerDistancesSet, false)]
    [InlineData(Change.LayerDistancesSet, true)]
    [InlineData(Change.LayerDistancesCleared, false)]
    [InlineData(Change.DefaultLayerDropped, false)]
    [InlineData(Change.CameraCopied, false)]
    public void A_change_mid_race_gives_the_answers_of_a_reach_worked_out_afresh(Change change, bool drawn)
    {
        var audit = EngineLoop.System<FreshReach>();
        audit.drawn = drawn;
        SeededBotRace("CityNight45", 40);
        Frames(200);
        var camera = Camera.main!;
        int before = audit.seenCount;

        switch (change)
        {
            case Change.FarPlaneShortened:
                camera.farClipPlane = 45f;
                break;
            case Change.FarPlaneShortenedThenLengthened:
                camera.farClipPlane = 45f;
                Frames(60);
                camera.farClipPlane = 400f;
                break;
            case Change.LayerDistancesSet:
                camera.layerCullDistances = Distances(layer => 20f + 4f * layer);
                break;
            case Change.LayerDistancesCleared:
                camera.layerCullDistances = Distances(_ => 30f);
                Frames(60);
                camera.layerCullDistances = Distances(_ => 0f);
                break;
            case Change.DefaultLayerDropped:
                camera.cullingMask &= ~1;
                break;
            case Change.CameraCopied:
                // A copy's distances changed while it draws must not reach the original drawing again after it.
                var copy = EngineObject.Instantiate(camera.gameObject).GetComponent<Camera>()!;
                camera.enabled = false;
                Frames(2);
                copy.farClipPlane = 30f;
                copy.layerCullDistances = Distances(_ => 10f);
                Frames(60);
                copy.enabled = false;
                camera.enabled = true;
                break;
        }
        Frames(200);

        Assert.True(audit.checkedCount > 400 * 500, $"only {audit.checkedCount} answers checked");
        Assert.True(audit.seenCount - before > 200 * 20, $"only {audit.seenCount - before} seen after the change");
        Assert.True(audit.disagreements.Count == 0, string.Join("\n", audit.disagreements));
    }

    private static float[] Distances(Func<int, float> of)
    {
        var d = new float[LayerMask.LAYER_COUNT];
        for (int i = 0; i < d.Length; i++) d[i] = of(i);
        return d;
    }
}

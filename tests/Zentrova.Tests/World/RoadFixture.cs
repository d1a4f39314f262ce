/*
 * Builds three-lane roads for the road tests: MakeRoad fills rails 0, 1 and 2 at x = -4, 0 and 4,
 * and a test passes its own centre lane or coin curve where the shape matters.
 */
using Zentrova.Engine;
using Zentrova.Tests.Engine;

namespace Zentrova.Tests.World;

/// <summary>Builds a road whose lanes run along z with points 8 apart.</summary>
public abstract class RoadFixture : EngineFixture
{
    protected static Vector3[] Lane(int n, float x = 0f)
        => Enumerable.Range(0, n).Select(i => new Vector3(x, 0f, i * 8f)).ToArray();

    protected static Road MakeRoad(Vector3[]? centre = null, Vector3[]? curve = null, int n = 300)
    {
        // Rails are assigned inside the scope, because a road added outside one reports missing
        // rails straight away.
        using (BuildScope.Begin())
        {
            var road = new GameObject("road").AddComponent<Road>();
            road.rails = new[]
            {
                new Rail { points = Lane(n, -4f) },
                new Rail { points = centre ?? Lane(n) },
                new Rail { points = Lane(n, 4f) },
            };
            road.coinsCurve = curve ?? Lane(3);
            return road;
        }
    }

    protected static Vector3 Ahead => new(0f, 0f, 1e6f);
    protected static Vector3 Behind => new(0f, 0f, -1e6f);
}

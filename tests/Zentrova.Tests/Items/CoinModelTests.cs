using Zentrova.Content.Items;
using Zentrova.Engine;
using Zentrova.Tests.Engine;

namespace Zentrova.Tests.Items;

/// <summary>The coin a level's coin lines place, and the plainer stand-ins drawn for it far off.</summary>
public class CoinModelTests : EngineFixture
{
    /// <summary>
    /// Takes the mesh from a real coin line, so the tests judge what levels place and not a coin
    /// built for them.
    /// </summary>
    private static Mesh LevelCoin()
    {
        var holder = new GameObject("Item Packs");
        var packs = new ItemPacks(holder.transform);
        var model = packs.CoinLines[0].GetComponentsInChildren<MeshFilter>(includeInactive: true)
            .First(static f => f.gameObject.name == "Coin Model");
        return model.sharedMesh!;
    }

    /// <summary>
    /// Each limit is tried one metre to either side. DrawnAt expects the squared distance, hence
    /// metres * metres.
    /// </summary>
    [Theory]
    [InlineData(0f, "Coin")]
    [InlineData(ItemModels.COIN_DETAIL_DISTANCE - 1f, "Coin")]
    [InlineData(ItemModels.COIN_DETAIL_DISTANCE + 1f, "Coin Far")]
    [InlineData(ItemModels.COIN_FAR_DISTANCE - 1f, "Coin Far")]
    [InlineData(ItemModels.COIN_FAR_DISTANCE + 1f, "Coin Farthest")]
    [InlineData(1000f, "Coin Farthest")]
    public void A_coin_is_drawn_plainer_the_farther_it_is(float metres, string drawn)
        => Assert.Equal(drawn, LevelCoin().DrawnAt(metres * metres).name);

    [Fact]
    public void Each_stand_in_has_fewer_triangles_the_same_slots_and_fits_in_the_coin()
    {
        var coin = LevelCoin();
        var bounds = coin.bounds;
        // A small margin, so that rounding in a vertex on the surface does not count as reaching
        // outside.
        bounds.Expand(0.001f);
        var mesh = coin;
        int steps = 0;
        while (mesh.farMesh is { } far)
        {
            Assert.True(far.triangles.Length < mesh.triangles.Length, $"{far.name} has no fewer triangles than {mesh.name}");
            Assert.Equal(coin.subMeshCount, far.subMeshCount);
            Assert.True(far.farMesh is null || far.farDistance > mesh.farDistance, $"{far.name} gives way nearer than it takes over");
            // Culling measures the coin itself: a stand-in must not reach outside it.
            Assert.All(far.vertices, v => Assert.True(bounds.Contains(v), $"{far.name} reaches {v}, outside the coin"));
            mesh = far;
            steps++;
        }
        Assert.Equal(2, steps);
    }

    [Fact]
    public void Stand_ins_that_name_each_other_or_are_gone_do_not_stop_the_drawing()
    {
        var a = new Mesh("A") { farDistance = 1f };
        var b = new Mesh("B") { farDistance = 1f, farMesh = a };
        a.farMesh = b;
        // A and B point at each other, so either answer will do; what matters is that the call
        // returns.
        Assert.Contains(a.DrawnAt(100f).name, new[] { "A", "B" });

        var near = new Mesh("Near") { farDistance = 1f, farMesh = new Mesh("Gone") };
        // The field still holds a reference to the destroyed mesh, so DrawnAt must notice that and
        // stay with the nearer one.
        EngineObject.DestroyImmediate(near.farMesh);
        Assert.Same(near, near.DrawnAt(100f));
    }
}

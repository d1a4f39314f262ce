/*
 * Exercises the meteorite from launch to landing, the trigger that launches it and the mines it
 * leaves, plus two smaller props: the explosion centre of a physics item and the road hole. The
 * meteorite tests either call Init on a rock directly or let a racing bike touch a
 * MeteoriteTrigger that points at the rock and its end position. Frames are then run until the
 * rock should be down, and its place, its flying flag and the mines on the road are checked. The
 * prop tests need no bike.
 */
using Zentrova.Engine;

namespace Zentrova.Tests.Hazards;

public class MeteoriteAndPropTests : HazardBikeFixture
{
    /// <summary>
    /// Builds a rock whose renderer sits on a child, as the arrival test looks for it among the
    /// children. The child is attached before the scope closes, so the hierarchy is complete by
    /// then.
    /// </summary>
    private static Meteorite Rock(Vector3 at)
    {
        var go = new GameObject("Meteorite");
        go.transform.position = at;
        using (BuildScope.Begin())
        {
            var model = new GameObject("Model");
            model.transform.SetParent(go.transform, false);
            model.AddComponent<MeshRenderer>();
            go.AddComponent<Meteorite>();
        }
        return go.GetComponent<Meteorite>()!;
    }

    /// <summary>
    /// The 200 frames last about 3.3 s, 6.7 s and 20 s for the three steps. The end point must
    /// match to 0.01 each time, so the flight has to finish on its target and not merely at the
    /// frame nearest to it.
    /// </summary>
    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(1f / 30f)]
    [InlineData(0.1f)]
    public void Meteorite_arrives_at_any_frame_step(float dt)
    {
        var rock = Rock(new Vector3(0f, 50f, 0f));
        var destine = new Vector3(3f, 0f, 70f);
        rock.transform.rotation = Quaternion.LookRotation(destine - rock.transform.position, Vector3.up);
        rock.Init(destine, false, 100f, null, 12f, 5f);
        EngineLoop.RunFrames(200, dt);
        Assert.False(rock.IsFlying);
        Assert.True(Vector3.Distance(rock.transform.position, destine) < 0.01f);
        // A landed rock is hidden by switching its renderer off; the object itself still exists
        // and can be queried.
        Assert.False(rock.GetComponentInChildren<MeshRenderer>(true)!.enabled);
    }

    [Fact]
    public void Meteorite_without_mine_templates_lands_and_logs()
    {
        Bike.TestTrack.Build();
        var rock = Rock(new Vector3(0f, 5f, 50f));
        // An empty template array together with the mines flag set is a valid input: the rock must
        // still land, and no error may be logged.
        rock.Init(new Vector3(0f, 0f, 50f), true, 100f, Array.Empty<GameObject>(), 12f, 5f);
        Frames(3);
        Assert.False(rock.IsFlying);
        Assert.DoesNotContain(Log.Entries, e => e.Level == LogLevel.Error);
    }

    /// <summary>
    /// Attempts are counted for k = 0, 1, 2 and so on while k &lt; n. So 2.3 gives k = 0, 1, 2,
    /// which is 3 attempts, 3 gives the same three, and 0 gives none.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(2.3f, 3)]
    [InlineData(3f, 3)]
    [InlineData(5f, 5)]
    public void Mine_draw_makes_an_attempt_for_every_k_below_n(float n, int attempts)
        => Assert.Equal(attempts, Meteorite.AttemptCount(n));

    [Fact]
    public void Meteorite_trigger_fires_once_for_the_player_layer()
    {
        var player = RacingBikeOnTrack(new Vector3(0f, 0f, 40f));
        player.gameObject.layer = LayerMask.NameToLayer(MeteoriteTrigger.PLAYER_LAYER);
        var rock = Rock(new Vector3(30f, 60f, 100f));
        var end = new GameObject("end");
        end.transform.position = new Vector3(0f, 0f, 120f);
        // The volume is put right around the standing bike, so contact comes without any riding.
        var trigger = Volume<MeteoriteTrigger>(player.transform.position, new Vector3(20f, 10f, 10f));
        trigger.meteorite = rock.transform;
        trigger.endPosition = end.transform;
        trigger.spawnMines = false;
        Frames(2);
        Assert.True(rock.IsFlying);
        // The trigger's box is off after the first contact, so the bike still standing inside it
        // cannot set it off again.
        Assert.False(trigger.GetComponent<BoxCollider>()!.enabled);
        Frames(120);
        Assert.False(rock.IsFlying);
        Assert.True(Vector3.Distance(rock.transform.position, end.transform.position) < 0.01f);
    }

    // A mine template as levels make them: a trigger sphere on the item layer.
    private static GameObject MineTemplate()
    {
        Zentrova.Content.ContentLayers.Register();
        var mine = GameObject.CreateTemplate("Mine");
        mine.layer = LayerMask.NameToLayer("Item");
        var sphere = mine.AddComponent<SphereCollider>();
        sphere.isTrigger = true;
        sphere.radius = 0.8f;
        mine.AddComponent<MineItem>();
        return mine;
    }

    [Theory]
    [InlineData(3f)]
    [InlineData(5f)]
    public void Landing_scatters_mines_made_with_the_level_awake_on_the_road(float maxMines)
    {
        var player = RacingBikeOnTrack(new Vector3(0f, 0f, 40f));
        player.gameObject.layer = LayerMask.NameToLayer(MeteoriteTrigger.PLAYER_LAYER);
        var rock = Rock(new Vector3(30f, 60f, 100f));
        var end = new GameObject("end");
        end.transform.position = new Vector3(0f, 0f, 120f);
        // The volume lies 30 ahead of the bike, covering z from 68 to 72, while the bike waits at
        // 40 with speed 0. This leaves time to take the counts below before anything is launched.
        var trigger = Volume<MeteoriteTrigger>(player.transform.position + new Vector3(0f, 0f, 30f), new Vector3(20f, 10f, 4f));
        trigger.meteorite = rock.transform;
        trigger.endPosition = end.transform;
        trigger.minesItems = new[] { MineTemplate() };
        trigger.maxCountCreateMines = maxMines;
        trigger.radioMinesSwapn = 4f;
        Frames(1);
        Assert.Empty(RoadStillThings.Current.Mines);
        // Taken before the ride and compared after the landing. Equal counts mean that the landing
        // creates no objects: the mines must exist already and only be woken, although none is
        // listed on the road yet.
        int objects = EngineLoop.ObjectCount;

        // The bike rides into the trigger; the rock flies and lands.
        EngineOf(player).Speed = 60f;
        int landed = 0;
        for (int f = 0; f < 400 && landed == 0; f++)
        {
            Frames(1);
            // The rock is not flying before its launch either, so the switched-off box is what
            // tells a landed rock from a waiting one.
            if (!rock.IsFlying && !trigger.GetComponent<BoxCollider>()!.enabled)
                landed = f;
        }
        Assert.True(landed > 0, "the rock never landed");
        Frames(1);
        Assert.Equal(objects, EngineLoop.ObjectCount);
        var mines = RoadStillThings.Current.Mines;
        // An attempt may fail to place a mine, so the count is a range: 1 to 3 for a maximum of 3,
        // and 1 to 5 for 5.
        Assert.InRange(mines.Count, 1, Meteorite.AttemptCount(maxMines));
        foreach (var mine in mines)
        {
            Assert.True(mine.gameObject.activeInHierarchy);
            Assert.Null(mine.transform.parent);
            // The scatter radius set above is 4; the extra 1 is tolerance.
            Assert.True(Vector3.Distance(mine.transform.position, end.transform.position) < 4f + 1f, $"a mine at {mine.transform.position}");
        }
    }

    [Fact]
    public void Prop_explosion_centre_is_below_the_bike_in_the_world()
    {
        var holder = new GameObject("holder");
        holder.transform.position = new Vector3(100f, 20f, 500f);
        var bike = new GameObject("bike");
        bike.transform.SetParent(holder.transform, false);
        bike.transform.localPosition = new Vector3(1f, 0f, 2f);
        // The parent's offset has to be included: 100 + 1, 20 + 0 - 1 and 500 + 2. Using the local
        // position would give (1, -1, 2) instead.
        Assert.Equal(new Vector3(101f, 19f, 502f), PhysicItem.ExplosionCentre(bike.transform, 1f));
    }

    [Fact]
    public void Hole_writes_to_this_level_own_materials_and_leaves_the_shared_one_alone()
    {
        var shared = new Material { name = "Road" };
        var piece = new GameObject("piece");
        piece.AddComponent<MeshRenderer>().sharedMaterial = shared;
        var go = new GameObject("hole");
        go.transform.position = new Vector3(0f, 0f, 10f);
        using (BuildScope.Begin())
        {
            var hole = go.AddComponent<Hole>();
            // The null entry checks that a missing piece is skipped without stopping the others
            // from being written.
            hole.meshRenders = new[] { piece, null! };
            hole.center = new Vector3(0f, 0f, 2f);
            hole.radio = new Vector3(3f, 1f, 4f);
            hole.isFirstHole = true;
        }
        Frames(2);
        var own = piece.GetComponent<MeshRenderer>()!.sharedMaterial!;
        Assert.NotSame(shared, own);
        // The centre is written in world space, the hole's z of 10 plus the local 2, whereas the
        // radii go in unchanged. The fourth component stays 0 in both.
        Assert.Equal(new Vector4(0f, 0f, 12f, 0f), own.GetVector(Hole.CENTER_A));
        Assert.Equal(new Vector4(3f, 1f, 4f, 0f), own.GetVector(Hole.RADIO_A));
        Assert.Equal(Vector4.zero, shared.GetVector(Hole.CENTER_A));
    }
}

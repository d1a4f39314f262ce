using Zentrova.Engine;

namespace Zentrova.Tests.Bike;

/// <summary>
/// What the bot's view of the road keeps between looks (where each vehicle and still thing was
/// found) must never leave it seeing something where it no longer is.
/// </summary>
public class BotRoadViewTests : BikeFixture
{
    private const float LANE = 4f;

    public BotRoadViewTests() => GameObstacle.onStage.Clear();

    public override void Dispose()
    {
        GameObstacle.onStage.Clear();
        base.Dispose();
    }

    // Centre lane points of a few road shapes, a point every lane step.
    public static TheoryData<string> Shapes => new() { "straight", "bends", "hairpin", "hills" };

    private static Vector3[] Centre(string shape)
    {
        var points = new List<Vector3>();
        var at = Vector3.zero;
        float heading = 0f;
        for (int i = 0; i < 160; i++)
        {
            points.Add(at);
            float turn = shape switch
            {
                "bends" => 6f * MathF.Sin(i * 0.08f),
                // 50 points up, a half circle of radius about 20, and back down beside the way up.
                "hairpin" => i >= 50 && i < 58 ? 180f / 8f : 0f,
                _ => 0f,
            };
            heading += turn;
            var direction = Quaternion.Euler(0f, heading, 0f) * Vector3.forward;
            if (shape == "hills") direction.y = 0.3f * MathF.Sin(i * 0.1f);
            at += direction.normalized * Road.DISTANCE_BETWEEN_POINT;
        }
        return points.ToArray();
    }

    private static Vector3 Side(Vector3[] centre, int i)
    {
        int j = System.Math.Min(i, centre.Length - 2);
        var forward = Vector3.ProjectOnPlane(centre[j + 1] - centre[j], Vector3.up).normalized;
        return Vector3.Cross(Vector3.up, forward);
    }

    private static Vector3[] Centre(string shape, out Road road)
    {
        var centre = Centre(shape);
        var go = new GameObject("Road");
        using (BuildScope.Begin())
        {
            road = go.AddComponent<Road>();
            road.rails = new[] { Lane(centre, -LANE), new Rail { points = centre }, Lane(centre, LANE) };
        }
        return centre;
    }

    private static Rail Lane(Vector3[] centre, float offset)
    {
        var points = new Vector3[centre.Length];
        for (int i = 0; i < centre.Length; i++)
            points[i] = centre[i] + Side(centre, i) * offset;
        return new Rail { points = points };
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void A_vehicle_followed_frame_by_frame_is_found_where_a_search_of_the_window_finds_it(string shape)
    {
        var centre = Centre(shape, out _);
        float length = (centre.Length - 2) * Road.DISTANCE_BETWEEN_POINT;
        foreach (float offset in new[] { -LANE - 1.5f, 0f, LANE, LANE + 1.9f })
        foreach (float speed in new[] { 1.7f, -2.3f })
        {
            float start = speed > 0f ? 0f : length - 0.1f;
            int known = Road.SearchBestIndex(centre[(int)(start / Road.DISTANCE_BETWEEN_POINT)], Road.CENTER_RAIL_INDEX, 0, int.MaxValue);
            // Ridden both ways a little each frame, past every point and between them.
            for (float along = start; along >= 0f && along < length; along += speed)
            {
                int i = (int)(along / Road.DISTANCE_BETWEEN_POINT);
                float t = along / Road.DISTANCE_BETWEEN_POINT - i;
                var position = Vector3.Lerp(centre[i], centre[i + 1], t) + Side(centre, i) * offset + Vector3.up * 0.5f;
                int expected = Road.SearchBestIndex(position, Road.CENTER_RAIL_INDEX, known, 120);
                int tracked = BotRoadView.Track(centre, position, known);
                Assert.True(expected == tracked, $"{shape}, offset {offset}, at {along:F1}: tracked {tracked}, the window's search {expected}");
                known = tracked;
            }
        }
    }

    private static GameObstacle Vehicle(Vector3 at, float length = 4.6f)
    {
        var go = new GameObject("car");
        go.transform.position = at;
        go.AddComponent<BoxCollider>().size = new Vector3(1.9f, 1.5f, length);
        var record = new GameObstacle { gameObject = go, rail = RailType.Center };
        record.Initialize();
        GameObstacle.onStage.Add(record);
        return record;
    }

    private static float CentreRoom(BotRoadView view) => view.RoomAhead(-1f, 1f, true, out _);

    [Fact]
    public void A_vehicle_placed_anew_across_a_hairpin_is_seen_at_its_new_place()
    {
        var centre = Centre("hairpin", out _);
        var view = new BotRoadView();
        var bike = centre[12];
        // First seen on the way back down, out of view round the bend...
        var car = Vehicle(centre[64]);
        Assert.True(view.Look(bike, 60f, 300f));
        Assert.True(float.IsPositiveInfinity(CentreRoom(view)));
        // ...then placed on the way up, in the bike's lane 256 ahead: just across the road from
        // where it was, so the old place is a low of the distance on the wrong side of the bend.
        car.gameObject!.transform.position = centre[44];
        Assert.True(view.Look(bike, 60f, 300f));
        Assert.InRange(CentreRoom(view), 240f, 260f);
    }

    // A pooled vehicle comes back near the bike, wherever it was parked: more than half a search
    // window from where it was last found, on a bending road.
    [Theory]
    [InlineData(110, 35)]
    [InlineData(140, 30)]
    public void A_vehicle_placed_anew_far_from_its_old_place_is_seen_at_its_new_place(int oldPoint, int newPoint)
    {
        var centre = Centre("bends", out _);
        var view = new BotRoadView();
        var bike = centre[10];
        var car = Vehicle(centre[oldPoint]);
        Assert.True(view.Look(bike, 60f, 300f));
        Assert.True(float.IsPositiveInfinity(CentreRoom(view)));
        car.gameObject!.transform.position = centre[newPoint];
        Assert.True(view.Look(bike, 60f, 300f));
        float expected = (newPoint - 10) * Road.DISTANCE_BETWEEN_POINT;
        Assert.InRange(CentreRoom(view), expected - 12f, expected);
    }

    // The view remembers each vehicle by its place in the stage list: one that leaves it moves the
    // ones after it up, and one that comes back lands in another place.
    [Fact]
    public void Vehicles_that_change_places_in_the_stage_list_are_seen_with_their_own_size_and_place()
    {
        var centre = Centre("straight", out _);
        var view = new BotRoadView();
        var bike = centre[10];
        var truck = Vehicle(centre[20], 12f);
        Vehicle(centre[30]);
        const float D = Road.DISTANCE_BETWEEN_POINT;
        Assert.True(view.Look(bike, 60f, 300f));
        Assert.Equal(10 * D - 6f, CentreRoom(view), 2);

        GameObstacle.onStage.Remove(truck);
        Assert.True(view.Look(bike, 60f, 300f));
        Assert.Equal(20 * D - 2.3f, CentreRoom(view), 2);

        truck.gameObject!.transform.position = centre[25];
        GameObstacle.onStage.Add(truck);
        Assert.True(view.Look(bike, 60f, 300f));
        Assert.Equal(15 * D - 6f, CentreRoom(view), 2);
    }

    // Bands in no order across the road, and the bot's own: lane centres and the lines between, in order.
    public static TheoryData<float[], float[]> BandSets => new()
    {
        { new[] { -6.5f, -4.5f, -2.5f, -0.5f, 1.5f, 3.5f, -5f, -1f, 0.2f, -9f }, new[] { -5.5f, -3.5f, -1.5f, 0.5f, 2.5f, 4.5f, 5f, 1f, 0.3f, 9f } },
        { new[] { -4.5f, -2.5f, -0.5f, 1.5f, 3.5f }, new[] { -3.5f, -1.5f, 0.5f, 2.5f, 4.5f } },
        { new[] { -9f, -4.5f, -4.5f, 0.2f, 3.5f, 3.6f }, new[] { -3.5f, -3.5f, 0.3f, 0.3f, 4.5f, 9f } },
    };

    [Theory]
    [MemberData(nameof(BandSets))]
    public void The_free_road_of_every_band_at_once_is_what_each_band_alone_gives(float[] mins, float[] maxs)
    {
        var centre = Centre("bends", out _);
        Vector3 At(int i, float across) => centre[i] + Side(centre, i) * across;
        var bike = At(20, 0f);
        // Level with the bike on both sides of the centre at two speeds (the first one met counts),
        // slower traffic ahead and behind, faster traffic behind, a pad with a car beyond it and one with
        // open road beyond, a mine.
        (Vector3 at, float speed)[] cars =
        {
            (At(20, 1.2f), 30f), (At(20, -1.1f), 70f), (At(26, 0f), 20f), (At(18, LANE), 25f),
            (At(16, -LANE), 90f), (At(14, LANE), 120f), (At(40, -LANE), 10f),
        };
        foreach (var (at, speed) in cars)
            Vehicle(at).speed = speed;
        new GameObject("pad") { transform = { position = At(29, -LANE) } }.AddComponent<ItemBoost>();
        new GameObject("pad") { transform = { position = At(24, LANE) } }.AddComponent<ItemBoost>();
        Mine(At(35, 0f));
        Frames(1);
        var view = new BotRoadView();
        view.CollectStill();
        Assert.True(view.Look(bike, 60f, 300f));

        var room = new float[mins.Length];
        var speeds = new float[mins.Length];
        var caught = new float[mins.Length];
        foreach (float bikeSpeed in new[] { 0f, 40f, 100f })
        {
            view.FreeRoad(mins, maxs, bikeSpeed, room, speeds, caught);
            for (int i = 0; i < mins.Length; i++)
            {
                float alone = view.RoomAhead(mins[i], maxs[i], true, out float aloneSpeed);
                Assert.Equal((alone, aloneSpeed), (room[i], speeds[i]));
                Assert.Equal(view.CatchUpTime(mins[i], maxs[i], bikeSpeed), caught[i]);
            }
        }
    }

    // The lanes' offsets are kept while the bike stays by one point of the road: a lane laid anew
    // there must still be seen where it lies now.
    [Fact]
    public void Lane_offsets_follow_a_lane_laid_anew_while_the_bike_stays_by_its_point()
    {
        var centre = Centre("bends", out var road);
        var view = new BotRoadView();
        Assert.True(view.Look(centre[30], 60f, 300f));
        Assert.Equal(LANE, view.LaneLateral(RailType.Right), 3);
        Assert.Equal(RailType.Center, view.BikeLane);

        road.rails = new[] { Lane(centre, -LANE), new Rail { points = centre }, Lane(centre, 0.5f) };
        Assert.True(view.Look(centre[30] + Side(centre, 30) * 0.4f, 60f, 300f));
        Assert.Equal(0.5f, view.LaneLateral(RailType.Right), 3);
        Assert.Equal(RailType.Right, view.BikeLane);
    }

    private static MineItem Mine(Vector3 at)
    {
        var go = new GameObject("mine");
        go.transform.position = at;
        return go.AddComponent<MineItem>();
    }

    [Fact]
    public void A_still_thing_far_away_comes_into_view_and_one_moved_is_seen_where_it_lies_now()
    {
        var centre = Centre("bends", out _);
        var far = Mine(centre[120]);
        var moved = Mine(centre[20]);
        Frames(1);
        var view = new BotRoadView();
        view.CollectStill();
        Assert.True(view.Look(centre[10], 60f, 300f));
        Assert.InRange(CentreRoom(view), 70f, 85f);
        // The far one is in view once the bike is near; the near one, put far ahead of it, too.
        moved.transform.position = centre[105];
        Assert.True(view.Look(centre[90], 60f, 300f));
        Assert.InRange(CentreRoom(view), 110f, 125f);
        Assert.True(view.Look(centre[100], 60f, 300f));
        Assert.InRange(CentreRoom(view), 30f, 45f);
        // Both gone out of view: one switched off, one put beyond the view.
        far.gameObject.SetActive(false);
        moved.transform.position = centre[150];
        view.CollectStill();
        Assert.True(view.Look(centre[100], 60f, 300f));
        Assert.True(float.IsPositiveInfinity(CentreRoom(view)));
    }

    // A collection with nothing switched on or off since the last one keeps what it found; one
    // after a change finds the things as they are now.
    [Fact]
    public void A_still_thing_switched_on_after_a_collection_is_found_by_the_next()
    {
        var centre = Centre("straight", out _);
        var first = Mine(centre[30]);
        Frames(1);
        var view = new BotRoadView();
        view.CollectStill();
        view.CollectStill();
        Assert.True(view.Look(centre[10], 60f, 300f));
        Assert.InRange(CentreRoom(view), 20f * Road.DISTANCE_BETWEEN_POINT - 3f, 20f * Road.DISTANCE_BETWEEN_POINT);

        first.gameObject.SetActive(false);
        var second = Mine(centre[20]);
        Frames(1);
        view.CollectStill();
        Assert.True(view.Look(centre[10], 60f, 300f));
        Assert.InRange(CentreRoom(view), 10f * Road.DISTANCE_BETWEEN_POINT - 3f, 10f * Road.DISTANCE_BETWEEN_POINT);

        second.gameObject.SetActive(false);
        first.gameObject.SetActive(true);
        view.CollectStill();
        Assert.True(view.Look(centre[10], 60f, 300f));
        Assert.InRange(CentreRoom(view), 20f * Road.DISTANCE_BETWEEN_POINT - 3f, 20f * Road.DISTANCE_BETWEEN_POINT);
    }

    // What the view keeps of a still thing from one collection to the next belongs to the road it was
    // found on: laid on another road, the thing is placed again there.
    [Fact]
    public void A_still_thing_kept_across_collections_is_placed_anew_on_a_new_road()
    {
        var first = Centre("straight", out var road);
        var mine = Mine(first[150]);
        Frames(1);
        var view = new BotRoadView();
        view.CollectStill();
        Assert.True(view.Look(first[140], 60f, 300f));
        Assert.InRange(CentreRoom(view), 10f * Road.DISTANCE_BETWEEN_POINT - 3f, 10f * Road.DISTANCE_BETWEEN_POINT);

        // The same stretch laid again further on: the mine now lies at the new road's point 40.
        var second = first.Skip(110).Concat(Enumerable.Range(1, 110).Select(k => first[^1] + (first[^1] - first[^2]) * k)).ToArray();
        road.rails = new[] { Lane(second, -LANE), new Rail { points = second }, Lane(second, LANE) };
        view.CollectStill();
        Assert.True(view.Look(second[10], 60f, 300f));
        Assert.InRange(CentreRoom(view), 30f * Road.DISTANCE_BETWEEN_POINT - 3f, 30f * Road.DISTANCE_BETWEEN_POINT);
    }

    // A still thing near the bike takes the place its search over the whole road found when it was
    // placed, wherever the bike's window holds that point: where it does not (past the lane's last
    // point, which the window never covers), the window is searched, and the view is the same either way.
    [Theory]
    [InlineData("hills", 150, 159, 3f, 0f)]
    [InlineData("hills", 140, 159, 1f, 2.5f)]
    [InlineData("bends", 100, 130, 0f, -3f)]
    [InlineData("hairpin", 30, 54, 0f, 9f)]
    [InlineData("hairpin", 40, 62, 0f, -1.5f)]
    [InlineData("straight", 10, 40, 0f, LANE)]
    public void A_still_thing_near_the_bike_lies_where_a_search_of_the_bike_window_puts_it(string shape, int bikePoint, int minePoint, float beyond, float across)
    {
        var centre = Centre(shape, out _);
        int j = System.Math.Min(minePoint, centre.Length - 2);
        var ahead = (centre[j + 1] - centre[j]).normalized;
        Mine(centre[minePoint] + ahead * beyond + Side(centre, minePoint) * across + Vector3.up * 0.3f);
        Frames(1);

        List<(float, float)> Seen(bool searchWindow)
        {
            BotRoadView.s_searchNearEveryLook = searchWindow;
            try
            {
                var view = new BotRoadView();
                view.CollectStill();
                var seen = new List<(float, float)>();
                // The bike rides up to the thing; every look across the whole road.
                for (int i = bikePoint - 6; i <= bikePoint; i++)
                {
                    Assert.True(view.Look(centre[i] + Vector3.up * 0.5f, 60f, 300f));
                    for (float lat = -12f; lat <= 12f; lat += 0.5f)
                        seen.Add((view.RoomAhead(lat, lat + 1f, true, out float speed), speed));
                }
                return seen;
            }
            finally
            {
                BotRoadView.s_searchNearEveryLook = false;
            }
        }

        var searched = Seen(true);
        Assert.Contains(searched, r => !float.IsPositiveInfinity(r.Item1));
        Assert.Equal(searched, Seen(false));
    }

    // The view keeps an entry per vehicle it met; a destroyed vehicle's entry goes to the next one
    // met, which must be measured and placed as itself, not as the one before.
    [Fact]
    public void A_vehicle_met_after_a_destroyed_one_takes_its_entry_with_its_own_size_and_place()
    {
        var centre = Centre("straight", out _);
        var view = new BotRoadView();
        var bike = centre[10];
        const float D = Road.DISTANCE_BETWEEN_POINT;
        var truck = Vehicle(centre[20], 12f);
        Assert.True(view.Look(bike, 60f, 300f));
        Assert.Equal(10 * D - 6f, CentreRoom(view), 2);

        EngineObject.Destroy(truck.gameObject!);
        Frames(1);
        GameObstacle.onStage.Remove(truck);
        view.CollectStill();
        Assert.Equal((0, 1), (view.VehiclesKept, view.VehicleEntriesFree));

        Vehicle(centre[30]);
        Assert.True(view.Look(bike, 60f, 300f));
        Assert.Equal((1, 0), (view.VehiclesKept, view.VehicleEntriesFree));
        Assert.Equal(20 * D - 2.3f, CentreRoom(view), 2);
    }
}

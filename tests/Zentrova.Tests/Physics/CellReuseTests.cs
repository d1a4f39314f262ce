using Zentrova.Engine;
using Zentrova.Tests.Engine;
using P = Zentrova.Engine.Physics;

namespace Zentrova.Tests.Physics;

/// <summary>
/// Grid cells are emptied and taken again as traffic moves on: a cell a collider left must not
/// answer for the cell that took its place, every cell still filed must be found after others
/// around it were emptied, and a query over more cells than are filed meets them in the order
/// they were taken (the last emptied taken first).
/// </summary>
public class CellReuseTests : EngineFixture
{
    private static void Step() => EngineLoop.Step(Time.fixedDeltaTime);

    private static GameObject Post(string name, float x, float z = 4f)
    {
        var go = new GameObject(name);
        go.transform.position = new Vector3(x, 4f, z);
        go.AddComponent<BoxCollider>();
        return go;
    }

    private static string Found(Vector3 at, float half = 0.4f)
    {
        var buffer = new Collider[16];
        int n = P.OverlapBoxNonAlloc(at, Vector3.one * half, buffer);
        return string.Join(",", buffer.Take(n).Select(c => c.name));
    }

    // Posts stand one to a cell (cells are 8 units wide) along a row; those the pattern picks jump
    // far off the row, a step after the other, each leaving its cell empty for the next to take.
    // Every post must then be found where it now stands, and nothing where a jumper stood.
    [Theory]
    [InlineData(12, 1, 0)]
    [InlineData(12, 2, 0)]
    [InlineData(12, 2, 1)]
    [InlineData(300, 2, 0)]
    [InlineData(300, 3, 1)]
    [InlineData(300, 1, 0)]
    public void Posts_moved_out_of_their_cells_are_found_only_where_they_now_stand(int count, int every, int first)
    {
        var posts = new List<GameObject>();
        for (int i = 0; i < count; i++) posts.Add(Post("p" + i, i * 8f + 4f));
        Step();
        var moved = new HashSet<int>();
        for (int i = first; i < count; i += every)
        {
            posts[i].transform.position = new Vector3(i * 8f + 4f, 4f, 804f);
            moved.Add(i);
            Step();
        }

        for (int i = 0; i < count; i++)
        {
            bool jumped = moved.Contains(i);
            Assert.Equal(jumped ? "" : "p" + i, Found(new Vector3(i * 8f + 4f, 4f, 4f)));
            if (jumped) Assert.Equal("p" + i, Found(new Vector3(i * 8f + 4f, 4f, 804f)));
        }
    }

    public enum Leave { Disabled, Inactive, Destroyed }

    // A post leaves the world and comes back elsewhere (a new one, when destroyed) after its cell was
    // taken by another that moved in from afar; each is met once, where it stands.
    [Theory]
    [InlineData(Leave.Disabled)]
    [InlineData(Leave.Inactive)]
    [InlineData(Leave.Destroyed)]
    public void A_post_that_left_and_came_back_is_met_once_where_it_stands(Leave leave)
    {
        var a = Post("a", 4f);
        var b = Post("b", 100f);
        Step();
        switch (leave)
        {
            case Leave.Disabled: a.GetComponent<BoxCollider>()!.enabled = false; break;
            case Leave.Inactive: a.SetActive(false); break;
            case Leave.Destroyed: EngineObject.Destroy(a); break;
        }
        Step();
        b.transform.position = new Vector3(4f, 4f, 4f);
        Step();
        if (leave == Leave.Destroyed) a = Post("a", 20f);
        else a.transform.position = new Vector3(20f, 4f, 4f);
        switch (leave)
        {
            case Leave.Disabled: a.GetComponent<BoxCollider>()!.enabled = true; break;
            case Leave.Inactive: a.SetActive(true); break;
        }
        Step();

        Assert.Equal("b", Found(new Vector3(4f, 4f, 4f)));
        Assert.Equal("a", Found(new Vector3(20f, 4f, 4f)));
        Assert.Equal("", Found(new Vector3(100f, 4f, 4f)));
        // Over more cells than are filed, so walked by the order cells were taken: a's came back first.
        Assert.Equal("a,b", Found(new Vector3(12f, 4f, 4f), 9f));
    }

    // a, b and c stand alone in their cells along a row, far apart; a query over the whole row covers
    // many more cells than are filed, so it walks the filed cells in the order they were taken.
    // Cells emptied in turn are taken again last emptied first; d and e are made (at 304 and 354).
    [Theory]
    [InlineData("", "a,b,c")]
    [InlineData("b off,a off,d on,b on", "d,c,b")]
    [InlineData("a off,b off,d on,b on", "d,c,b")]
    [InlineData("b off,a off,d on,e on", "d,c,e")]
    [InlineData("a off,b off,d on,e on", "d,c,e")]
    [InlineData("a off,d on", "d,b,c")]
    [InlineData("c off,a off,d on,e on,a on", "d,b,e,a")]
    public void A_query_over_the_whole_row_meets_cells_in_the_order_they_were_taken(string changes, string order)
    {
        var posts = new Dictionary<string, GameObject>
        {
            ["a"] = Post("a", 4f),
            ["b"] = Post("b", 204f),
            ["c"] = Post("c", 404f),
        };
        Step();
        foreach (var change in changes.Split(',', StringSplitOptions.RemoveEmptyEntries))
        {
            var parts = change.Split(' ');
            if (!posts.TryGetValue(parts[0], out var post)) posts[parts[0]] = post = Post(parts[0], parts[0] == "d" ? 304f : 354f);
            post.SetActive(parts[1] == "on");
            Step();
        }

        Assert.Equal(order, Found(new Vector3(204f, 4f, 4f), 210f));
    }

    // A car carries a box (3 wide) and then a crash trigger (its width given: as wide moves on with
    // the box, a thin one stays in its cell) on one object; a post s stands in the first cell, and a
    // post q, when named, is made after the car in the same cell.
    // The car moves to each x in turn with a step after each. However the two move on, the cells'
    // rows must come out as taking each collider that changed cells out and putting it at the end.
    [Theory]
    [InlineData(3f, "", "7", "s,car,car*")]
    [InlineData(3f, "", "7,10", "s,car,car*")]
    [InlineData(0.2f, "", "7", "s,car*,car")]
    [InlineData(0.2f, "", "7,7.4", "s,car*,car")]
    [InlineData(0.2f, "", "7,5,7", "s,car*,car")]
    [InlineData(0.2f, "", "7,9", "s,car,car*")]
    [InlineData(3f, "q", "7", "s,q,car,car*")]
    [InlineData(0.2f, "q", "7", "s,car*,q,car")]
    [InlineData(3f, "q", "7,5", "s,q,car,car*")]
    public void A_car_whose_box_and_trigger_move_on_keeps_the_order_each_move_would_give(float trigger, string after, string moves, string order)
    {
        Post("s", 1f);
        var car = new GameObject("car");
        car.transform.position = new Vector3(6f, 4f, 4f);
        var body = car.AddComponent<Rigidbody>();
        body.isKinematic = true;
        body.useGravity = false;
        car.AddComponent<BoxCollider>().size = new Vector3(3f, 1f, 1f);
        var crash = car.AddComponent<BoxCollider>();
        crash.isTrigger = true;
        crash.size = new Vector3(trigger, 1f, 1f);
        if (after != "") Post(after, 2f);
        Step();
        foreach (var x in moves.Split(','))
        {
            car.transform.position = new Vector3(float.Parse(x, System.Globalization.CultureInfo.InvariantCulture), 4f, 4f);
            Step();
        }

        var buffer = new Collider[16];
        int n = P.OverlapBoxNonAlloc(new Vector3(8f, 4f, 4f), new Vector3(7.9f, 0.4f, 0.4f), buffer, Quaternion.identity, P.AllLayers, QueryTriggerInteraction.Collide);
        Assert.Equal(order, string.Join(",", buffer.Take(n).Select(c => c.name + (c.isTrigger ? "*" : ""))));
    }
    // Posts crowd one cell, more than a cell holds in place (their row then moves out of the cell);
    // some leave for far off, some of them come back, then fresh posts are made there. The cell's
    // row must read as taking each leaver out and putting each returner and new post at the end.
    [Theory]
    [InlineData(15, "3,7", "7", 0)]
    [InlineData(16, "0,15", "0", 2)]
    [InlineData(17, "16", "", 0)]
    [InlineData(17, "0,1,2", "1,0", 3)]
    [InlineData(40, "5,20,39", "20,5,39", 4)]
    [InlineData(40, "all", "", 20)]
    [InlineData(20, "all", "4,2", 15)]
    public void A_crowded_cell_keeps_the_order_of_its_row(int count, string leave, string back, int fresh)
    {
        var posts = new List<GameObject>();
        var expected = new List<string>();
        for (int i = 0; i < count; i++)
        {
            posts.Add(Post("p" + i, 1f + (i % 13) * 0.5f));
            expected.Add("p" + i);
        }
        Step();
        var leavers = leave == "all" ? Enumerable.Range(0, count) : leave.Split(',').Select(int.Parse);
        foreach (int i in leavers)
        {
            posts[i].transform.position = new Vector3(4f, 4f, 804f);
            expected.Remove("p" + i);
            Step();
        }
        foreach (var part in back.Split(',', StringSplitOptions.RemoveEmptyEntries))
        {
            int i = int.Parse(part);
            posts[i].transform.position = new Vector3(1f + (i % 13) * 0.5f, 4f, 4f);
            expected.Add("p" + i);
            Step();
        }
        for (int i = 0; i < fresh; i++)
        {
            Post("n" + i, 2f + (i % 7) * 0.5f);
            expected.Add("n" + i);
        }
        Step();

        var buffer = new Collider[64];
        int n = P.OverlapBoxNonAlloc(new Vector3(4f, 4f, 4f), Vector3.one * 3.9f, buffer);
        Assert.Equal(string.Join(",", expected), string.Join(",", buffer.Take(n).Select(c => c.name)));
    }
}

namespace Zentrova.Engine;

/// <summary>
/// The pair search of a physics step, shared out over the job lanes in two rounds: every searching
/// collider's walk of the grid, then its filters and shape tests. Each searcher writes into its own
/// range of its lane's buffers and nothing outside them; the main thread then applies what the
/// searchers found in their order, which is the order one thread doing it all meets it in. While
/// the lanes work nothing else changes, and they only read what is built before: shapes and boxes
/// (the step's sync), mesh frames (made with the shape), bodies (a collider whose body is to be
/// looked up again has searched, which looked it up). Should a lane meet a value that is not
/// ready, the round is done again on the main thread, reading it the usual way.
/// </summary>
internal sealed class PairSearch
{
    // Searchers per range handed to a lane, and the fewest worth sharing out.
    private const int CHUNK = 4;
    private const int SERIAL_BELOW = 12;

    /// <summary>Every round on the main thread reading values the usual way, as before the rounds were shared (tests).</summary>
    internal static bool readLazily;

    private readonly PhysicsWorld m_world;
    private readonly SpatialGrid m_grid;
    private readonly PairTable m_pairs;
    private Lane[] m_lanes = Array.Empty<Lane>();
    private Searcher[] m_searchers = new Searcher[64];
    private Tester[] m_testers = new Tester[64];
    private readonly WalkRound m_walk;
    private readonly TestRound m_test;
    private int m_step;

    public PairSearch(PhysicsWorld world, SpatialGrid grid, PairTable pairs)
    {
        m_world = world;
        m_grid = grid;
        m_pairs = pairs;
        m_walk = new WalkRound(this);
        m_test = new TestRound(this);
    }

    // One of the step's first searchers: its walk and where what it met sits.
    private struct Searcher
    {
        public Collider collider;
        public bool participates, hasCells;
        public Bounds box;
        public SpatialGrid.CellSpan cells;
        // The searcher of the same body whose cell walk serves this one too, or -1.
        public int owner;
        public int lane, longStart, longEnd, cellStart, cellEnd;
    }

    // A searcher in the order the tests go (by place), with where its touches sit.
    private struct Tester
    {
        public Collider collider;
        public Rigidbody? body;
        public bool participates;
        // Its first-round searcher, or -1 for a resting body woken by a meeting (it walks now).
        public int slot;
        public int lane, touchStart, touchEnd;
    }

    /// <summary>What a shape test found: applied on the main thread in the searchers' order.</summary>
    internal struct Touched
    {
        public Collider a, b;
        public ContactPair? known;
        public Contact contact;
        public float toi;
        public bool trigger, swept;
        // Met along a path (counted for the calls' ordering), and passed through (both retested next step).
        public bool alongPath, passedThrough;
    }

    // An entry of a lane's met buffer: a struct, so filling it needs no array-store type check.
    private struct Met
    {
        public Collider collider;
    }

    // What one thread writes during a round.
    private sealed class Lane
    {
        public Met[] met = new Met[256];
        public int metCount;
        public readonly List<Collider> woken = new();
        public int[] marks = new int[256];
        public int stamp;
        // Room for a crowded step's share from the start: a step on the main thread alone applies its
        // touches without them, so a buffer grown only in the rare shared steps would grow mid-race.
        public Touched[] touches = new Touched[128];
        public int touchCount;
        // Touches found this round, also those applied on the spot (the census tells touching pairs by it).
        public int found;
        public int tested, visited;
        // With the census on: tested pairs by kind and how far each got.
        public readonly PairCensus census = new();
        // A value was not ready to be read without writing: the round is done again.
        public bool unready;
        // Values are read the usual way, built on first read (the main thread alone).
        public bool lazy;
        // The main thread does the round alone: a value not ready is read the usual way on the spot,
        // and touches go straight to the world (given), in the order they are found.
        public bool alone;
        public PhysicsWorld? applyTo;
        // Keeps the next lane's counters off this one's cache lines.
        private Padding m_padding;

        public void Met(Collider c)
        {
            if (metCount == met.Length) Array.Resize(ref met, met.Length * 2);
            met[metCount++].collider = c;
        }

        public Rigidbody? Body(Collider c)
        {
            if (lazy || alone || c.BodyKnown) return c.attachedRigidbody;
            unready = true;
            return null;
        }

        // The frame of whichever of the two is a triangle mesh (an empty one when neither is).
        public bool Frame(Collider a, Collider b, out MeshFrame frame)
        {
            frame = default;
            var mesh = a.m_shape.kind == ShapeKind.Mesh ? a as MeshCollider : b.m_shape.kind == ShapeKind.Mesh ? b as MeshCollider : null;
            if (mesh is null) return true;
            if (lazy)
            {
                frame = mesh.CurrentFrame();
                return true;
            }
            if (mesh.TryShapeFrame(out frame)) return true;
            if (alone)
            {
                frame = mesh.CurrentFrame();
                return true;
            }
            unready = true;
            return false;
        }

        public void Add(in Touched t)
        {
            found++;
            if (applyTo is not null)
            {
                applyTo.Apply(t);
                return;
            }
            if (touchCount == touches.Length) Array.Resize(ref touches, touches.Length * 2);
            touches[touchCount++] = t;
        }

        // What the walks wrote, and what the tests wrote (references dropped, so no collider is kept alive).
        public void ClearWalks()
        {
            Array.Clear(met, 0, metCount);
            metCount = 0;
            woken.Clear();
        }

        public void ClearTests()
        {
            Array.Clear(touches, 0, touchCount);
            touchCount = 0;
            tested = visited = found = 0;
        }
    }

    [System.Runtime.InteropServices.StructLayout(System.Runtime.InteropServices.LayoutKind.Explicit, Size = 128)]
    private struct Padding
    {
    }

    // Whether sharing the search out pays is measured as the race goes: on a machine whose cores are
    // taken by other programs, workers take the main thread's core from it, a worker put aside holds
    // up the round, and what the workers read the next sync writes from another core. Each cycle of
    // steps runs mostly the way that cost less (from the step's start to the end of the calls'
    // listing, which holds what the workers cost the sync before the search and the listing after
    // it, both writing or reading again from the main core what the workers read: ending at the
    // search, as it did, missed the listing's share, 5-9 us a frame at 100 vehicles), and a few
    // steps the other way to look again. Both ways find the same pairs in the same order.
    // A cycle grows while each look confirms the way (the looks cost too), up to the longest.
    private const int CYCLE = 256;
    private const int LONGEST_CYCLE = 4096;
    private const int PROBE = 24;
    private int m_cycle = CYCLE;
    // Steps right after a change of way that are not counted (the workers wake, caches refill).
    private const int SETTLE = 4;
    // Shares out every step, paying or not (ZENTROVA_SHARE=always: to measure what sharing costs).
    internal static bool alwaysShare = Environment.GetEnvironmentVariable("ZENTROVA_SHARE") == "always";
    // Starts alone, and shares out once that is clearly cheaper: a wrong turn to the workers costs far
    // more than a wrong turn away from them.
    private bool m_shareBest;
    private bool m_sharing;
    private int m_cycleStep;
    private long m_stepStart;
    private long m_sharedTicks, m_aloneTicks;
    private int m_sharedSteps, m_aloneSteps;

    /// <summary>The step begins: when its search is to be shared out, the workers wake now, while the step has other work.</summary>
    public void StepStarted()
    {
        bool probing = m_cycleStep >= m_cycle - PROBE;
        m_sharing = (alwaysShare || (probing ? !m_shareBest : m_shareBest)) && !Jobs.forceSerial && Jobs.WorkerCount > 0;
        if (m_sharing) Jobs.Wake();
        m_stepStart = System.Diagnostics.Stopwatch.GetTimestamp();
    }

    /// <summary>The step's calls are listed: counts its cost to the way it went, and at the end of a cycle keeps the cheaper way.</summary>
    public void StepListed()
    {
        long ticks = System.Diagnostics.Stopwatch.GetTimestamp() - m_stepStart;
        int intoWay = m_cycleStep < m_cycle - PROBE ? m_cycleStep : m_cycleStep - (m_cycle - PROBE);
        if (intoWay >= SETTLE)
        {
            if (m_sharing)
            {
                m_sharedTicks += ticks;
                m_sharedSteps++;
            }
            else
            {
                m_aloneTicks += ticks;
                m_aloneSteps++;
            }
        }
        if (FrameProfile.enabled && m_sharing) PhysicsProfile.sharedSearches++;
        if (++m_cycleStep < m_cycle) return;
        m_cycleStep = 0;
        if (m_sharedSteps > 0 && m_aloneSteps > 0)
        {
            // Average costs compared as cross products; sharing out must save a tenth to be taken up.
            long shared = m_sharedTicks * m_aloneSteps, alone = m_aloneTicks * m_sharedSteps;
            bool best = m_shareBest ? shared < alone : shared * 10 < alone * 9;
            m_cycle = best == m_shareBest ? Math.Min(m_cycle * 2, LONGEST_CYCLE) : CYCLE;
            m_shareBest = best;
        }
        m_sharedTicks = m_aloneTicks = 0;
        m_sharedSteps = m_aloneSteps = 0;
    }

    /// <summary>
    /// Finds the pairs of the awake colliders (in the order given, the first ones of the step; resting
    /// bodies they meet join the list) and has the world apply every touch in order.
    /// </summary>
    public void Find(List<Collider> awake, int step)
    {
        m_step = step;
        PrepareLanes();
        int firstPass = awake.Count;
        long mark = FrameProfile.enabled ? System.Diagnostics.Stopwatch.GetTimestamp() : 0;
        PlanWalks(awake);
        Run(m_walk, firstPass);
        if (FrameProfile.enabled) PhysicsProfile.walkTicks += Lap(ref mark);
        // Resting bodies met join in, each once; their turn comes by their place.
        foreach (var lane in m_lanes)
            foreach (var c in lane.woken)
                if (c.m_awakeStep != step)
                {
                    c.m_awakeStep = step;
                    awake.Add(c);
                }
        for (int i = 0; i < firstPass; i++) awake[i].m_metSlot = i;
        for (int i = firstPass; i < awake.Count; i++) awake[i].m_metSlot = -1;
        m_world.SortByIndex(awake);
        int n = awake.Count;
        if (m_testers.Length < n) m_testers = new Tester[Math.Max(n, m_testers.Length * 2)];
        for (int k = 0; k < n; k++)
        {
            var c = awake[k];
            ref var t = ref m_testers[k];
            t.collider = c;
            t.participates = PhysicsWorld.Participates(c);
            t.body = c.attachedRigidbody;
            t.slot = c.m_metSlot;
            t.touchStart = t.touchEnd = 0;
        }
        Run(m_test, n);
        if (FrameProfile.enabled) PhysicsProfile.testTicks += Lap(ref mark);
        int tested = 0;
        for (int k = 0; k < n; k++)
        {
            ref var t = ref m_testers[k];
            var touches = m_lanes[t.lane].touches;
            for (int i = t.touchStart; i < t.touchEnd; i++) m_world.Apply(touches[i]);
            t.collider = null!;
            t.body = null;
        }
        foreach (var lane in m_lanes)
        {
            tested += lane.tested;
            if (FrameProfile.enabled) PhysicsProfile.met += lane.visited;
            if (PhysicsProfile.Census) lane.census.MoveInto(PhysicsProfile.census);
            lane.ClearWalks();
            lane.ClearTests();
            lane.unready = false;
        }
        for (int i = 0; i < firstPass; i++) m_searchers[i].collider = null!;
        if (FrameProfile.enabled) PhysicsProfile.tested += tested;
    }

    private static long Lap(ref long mark)
    {
        long now = System.Diagnostics.Stopwatch.GetTimestamp(), ticks = now - mark;
        mark = now;
        return ticks;
    }

    // Runs a round over the lanes; one that met a value not ready is done again on the main thread.
    // A step not shared out runs each round in one go on the main thread, its touches applied as
    // they are found: no lane buffers them, and no value is ever not ready.
    private void Run(Round round, int count)
    {
        bool lazy = readLazily;
        bool alone = !m_sharing || count < SERIAL_BELOW;
        foreach (var lane in m_lanes)
        {
            lane.lazy = lazy;
            lane.alone = false;
            lane.applyTo = null;
        }
        round.Reset();
        if (lazy || alone)
        {
            var main = m_lanes[0];
            main.alone = true;
            if (round == m_test) main.applyTo = m_world;
            round.Run(0, count, 0);
            main.alone = false;
            main.applyTo = null;
            return;
        }
        Jobs.For(round, count, CHUNK, SERIAL_BELOW);
        bool unready = false;
        foreach (var lane in m_lanes) unready |= lane.unready;
        if (!unready) return;
        if (FrameProfile.enabled) PhysicsProfile.unready++;
        foreach (var lane in m_lanes)
        {
            lane.unready = false;
            lane.lazy = true;
        }
        round.Reset();
        round.Run(0, count, 0);
    }

    private void PrepareLanes()
    {
        int lanes = Jobs.LaneCount;
        if (m_lanes.Length != lanes)
        {
            var grown = new Lane[lanes];
            for (int i = 0; i < lanes; i++) grown[i] = i < m_lanes.Length ? m_lanes[i] : new Lane();
            m_lanes = grown;
        }
        int colliders = m_world.ColliderCount;
        foreach (var lane in m_lanes)
            if (lane.marks.Length < colliders)
            {
                lane.marks = new int[Math.Max(colliders, lane.marks.Length * 2)];
                lane.stamp = 0;
            }
    }

    // Which first searchers take part, the cells each walks, and which share the walk of an earlier
    // collider of their body: the colliders of one body (a car's box and its crash trigger) mostly
    // cover the same cells, and the grid does not change during the search.
    private void PlanWalks(List<Collider> awake)
    {
        int n = awake.Count;
        if (m_searchers.Length < n) m_searchers = new Searcher[Math.Max(n, m_searchers.Length * 2)];
        for (int i = 0; i < n; i++)
        {
            var c = awake[i];
            ref var s = ref m_searchers[i];
            s.collider = c;
            s.owner = -1;
            s.hasCells = false;
            s.participates = PhysicsWorld.Participates(c);
            if (!s.participates) continue;
            s.box = c.PlacedBounds;
            if (!m_grid.Cover(s.box, out s.cells)) continue;
            s.hasCells = true;
            var body = c.attachedRigidbody;
            if (body is null) continue;
            if (body.m_cellsStep == m_step && body.m_cells.Equals(s.cells))
            {
                s.owner = body.m_cellsStart;
                if (FrameProfile.enabled) PhysicsProfile.shared++;
                continue;
            }
            body.m_cellsStep = m_step;
            body.m_cells = s.cells;
            body.m_cellsStart = i;
        }
        // Every walk reads the long colliders' bodies: looked up here, before the lanes read them.
        for (int i = 0; i < m_grid.LargeCount; i++) _ = m_grid.Large(i).attachedRigidbody;
    }

    private abstract class Round : IRangeJob
    {
        protected readonly PairSearch m_search;

        protected Round(PairSearch search) => m_search = search;

        public abstract void Run(int start, int end, int lane);

        public abstract void Reset();
    }

    // Each first searcher's walk: the long colliders, then its cells (unless it shares them).
    private sealed class WalkRound : Round
    {
        public WalkRound(PairSearch search) : base(search) { }

        public override void Reset()
        {
            foreach (var lane in m_search.m_lanes) lane.ClearWalks();
        }

        public override void Run(int start, int end, int laneIndex)
        {
            var search = m_search;
            var lane = search.m_lanes[laneIndex];
            var grid = search.m_grid;
            var gather = new Gatherer(lane, search.m_step);
            for (int i = start; i < end; i++)
            {
                ref var s = ref search.m_searchers[i];
                s.lane = laneIndex;
                s.longStart = s.longEnd = s.cellStart = s.cellEnd = lane.metCount;
                if (!s.participates) continue;
                grid.QueryLong(s.box, ref gather);
                s.longEnd = s.cellStart = lane.metCount;
                if (s.hasCells && s.owner < 0) grid.QueryCells(s.cells, ref gather, lane.marks, ++lane.stamp);
                s.cellEnd = lane.metCount;
            }
        }
    }

    // Each searcher's filters and tests, in place order: its first-round meetings replayed, or, for a
    // resting body woken by one, its own walk now.
    private sealed class TestRound : Round
    {
        public TestRound(PairSearch search) : base(search) { }

        public override void Reset()
        {
            foreach (var lane in m_search.m_lanes) lane.ClearTests();
        }

        public override void Run(int start, int end, int laneIndex)
        {
            var search = m_search;
            var lane = search.m_lanes[laneIndex];
            for (int k = start; k < end; k++)
            {
                ref var t = ref search.m_testers[k];
                t.lane = laneIndex;
                t.touchStart = lane.touchCount;
                if (t.participates) search.Test(lane, t.collider, t.body, t.slot);
                t.touchEnd = lane.touchCount;
            }
        }
    }

    private void Test(Lane lane, Collider c, Rigidbody? body, int slot)
    {
        var finder = new PairFinder(this, lane, c, body, passive: slot < 0);
        if (slot < 0)
        {
            m_grid.Query(c.PlacedBounds, ref finder, lane.marks, ++lane.stamp);
            return;
        }
        ref readonly var s = ref m_searchers[slot];
        var own = m_lanes[s.lane].met;
        for (int k = s.longStart; k < s.longEnd; k++) finder.Visit(own[k].collider);
        if (s.owner < 0)
        {
            for (int k = s.cellStart; k < s.cellEnd; k++) finder.Visit(own[k].collider);
            return;
        }
        ref readonly var o = ref m_searchers[s.owner];
        var shared = m_lanes[o.lane].met;
        for (int k = o.cellStart; k < o.cellEnd; k++) finder.Visit(shared[k].collider);
    }

    private readonly struct Gatherer : IColliderVisitor
    {
        private readonly Lane m_lane;
        private readonly int m_step;

        public Gatherer(Lane lane, int step)
        {
            m_lane = lane;
            m_step = step;
        }

        public bool Visit(Collider other)
        {
            m_lane.Met(other);
            // A resting body met by an awake collider joins in (listed once the walks are done).
            if (other.m_awakeStep != m_step && m_lane.Body(other) is { IsDynamic: true }) m_lane.woken.Add(other);
            return true;
        }
    }

    private readonly struct PairFinder : IColliderVisitor
    {
        private readonly PairSearch m_search;
        private readonly Lane m_lane;
        private readonly Collider m_self;
        // A solid collider without a dynamic body (a kinematic car, a moved wall) pairs only with
        // triggers, dynamic bodies and, with kinematic pairs on and a body of its own, other bodies:
        // the rest of what its cells hold (road decks, buildings) is turned away before any box test.
        private readonly bool m_picky;
        private readonly bool m_meetsBodies;
        private readonly Rigidbody? m_body;
        // A resting body woken by a meeting: nothing about it changed since its pairs were last
        // asked, so against a collider that did not search either only a touching pair can change.
        private readonly bool m_passive;

        public PairFinder(PairSearch search, Lane lane, Collider self, Rigidbody? body, bool passive)
        {
            m_search = search;
            m_lane = lane;
            m_self = self;
            m_passive = passive;
            m_body = body;
            m_picky = !self.isTrigger && (body is null || !body.IsDynamic);
            m_meetsBodies = Physics.kinematicPairs && body is not null;
        }

        public bool Visit(Collider other)
        {
            m_lane.visited++;
            if (ReferenceEquals(other, m_self)) return true;
            int step = m_search.m_step;
            // Two awake colliders meet once: from the one with the lower id.
            if (other.m_awakeStep == step && other.InstanceId < m_self.InstanceId) return true;
            var rb = m_lane.Body(other);
            if (NeverPairs(other, rb)) return true;
            if (m_passive && other.m_awakeStep != step && !m_search.m_pairs.Contains(PhysicsWorld.PairKey(m_self, other))) return true;
            m_search.TestPair(m_lane, m_self, m_body, other, rb);
            return true;
        }

        // What the pair kinds would refuse for any pose of the two: parts of one body (a car's box
        // and its crash trigger), or, for a picky collider, both solid and neither dynamic.
        private bool NeverPairs(Collider other, Rigidbody? rb)
        {
            if (rb is not null && ReferenceEquals(rb, m_body)) return true;
            if (!m_picky || other.isTrigger) return false;
            if (rb is null) return true;
            return !rb.IsDynamic && !m_meetsBodies;
        }
    }

    private void TestPair(Lane lane, Collider x, Rigidbody? rx, Collider y, Rigidbody? ry)
    {
        Collider a = x, b = y;
        Rigidbody? ra = rx, rb = ry;
        if (y.InstanceId < x.InstanceId)
        {
            (a, b) = (y, x);
            (ra, rb) = (ry, rx);
        }
        lane.tested++;
        int kind = PhysicsProfile.Census ? PairCensus.Kind(a, ra, b, rb) : -1;
        // a's motion seen from b: the test moves a along it while b stands at its end pose.
        var d = a.m_sweep - b.m_sweep;
        // Far apart along the whole path (which holds the end pose): nothing to ask. Most candidates
        // are clear of it by far more than the rounding of its box, which a few sums tell.
        if (Geometry.ClearlyApart(a.m_shape.bounds, d, b.m_shape.bounds))
        {
            lane.census.Count(kind, PairCensus.Apart);
            return;
        }
        bool moving = d != Vector3.zero;
        // Else the path's box, built in floats as Bounds.Encapsulate would build it, against b's.
        if (moving ? !Geometry.PathMeets(a.m_shape.bounds, d, b.m_shape.bounds) : !a.m_shape.bounds.Intersects(b.m_shape.bounds))
        {
            lane.census.Count(kind, PairCensus.Apart);
            return;
        }
        if (clearOfStillMeshes && ClearOfStillMesh(a, b))
        {
            lane.census.Count(kind, PairCensus.ClearOfMesh);
            return;
        }
        int touches = lane.found;
        bool besidePlanes = TestShapes(lane, a, ra, b, rb, d, moving);
        lane.census.Count(kind, lane.found > touches ? PairCensus.Touched : besidePlanes ? PairCensus.BesidePlanes : PairCensus.Shapes);
    }

    // The shape tests of a pair whose boxes meet somewhere along the path; true when a path past a
    // mesh was turned away by the planes of its triangles.
    private bool TestShapes(Lane lane, Collider a, Rigidbody? ra, Collider b, Rigidbody? rb, Vector3 d, bool moving)
    {
        // A pair already touching only asks whether it still does: it was met once already. The
        // pair looked up here is the one a touch then updates.
        m_pairs.TryGet(PhysicsWorld.PairKey(a, b), out var known);
        if (!moving || known is not null)
        {
            if (moving && !a.m_shape.bounds.Intersects(b.m_shape.bounds)) return false;
            if (!m_world.PairKind(a, ra, b, rb, out bool still) || !lane.Frame(a, b, out var frame)) return false;
            if (still)
            {
                // A trigger pair reports no contact point: only whether the two touch.
                if (ShapeTests.Touches(a, a.m_shape, b, b.m_shape, frame)) lane.Add(new Touched { a = a, b = b, known = known, trigger = true, toi = 1f });
                return false;
            }
            if (ShapeTests.Test(a, a.m_shape, b, b.m_shape, frame, out var c)) lane.Add(new Touched { a = a, b = b, known = known, contact = c, toi = 1f });
            return false;
        }
        if (!m_world.PairKind(a, ra, b, rb, out bool trigger) || !lane.Frame(a, b, out var mesh)) return false;
        if (!ShapeTests.PathMayMeetMesh(a, b, d, mesh, out bool besidePlanes)) return besidePlanes;

        Contact end = default;
        bool atEnd = trigger ? ShapeTests.Touches(a, a.m_shape, b, b.m_shape, mesh) : ShapeTests.Test(a, a.m_shape, b, b.m_shape, mesh, out end);
        int samples = SweepSamples(a, b, d);
        for (int k = 1; k < samples; k++)
        {
            float s = (float)k / samples;
            if (!TestAt(a, b, d * (1f - s), trigger, mesh, out var hit)) continue;
            // Passed through within the step: both are retested next step, which ends the pair.
            lane.Add(new Touched { a = a, b = b, trigger = trigger, contact = atEnd ? end : hit, toi = s, swept = !atEnd, alongPath = true, passedThrough = !atEnd });
            return false;
        }
        if (atEnd) lane.Add(new Touched { a = a, b = b, trigger = trigger, contact = end, toi = 1f });
        return false;
    }

    /// <summary>Pairs of a shape and a mesh whose path stays clear of the mesh's tree are turned away before any look-up (switched off in tests).</summary>
    internal static bool clearOfStillMeshes = true;

    // One side a mesh (meshes never sweep: the path seen from it is the other's own), the other's
    // whole path clear of its tree in its own frame: no test below can find a touch, so the pair is
    // not looked up nor its kind asked. A frame not ready leaves it to the tests.
    private static bool ClearOfStillMesh(Collider a, Collider b)
    {
        bool meshA = a.m_shape.kind == ShapeKind.Mesh;
        if (meshA == (b.m_shape.kind == ShapeKind.Mesh)) return false;
        var (mesh, other) = meshA ? (a, b) : (b, a);
        if (!((MeshCollider)mesh).TryShapeFrame(out var frame)) return false;
        return ShapeTests.PathClearOfMesh(other.m_shape.bounds, other.m_sweep, frame);
    }

    // Sample spacing: a quarter of the two shapes' combined thickness along the path, so a shape
    // passing through another is seen at several poses; bounded for thin shapes and long paths.
    private const float MIN_SPACING = 0.02f;
    private const int MAX_SAMPLES = 256;

    private static int SweepSamples(Collider a, Collider b, Vector3 d)
    {
        float length = d.magnitude;
        var dir = d / length;
        float spacing = MathF.Max(MIN_SPACING, 0.25f * (a.m_shape.Width(dir) + b.m_shape.Width(dir)));
        return Math.Min(MAX_SAMPLES, (int)MathF.Ceiling(length / spacing));
    }

    // a and b as they stood when a still had `back` of its relative path ahead (a mesh never moves).
    // A trigger pair only asks whether they touch (its contact stays empty).
    private static bool TestAt(Collider a, Collider b, Vector3 back, bool trigger, in MeshFrame mesh, out Contact contact)
    {
        contact = default;
        if (a.m_shape.kind != ShapeKind.Mesh)
        {
            var moved = a.m_shape.Moved(-back);
            return trigger ? ShapeTests.Touches(a, moved, b, b.m_shape, mesh) : ShapeTests.Test(a, moved, b, b.m_shape, mesh, out contact);
        }
        var other = b.m_shape.Moved(back);
        return trigger ? ShapeTests.Touches(a, a.m_shape, b, other, mesh) : ShapeTests.Test(a, a.m_shape, b, other, mesh, out contact);
    }
}

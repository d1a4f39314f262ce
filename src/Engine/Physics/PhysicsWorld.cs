namespace Zentrova.Engine;

/// <summary>
/// The world's physics: each fixed step moves dynamic bodies, follows colliders moved by scripts,
/// finds touching pairs through the grid, pushes dynamic bodies out of what they touch, then
/// sends enter, stay and exit callbacks to both objects of every pair, once per pair.
/// A collider that is disabled or destroyed while touching leaves its pairs without an exit call.
/// Moving colliders are swept from their pose at the last step to the current one, so fast movers
/// meet everything on their way, in path order (see README.md beside this file).
/// </summary>
public sealed class PhysicsWorld : IEngineSystem
{
    private static int s_bodyVersion;

    private readonly List<Collider> m_colliders = new();
    private readonly List<Rigidbody> m_bodies = new();
    private readonly SpatialGrid m_grid = new();
    private readonly PairTable m_pairs = new();
    private readonly Stack<ContactPair> m_freePairs = new();
    private readonly HashSet<long> m_ignoredPairs = new();
    private readonly List<(ContactPair pair, ContactEvent kind)> m_events = new();
    // The slot of each listed call's place, in slot order (enters may trade places along a path).
    private readonly List<int> m_eventSlots = new();
    private readonly List<(ContactPair pair, bool dropped)> m_ended = new();
    private readonly List<Behaviour> m_targets = new();
    // Colliders that moved or changed since the last step, each once (a flag on the collider).
    private readonly List<Collider> m_moved = new();
    // What the next sync looks at: colliders whose transform moved, that came, or changed layer,
    // one bit each by place (kept with the places as colliders leave), read back in listed order.
    private ulong[] m_recheck = new ulong[16];
    private readonly List<Collider> m_awake = new();
    // Colliders that search this step although they did not move (their body moves or changed kind).
    private readonly List<Collider> m_woken = new();
    private readonly List<Collider> m_bodyColliders = new();
    private readonly List<Collider> m_swept = new();
    private readonly List<Collider> m_wakeNext = new();
    private readonly List<int> m_enterSlots = new();
    private readonly PairSearch m_search;
    private int m_sweptHits;
    private int m_step;
    private int m_layerVersion = Physics.LayerMatrixVersion;
    private int m_kindVersion;
    private int m_seenBodies = -1, m_seenLayers = -1;
    private bool m_seenKinematic;

    public PhysicsWorld() => m_search = new PairSearch(this, m_grid, m_pairs);

    internal static void BodiesChanged() => s_bodyVersion++;

    /// <summary>Runs before other systems' fixed steps.</summary>
    public int Order => -100;

    public int ColliderCount => m_colliders.Count;

    public int BodyCount => m_bodies.Count;

    /// <summary>Touching pairs after the last step.</summary>
    public int PairCount => m_pairs.Count;

    internal SpatialGrid Grid => m_grid;

    internal PairTable Pairs => m_pairs;

    internal IReadOnlyList<Collider> Colliders => m_colliders;

    // ---- Registration ---------------------------------------------------------------------

    internal void Register(Collider c)
    {
        if (c.m_world == this) return;
        c.m_world = this;
        c.m_index = m_colliders.Count;
        m_colliders.Add(c);
        var go = c.gameObject;
        c.m_nextOnObject = go.m_colliders;
        go.m_colliders = c;
        c.m_sweepReady = false;
        c.m_shapeDirty = true;
        World.Current.MoveQueues[MoveQueue.PHYSICS].Watch(c.transform, true);
        c.RefreshShape();
        c.m_knownBody = c.attachedRigidbody;
        m_grid.Place(c);
        Moved(c);
        Recheck(c);
    }

    internal void Unregister(Collider c)
    {
        if (c.m_world != this) return;
        int i = c.m_index;
        int last = m_colliders.Count - 1;
        m_colliders[i] = m_colliders[last];
        m_colliders[i].m_index = i;
        m_colliders.RemoveAt(last);
        MarkRecheck(i, m_colliders.Count > i && m_colliders[i].m_recheck);
        MarkRecheck(last, false);
        c.m_recheck = false;
        m_grid.Remove(c);
        m_pairs.WakePairsOf(c);
        c.m_inMoved = false;
        c.m_world = null;
        c.m_index = -1;
        c.m_sweep = Vector3.zero;
        c.m_sweepReady = false;
        var go = c.gameObject;
        if (ReferenceEquals(go.m_colliders, c)) go.m_colliders = c.m_nextOnObject;
        else
            for (var o = go.m_colliders; o is not null; o = o.m_nextOnObject)
                if (ReferenceEquals(o.m_nextOnObject, c))
                {
                    o.m_nextOnObject = c.m_nextOnObject;
                    break;
                }
        c.m_nextOnObject = null;
        if (go.m_colliders is null) World.Current.MoveQueues[MoveQueue.PHYSICS].Watch(c.transform, false);
    }

    private void Moved(Collider c)
    {
        if (c.m_inMoved) return;
        if (m_stepSync)
        {
            MarkMovedAwake(c);
            return;
        }
        c.m_inMoved = true;
        m_moved.Add(c);
    }

    // The step's own sync: what it moves is marked awake at once, while the collider is at hand.
    private bool m_stepSync;

    // A moved collider searches this step, swept along its path when it has one (see MarkAwake; the
    // order awake colliders come in does not matter, the search puts them in listed order).
    private void MarkMovedAwake(Collider c)
    {
        if (c.m_awakeStep == m_step) return;
        c.m_awakeStep = m_step;
        m_awake.Add(c);
        if (c.m_sweep != Vector3.zero) m_swept.Add(c);
        else c.m_sweepReady = true;
    }

    /// <summary>Have the next sync look at this collider (its layer changed, or it just came).</summary>
    internal void Recheck(Collider c)
    {
        if (c.m_recheck || c.m_world != this) return;
        c.m_recheck = true;
        MarkRecheck(c.m_index, true);
    }

    private void MarkRecheck(int i, bool on) => SetBit(ref m_recheck, i, on);

    // One bit per slot, the words grown as slots are handed out.
    private static void SetBit(ref ulong[] bits, int i, bool on)
    {
        int w = i >> 6;
        if (w >= bits.Length) Array.Resize(ref bits, Math.Max(w + 1, bits.Length * 2));
        if (on) bits[w] |= 1UL << (i & 63);
        else bits[w] &= ~(1UL << (i & 63));
    }

    /// <summary>The body changed kind or goes: its colliders look for pairs at the next step.</summary>
    internal void WakeColliders(Rigidbody rb) => WakeColliders(rb, stepping: false);

    // stepping: the step wakes a moving or changed body (a body going wakes its colliders too).
    private void WakeColliders(Rigidbody rb, bool stepping)
    {
        foreach (var c in rb.CollidersBelow(m_bodyColliders, stepping ? m_step : -1))
            if (c.m_world == this) m_woken.Add(c);
        m_bodyColliders.Clear();
    }

    internal void Register(Rigidbody rb)
    {
        if (rb.m_world == this) return;
        rb.m_world = this;
        rb.m_index = m_bodies.Count;
        m_bodies.Add(rb);
        Stir(rb);
    }

    internal void Unregister(Rigidbody rb)
    {
        if (rb.m_world != this) return;
        int i = rb.m_index;
        int last = m_bodies.Count - 1;
        m_bodies[i] = m_bodies[last];
        m_bodies[i].m_index = i;
        m_bodies.RemoveAt(last);
        SetStirred(i, IsStirred(last));
        SetStirred(last, false);
        rb.m_world = null;
        rb.m_index = -1;
    }

    /// <summary>A collider's values changed: re-place it now and retest its pairs next step.</summary>
    internal void Touch(Collider c)
    {
        if (c.m_world != this) return;
        c.RefreshShape();
        c.m_shapeMoved = false;
        m_grid.Place(c);
        Moved(c);
    }

    internal void IgnorePair(Collider a, Collider b, bool ignore)
    {
        long key = PairKey(a, b);
        if (ignore) m_ignoredPairs.Add(key); else m_ignoredPairs.Remove(key);
        Touch(a);
        Touch(b);
    }

    internal bool IsPairIgnored(Collider a, Collider b) => m_ignoredPairs.Contains(PairKey(a, b));

    /// <summary>A destroyed collider's ignored pairs can never be asked again; keep the set from growing.</summary>
    internal void ForgetIgnoredPairs(Collider c)
    {
        if (m_ignoredPairs.Count == 0) return;
        long id = (uint)c.InstanceId;
        m_ignoredPairs.RemoveWhere(key => (key >> 32) == id || (key & 0xffffffffL) == id);
    }

    internal int IgnoredPairCount => m_ignoredPairs.Count;

    /// <summary>
    /// Brings the placed shapes up to date with their transforms. Only colliders whose transform
    /// (or a parent) moved, that came, or whose layer changed are looked at, in the order they are
    /// listed, so a query between steps costs what moved since, not what exists.
    /// </summary>
    public void SyncTransforms()
    {
        if (!FrameProfile.enabled)
        {
            SyncMoved();
            return;
        }
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        int rebuilt = SyncMoved();
        if (m_querying) PhysicsProfile.syncBytes += GC.GetAllocatedBytesForCurrentThread() - bytes;
        else PhysicsProfile.stepSyncBytes += GC.GetAllocatedBytesForCurrentThread() - bytes;
        PhysicsProfile.querySynced += m_querying ? rebuilt : 0;
    }

    private bool m_querying;

    // A query between steps brings what moved up to date first (timed apart for the benchmark).
    private void SyncForQuery()
    {
        // Colliders switched on under a registration hold are filed before anything is asked.
        World.Current.SettleHeld();
        if (!Physics.autoSyncTransforms) return;
        if (!FrameProfile.enabled)
        {
            SyncMoved();
            return;
        }
        long mark = System.Diagnostics.Stopwatch.GetTimestamp();
        m_querying = true;
        SyncTransforms();
        m_querying = false;
        PhysicsProfile.querySyncs++;
        PhysicsProfile.querySyncTicks += System.Diagnostics.Stopwatch.GetTimestamp() - mark;
    }

    // The sync itself; returns how many colliders it looked at.
    private int SyncMoved()
    {
        var moved = World.Current.MoveQueues[MoveQueue.PHYSICS].Drain();
        int sync = ++s_syncs;
        int looked = 0;
        if (FrameProfile.enabled && m_stepSync) PhysicsProfile.drained += moved.Count;
        foreach (var t in moved)
        {
            var m = t.localToWorldMatrix;
            if (t.m_destroyed) continue;
            // Shapes are built here, object by object while its matrix is at hand (a car's box and
            // crash trigger one after the other). One that stays in its cells (most moves) needs no
            // filing and is done here; the others are filed below in listed order, which decides
            // each cell's order. Nothing runs in between, so a shape checked here holds.
            var go = t.gameObject;
            int layer = go.layer;
            for (var c = go.m_colliders; c is not null; c = c.m_nextOnObject)
            {
                looked++;
                c.m_checkedSync = sync;
                bool changed = c.RefreshShape(t, m, layer) || c.m_shapeMoved;
                if (FrameProfile.enabled && m_stepSync) PhysicsProfile.CountLooked(changed);
                if (changed && !m_grid.KeepsCells(c))
                {
                    Recheck(c);
                    continue;
                }
                if (changed)
                {
                    c.m_shapeMoved = false;
                    Moved(c);
                }
                FollowBody(c);
            }
        }
        var bits = m_recheck;
        int words = Math.Min(bits.Length, (m_colliders.Count + 63) >> 6);
        for (int w = 0; w < words; w++)
        {
            ulong word = bits[w];
            if (word == 0) continue;
            bits[w] = 0;
            for (; word != 0; word &= word - 1)
            {
                Follow(m_colliders[(w << 6) + System.Numerics.BitOperations.TrailingZeroCount(word)]);
                looked++;
            }
        }
        return looked;
    }

    // Brings one collider up to date with its transform, files it and marks what changed.
    private void Follow(Collider c)
    {
        c.m_recheck = false;
        // Also a shape rebuilt since the last step by a bounds read, which placed nothing.
        if (Refreshed(c) || c.m_shapeMoved)
        {
            c.m_shapeMoved = false;
            // The collider followed right after this one (a car's crash trigger after its box), made
            // ready now so the grid can tell whether it moves on too.
            int at = c.m_index + 1;
            var next = at < m_colliders.Count && m_colliders[at].m_recheck ? m_colliders[at] : null;
            if (next is not null && !Refreshed(next) && !next.m_shapeMoved) next = null;
            m_grid.Place(c, next);
            Moved(c);
        }
        FollowBody(c);
    }

    // Moved under another body (or out from under one): its pairs are of a new kind.
    private void FollowBody(Collider c)
    {
        var body = c.attachedRigidbody;
        if (!ReferenceEquals(body, c.m_knownBody))
        {
            c.m_knownBody = body;
            Moved(c);
        }
    }

    // Counts syncs in every world; a shape checked in the current one is up to date.
    private static int s_syncs;

    // Whether the shape was rebuilt now (one checked earlier in this sync was not, or it would say so).
    private bool Refreshed(Collider c) => c.m_checkedSync != s_syncs && c.RefreshShape();

    private ulong[] m_sortBits = new ulong[16];

    // Puts colliders of this world in the order they are listed. Places are unique and below the
    // collider count, so marking them in a bit set and reading it back gives the one order without
    // comparing; lists that come already in order skip it.
    internal void SortByIndex(List<Collider> list)
    {
        int n = list.Count;
        int i = 1;
        while (i < n && list[i - 1].m_index < list[i].m_index) i++;
        if (i >= n) return;
        int words = (m_colliders.Count + 63) >> 6;
        if (m_sortBits.Length < words) m_sortBits = new ulong[Math.Max(words, m_sortBits.Length * 2)];
        var bits = m_sortBits;
        foreach (var c in list) bits[c.m_index >> 6] |= 1UL << (c.m_index & 63);
        int k = 0;
        for (int w = 0; w < words; w++)
        {
            ulong word = bits[w];
            if (word == 0) continue;
            bits[w] = 0;
            while (word != 0)
            {
                list[k++] = m_colliders[(w << 6) + System.Numerics.BitOperations.TrailingZeroCount(word)];
                word &= word - 1;
            }
        }
    }

    // ---- The step -------------------------------------------------------------------------

    public void FixedStep(float dt)
    {
        m_step++;
        m_search.StepStarted();
        bool prof = FrameProfile.enabled;
        long bytes = prof ? GC.GetAllocatedBytesForCurrentThread() : 0;
        long mark = prof ? PhysicsProfile.Begin() : 0;
        var gravity = Physics.gravity;
        for (int i = NextStirred(0); i >= 0; i = NextStirred(i + 1)) m_bodies[i].Integrate(dt, gravity);
        if (prof) PhysicsProfile.Mark(PhysicsStage.Integrate, ref mark);
        m_stepSync = true;
        SyncTransforms();
        m_stepSync = false;
        if (prof) PhysicsProfile.Mark(PhysicsStage.Sync, ref mark);
        WakeBodies();
        MarkAwake();
        if (prof) PhysicsProfile.awake += m_awake.Count;
        if (prof) PhysicsProfile.Mark(PhysicsStage.Wake, ref mark);
        FindPairs();
        if (prof) PhysicsProfile.Mark(PhysicsStage.Pairs, ref mark);
        CollectEvents();
        m_search.StepListed();
        if (prof) PhysicsProfile.events += m_events.Count;
        if (prof) PhysicsProfile.Mark(PhysicsStage.Events, ref mark);
        long before = prof ? GC.GetAllocatedBytesForCurrentThread() : 0;
        Dispatch();
        if (prof) PhysicsProfile.dispatchBytes += GC.GetAllocatedBytesForCurrentThread() - before;
        if (prof) PhysicsProfile.Mark(PhysicsStage.Dispatch, ref mark);
        EndSweeps();
        if (prof) PhysicsProfile.Mark(PhysicsStage.Events, ref mark);
        if (prof) PhysicsProfile.stepBytes += GC.GetAllocatedBytesForCurrentThread() - bytes;
    }

    private void MarkAwake()
    {
        // Those the step's sync moved are in already.
        foreach (var c in m_woken)
        {
            if (c.m_world != this || c.m_awakeStep == m_step) continue;
            c.m_awakeStep = m_step;
            m_awake.Add(c);
        }
        m_woken.Clear();
        foreach (var c in m_moved)
        {
            if (!c.m_inMoved || c.m_world != this) continue;
            c.m_inMoved = false;
            if (c.m_awakeStep != m_step) m_awake.Add(c);
            c.m_awakeStep = m_step;
            if (c.m_sweep != Vector3.zero) m_swept.Add(c);
            else c.m_sweepReady = true;
        }
        m_moved.Clear();
        m_sweptHits = 0;
        // A changed layer matrix may join or part any pair: retest everything once.
        bool all = m_layerVersion != Physics.LayerMatrixVersion;
        m_layerVersion = Physics.LayerMatrixVersion;
        if (all)
            for (int i = 0; i < m_colliders.Count; i++)
            {
                var c = m_colliders[i];
                if (c.m_awakeStep == m_step) continue;
                c.m_awakeStep = m_step;
                m_awake.Add(c);
            }
    }

    // Dynamic bodies on the move, and bodies that changed kind, have their colliders search.
    // Only stirred bodies can qualify; one left with nothing to do leaves the set.
    private void WakeBodies()
    {
        for (int i = NextStirred(0); i >= 0; i = NextStirred(i + 1))
        {
            var rb = m_bodies[i];
            if (rb.m_wake || (rb.IsDynamic && !rb.AtRest))
            {
                rb.m_wake = false;
                WakeColliders(rb, stepping: true);
            }
            if (rb.Idle) SetStirred(i, false);
        }
    }

    // Bodies the next step must look at, by place: a resting prop or a parked car costs a step
    // nothing until something stirs it, and those looked at keep the order bodies are listed in.
    private ulong[] m_stirred = new ulong[4];

    /// <summary>A script or a contact may have given the body work for the next step.</summary>
    internal void Stir(Rigidbody rb)
    {
        if (rb.m_world == this) SetStirred(rb.m_index, true);
    }

    private bool IsStirred(int i) => (m_stirred[i >> 6] & (1UL << (i & 63))) != 0;

    private void SetStirred(int i, bool on) => SetBit(ref m_stirred, i, on);

    // The first stirred place at or after i, or -1.
    private int NextStirred(int i)
    {
        int n = m_bodies.Count;
        while (i < n)
        {
            ulong word = m_stirred[i >> 6] >> (i & 63);
            if (word != 0) return i + System.Numerics.BitOperations.TrailingZeroCount(word);
            i = (i | 63) + 1;
        }
        return -1;
    }

    /// <summary>
    /// Every awake collider (one that moved or changed) looks for pairs, in the order colliders
    /// are listed. A resting dynamic body wakes when an awake collider's query meets it, so it
    /// searches in its own turn, as it would if it never slept; undisturbed it costs nothing.
    /// The walks and tests are shared out over the job lanes (see PairSearch).
    /// </summary>
    private void FindPairs()
    {
        m_search.Find(m_awake, m_step);
        // Pairs of whatever searched are walked when the calls are listed; the rest may stay parked.
        foreach (var c in m_awake)
            if (c.m_firstPair is not null) m_pairs.WakePairsOf(c);
        m_awake.Clear();
    }

    /// <summary>Applies a touch the pair search found, in the order it found them.</summary>
    internal void Apply(in PairSearch.Touched t)
    {
        if (t.alongPath) m_sweptHits++;
        var known = t.known;
        // Each pair is tested once a step, so a new one is not in the table yet; looked up all the same.
        if (known is null && m_pairs.Count > 0) m_pairs.TryGet(PairKey(t.a, t.b), out known);
        Touch(t.a, t.b, known, t.trigger, t.contact, t.toi, t.swept);
        if (t.passedThrough)
        {
            m_wakeNext.Add(t.a);
            m_wakeNext.Add(t.b);
        }
    }

    // The pair of a and b as the test looked it up (null: none yet) touched at this step.
    private void Touch(Collider a, Collider b, ContactPair? pair, bool trigger, in Contact contact, float toi, bool swept)
    {
        if (pair is null)
        {
            long key = PairKey(a, b);
            pair = m_freePairs.Count > 0 ? m_freePairs.Pop() : new ContactPair();
            pair.a = a;
            pair.b = b;
            pair.isNew = true;
            pair.validVersion = -1;
            m_pairs.Add(key, pair);
        }
        pair.trigger = trigger;
        pair.touchStep = m_step;
        pair.contact = contact;
        pair.toi = toi;
        pair.swept = swept;
    }

    internal static bool Participates(Collider c)
    {
        var rb = c.attachedRigidbody;
        return rb is null || rb.detectCollisions;
    }

    /// <summary>
    /// Whether two colliders may form a pair: triggers meet anything (also colliders moved by
    /// scripts without a body); solid pairs need a dynamic body on one side, or, with
    /// <see cref="Physics.kinematicPairs"/>, a body on both (a kinematic body never pairs with bodiless scenery).
    /// </summary>
    private bool PairKind(Collider x, Collider y, out bool trigger) => PairKind(x, x.attachedRigidbody, y, y.attachedRigidbody, out trigger);

    /// <summary>The same, with the two bodies already looked up (reads only: the pair search's lanes ask it).</summary>
    internal bool PairKind(Collider x, Rigidbody? rx, Collider y, Rigidbody? ry, out bool trigger)
    {
        trigger = x.isTrigger || y.isTrigger;
        if (rx is not null && !rx.detectCollisions) return false;
        if (ry is not null && !ry.detectCollisions) return false;
        if (rx is not null && ReferenceEquals(rx, ry)) return false;
        if (Physics.GetIgnoreLayerCollision(x.gameObject.layer, y.gameObject.layer)) return false;
        if (m_ignoredPairs.Count > 0 && IsPairIgnored(x, y)) return false;
        if (trigger || (rx is not null && rx.IsDynamic) || (ry is not null && ry.IsDynamic)) return true;
        return Physics.kinematicPairs && rx is not null && ry is not null;
    }

    internal static long PairKey(Collider a, Collider b)
    {
        int lo = Math.Min(a.InstanceId, b.InstanceId), hi = Math.Max(a.InstanceId, b.InstanceId);
        return ((long)lo << 32) | (uint)hi;
    }

    // Pushes a dynamic body (or two) out of a solid pair that touched at this step's end pose.
    private static void Resolve(ContactPair pair)
    {
        var ra = pair.a.attachedRigidbody;
        var rb = pair.b.attachedRigidbody;
        float ia = ra?.InverseMass ?? 0f, ib = rb?.InverseMass ?? 0f;
        float sum = ia + ib;
        if (sum <= 0f) return;
        var n = pair.contact.normal;
        float depth = pair.contact.depth;
        if (ia > 0f) ra!.Push(n * (depth * ia / sum), n);
        if (ib > 0f) rb!.Push(-n * (depth * ib / sum), -n);
    }

    private bool StillValid(ContactPair p)
    {
        if (p.a.m_world != this || p.b.m_world != this) return false;
        // Whatever can part a pair either wakes one of its colliders (a move, a layer, a trigger
        // flag, a body's kind, an ignored pair) or changes the world's kind version.
        if (p.validVersion == m_kindVersion && p.a.m_awakeStep != m_step && p.b.m_awakeStep != m_step) return true;
        if (!PairKind(p.a, p.b, out bool trigger) || trigger != p.trigger) return false;
        p.validVersion = m_kindVersion;
        return true;
    }

    // Bodies coming or going, the layer matrix or the kinematic-pairs setting may part any pair.
    private void CheckKindVersion()
    {
        int bodies = s_bodyVersion, layers = Physics.LayerMatrixVersion;
        bool kinematic = Physics.kinematicPairs;
        if (bodies == m_seenBodies && layers == m_seenLayers && kinematic == m_seenKinematic) return;
        if (layers != m_seenLayers || kinematic != m_seenKinematic) m_settingsVersion++;
        m_seenBodies = bodies;
        m_seenLayers = layers;
        m_seenKinematic = kinematic;
        m_kindVersion++;
    }

    // The world-wide versions a parked pair's unheard stays were asked under.
    private int m_listedComponents = -1, m_listedBodies = -1, m_listedReparentings = -1, m_listedSettings = -1;
    // Changes with the layer matrix or the kinematic-pairs setting (not with bodies, see CollectEvents).
    private int m_settingsVersion;

    /// <summary>
    /// Lists the step's calls from the pairs in slot order. A standing pair nobody hears (a coin in a
    /// road zone) only ever lists a stay that is then skipped, so it is parked instead and not walked
    /// until one of its colliders moves, changes or leaves, or something changes that could make it
    /// heard or part it: a script coming or going anywhere, the layer matrix or the kinematic-pairs
    /// setting (then every pair is walked once). A body coming or going wakes the colliders under it,
    /// and a collider moved under another body searches, the only ones whose pairs either can part
    /// or make heard, so both leave the rest parked.
    /// </summary>
    private void CollectEvents()
    {
        m_events.Clear();
        m_eventSlots.Clear();
        m_ended.Clear();
        CheckKindVersion();
        int components = GameObject.s_componentsChanges, bodies = s_bodyVersion, reparentings = Collider.s_reparentings;
        if (components != m_listedComponents || m_settingsVersion != m_listedSettings)
        {
            m_pairs.WakeAll();
            m_listedComponents = components;
            m_listedSettings = m_settingsVersion;
        }
        m_listedBodies = bodies;
        m_listedReparentings = reparentings;
        for (int s = m_pairs.NextAwake(0); s >= 0; s = m_pairs.NextAwake(s + 1))
        {
            var pair = m_pairs.At(s)!;
            // Pushes come first, pair by pair in the same order; nothing below reads a position.
            if (!pair.trigger && !pair.swept && pair.touchStep == m_step) Resolve(pair);
            if (!StillValid(pair))
            {
                m_ended.Add((pair, true));
                continue;
            }
            bool standing = pair.a.m_awakeStep != m_step && pair.b.m_awakeStep != m_step;
            if (pair.touchStep == m_step || standing)
            {
                // A stay nobody hears is not listed: standing, it is parked; touched on the move (a car
                // over a coin), it is walked again next step. Either way a call that makes it heard has
                // it told in its place, as the walk between listed calls tells what was not listed.
                if (!pair.isNew && !StaysHeard(pair))
                {
                    if (standing) m_pairs.Park(pair);
                    continue;
                }
                pair.touchStep = m_step;
                pair.listedStep = m_step;
                m_events.Add((pair, pair.isNew ? ContactEvent.Enter : ContactEvent.Stay));
                m_eventSlots.Add(s);
                pair.isNew = false;
            }
            else
            {
                pair.listedStep = m_step;
                m_events.Add((pair, ContactEvent.Exit));
                m_eventSlots.Add(s);
                m_ended.Add((pair, false));
            }
        }
        // Ended pairs leave the table in slot order; those no longer allowed go back to the pool
        // now, the rest after their exit calls.
        foreach (var (pair, _) in m_ended) m_pairs.Remove(pair);
        foreach (var (pair, dropped) in m_ended)
            if (dropped) Recycle(pair);
        if (m_sweptHits > 0) OrderEntersAlongPath();
    }

    // New contacts found along a path are told in the order they were met; other events keep their places.
    private void OrderEntersAlongPath()
    {
        m_enterSlots.Clear();
        for (int i = 0; i < m_events.Count; i++)
            if (m_events[i].kind == ContactEvent.Enter) m_enterSlots.Add(i);
        for (int i = 1; i < m_enterSlots.Count; i++)
        {
            var e = m_events[m_enterSlots[i]];
            int j = i - 1;
            while (j >= 0 && m_events[m_enterSlots[j]].pair.toi > e.pair.toi)
            {
                m_events[m_enterSlots[j + 1]] = m_events[m_enterSlots[j]];
                j--;
            }
            m_events[m_enterSlots[j + 1]] = e;
        }
    }

    private void EndSweeps()
    {
        foreach (var c in m_swept) c.EndSweep();
        m_swept.Clear();
        foreach (var c in m_wakeNext)
            if (c.m_world == this) Moved(c);
        m_wakeNext.Clear();
    }

    private void Dispatch()
    {
        // A call that adds a script, a body or a parent may make a parked pair heard: from then on
        // the parked pairs are asked again in their turn, between the listed calls.
        int components = m_listedComponents, bodies = m_listedBodies, reparentings = m_listedReparentings;
        int parkedFrom = -1;
        for (int i = 0; i <= m_events.Count; i++)
        {
            if (parkedFrom >= 0)
            {
                int until = i < m_events.Count ? m_eventSlots[i] : m_pairs.SlotCount;
                for (int s = parkedFrom; s < until; s++)
                {
                    var parked = m_pairs.At(s);
                    if (parked is not null && parked.listedStep != m_step) Tell(parked, ContactEvent.Stay);
                }
                parkedFrom = until + 1;
            }
            if (i == m_events.Count) break;
            var (pair, kind) = m_events[i];
            Tell(pair, kind);
            if (parkedFrom < 0 && (GameObject.s_componentsChanges != components || s_bodyVersion != bodies || Collider.s_reparentings != reparentings))
                parkedFrom = m_eventSlots[i] + 1;
        }
        foreach (var (pair, kind) in m_events)
            if (kind == ContactEvent.Exit) Recycle(pair);
        m_events.Clear();
    }

    private void Tell(ContactPair pair, ContactEvent kind)
    {
        var a = pair.a;
        var b = pair.b;
        if (kind == ContactEvent.Exit) pair.isNew = true;
        // Most standing pairs (zones on the road, props at rest) have nobody listening to stays.
        bool stay = kind == ContactEvent.Stay;
        if (stay && !StaysHeard(pair)) return;
        if (pair.trigger)
        {
            Send(a, b, kind, null, stay ? pair : null, true);
            Send(b, a, kind, null, stay ? pair : null, false);
            return;
        }
        var va = a.attachedRigidbody?.velocity ?? Vector3.zero;
        var vb = b.attachedRigidbody?.velocity ?? Vector3.zero;
        pair.forA.Fill(a, b, pair.contact.point, pair.contact.normal, pair.contact.depth, vb - va);
        pair.forB.Fill(b, a, pair.contact.point, -pair.contact.normal, pair.contact.depth, va - vb);
        Send(a, b, kind, pair.forA, stay ? pair : null, true);
        Send(b, a, kind, pair.forB, stay ? pair : null, false);
    }

    private void Recycle(ContactPair pair)
    {
        pair.Clear();
        m_freePairs.Push(pair);
    }

    // Contacts reach every script of the touched object and of its body's object, enabled or not:
    // the enabled flag gates a script's per-frame work, not what touches its object.
    // A stay names its pair and side: the pair keeps both sides' lists while nothing changed that
    // could change them (see StaysHeard), so neither collider is asked again.
    private void Send(Collider self, Collider other, ContactEvent kind, Collision? collision, ContactPair? stayOf = null, bool sideA = false)
    {
        // The usual stay: a side whose kept list is empty (a coin, a road zone) is done at once.
        bool kept = stayOf is not null && HeardAsKept(stayOf);
        if (kept && (sideA ? stayOf!.staysOfA : stayOf!.staysOfB).Length == 0) return;
        if (!self || !other) return;
        // A call to a type that does not override it would do nothing: such scripts are left out.
        // Each kind of call uses the collider's own list, rebuilt (never changed in place) when
        // scripts come or go, so a callback that adds or removes a script does not disturb this walk.
        // A side nobody listens on (a road zone) is done before its object is asked anything.
        // Stays, told every step, keep their lists on the collider; enters and exits, rare, gather
        // theirs each time into one list (a vehicle new to the race makes no list of its own).
        ReadOnlySpan<Behaviour> targets;
        if (kind != ContactEvent.Stay) targets = GatherEntersOrExits(self);
        else if (kept) targets = sideA ? stayOf!.staysOfA : stayOf!.staysOfB;
        else targets = StayListeners(self);
        if (targets.Length == 0 || !self.gameObject.activeInHierarchy) return;
        foreach (var b in targets)
        {
            if (!b || !b.gameObject.activeInHierarchy) continue;
            try
            {
                if (collision is null)
                {
                    if (kind == ContactEvent.Enter) b.CallTriggerEnter(other);
                    else if (kind == ContactEvent.Stay) b.CallTriggerStay(other);
                    else b.CallTriggerExit(other);
                }
                else
                {
                    if (kind == ContactEvent.Enter) b.CallCollisionEnter(collision);
                    else if (kind == ContactEvent.Stay) b.CallCollisionStay(collision);
                    else b.CallCollisionExit(collision);
                }
            }
            catch (Exception e)
            {
                Log.Exception(e, $"contact callback of {b.GetType().Name} on '{b.name}'");
            }
        }
        if (kind != ContactEvent.Stay) m_targets.Clear();
    }

    private ReadOnlySpan<Behaviour> GatherEntersOrExits(Collider self)
    {
        m_targets.Clear();
        var go = self.gameObject;
        var rb = self.attachedRigidbody;
        Gather(go, ref self.m_entersOwn);
        if (rb is not null && !ReferenceEquals(rb.gameObject, go)) Gather(rb.gameObject, ref self.m_entersBody);
        return System.Runtime.InteropServices.CollectionsMarshal.AsSpan(m_targets);
    }

    // Only the listening components are read: a vehicle's object holds many that never hear a contact.
    private void Gather(GameObject go, ref ListenerMask kept)
    {
        var components = go.m_components;
        if (!kept.Read(go, out ulong listening))
        {
            foreach (var c in components)
                if (Listens(c, stays: false)) m_targets.Add((Behaviour)c);
            return;
        }
        for (; listening != 0; listening &= listening - 1)
            m_targets.Add((Behaviour)components[System.Numerics.BitOperations.TrailingZeroCount(listening)]);
    }

    // The same for either side of a pair. A standing pair asks every step; the answer can only change
    // when a script comes or goes, a body comes or goes or a collider moves under another parent, so
    // it is kept until one of those happens anywhere, also during this step's calls. (A collider
    // destroyed meanwhile may keep a yes: its calls are then dropped where they are sent.)
    private static bool StaysHeard(ContactPair pair)
    {
        if (HeardAsKept(pair)) return pair.staysHeard;
        pair.staysOfA = pair.a ? StayListeners(pair.a) : Array.Empty<Behaviour>();
        pair.staysOfB = pair.b ? StayListeners(pair.b) : Array.Empty<Behaviour>();
        pair.staysHeard = pair.staysOfA.Length > 0 || pair.staysOfB.Length > 0;
        pair.heardComponents = GameObject.s_componentsChanges;
        pair.heardBodies = s_bodyVersion;
        pair.heardReparentings = Collider.s_reparentings;
        return pair.staysHeard;
    }

    // Whether nothing changed since the pair's stay lists were taken that could change them.
    private static bool HeardAsKept(ContactPair pair)
        => pair.heardComponents == GameObject.s_componentsChanges && pair.heardBodies == s_bodyVersion
           && pair.heardReparentings == Collider.s_reparentings;

    /// <summary>
    /// The scripts a stay call of this collider reaches, in component order: the types that listen
    /// to stays on its object, then on its body's object when the body sits elsewhere. Kept on the
    /// collider until either object's scripts or the body change; usually empty, which costs nothing.
    /// </summary>
    internal static Behaviour[] StayListeners(Collider c)
    {
        const bool stays = true;
        var go = c.gameObject;
        var rb = c.attachedRigidbody;
        var bodyObject = rb is not null && !ReferenceEquals(rb.gameObject, go) ? rb.gameObject : null;
        int bodyVersion = bodyObject?.m_componentsVersion ?? -1;
        ref var cache = ref c.m_stayListeners;
        if (cache.version != go.m_componentsVersion || !ReferenceEquals(cache.bodyObject, bodyObject) || cache.bodyVersion != bodyVersion)
        {
            int n = CountListeners(go, stays) + (bodyObject is null ? 0 : CountListeners(bodyObject, stays));
            // A new array each time: a walk over the old one may be under way.
            var list = n == 0 ? Array.Empty<Behaviour>() : new Behaviour[n];
            int at = FillListeners(go, list, 0, stays);
            if (bodyObject is not null) FillListeners(bodyObject, list, at, stays);
            cache = new ListenerList(list, go.m_componentsVersion, bodyObject, bodyVersion);
        }
        return cache.scripts;
    }

    internal static bool Listens(Component c, bool stays)
        => c is Behaviour b && b is not Collider && b is not Rigidbody
           && (stays ? b.HearsStays : b.HearsEntersOrExits);

    private static int CountListeners(GameObject go, bool stays)
    {
        int n = 0;
        foreach (var c in go.m_components)
            if (Listens(c, stays)) n++;
        return n;
    }

    private static int FillListeners(GameObject go, Behaviour[] into, int at, bool stays)
    {
        foreach (var c in go.m_components)
            if (Listens(c, stays)) into[at++] = (Behaviour)c;
        return at;
    }

    // ---- Queries --------------------------------------------------------------------------

    internal bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask, QueryTriggerInteraction triggers)
    {
        hit = default;
        var dir = direction.normalized;
        if (dir.sqrMagnitude == 0f || !(maxDistance >= 0f)) return false;
        SyncForQuery();
        var caster = new RayCaster(origin, dir, maxDistance, layerMask, Physics.HitsTriggers(triggers));
        m_grid.RayQuery(origin, dir, maxDistance, ref caster);
        if (caster.best is null) return false;
        hit = new RaycastHit { point = origin + dir * caster.Limit, normal = caster.normal, distance = caster.Limit, collider = caster.best };
        return true;
    }

    private struct RayCaster : IRayVisitor
    {
        private readonly Vector3 m_origin;
        private readonly Vector3 m_dir;
        private readonly int m_mask;
        private readonly bool m_triggers;
        private float m_limit;
        public Collider? best;
        public Vector3 normal;

        public RayCaster(Vector3 origin, Vector3 dir, float max, int mask, bool triggers)
        {
            m_origin = origin;
            m_dir = dir;
            m_limit = max;
            m_mask = mask;
            m_triggers = triggers;
            best = null;
            normal = Vector3.zero;
        }

        public readonly float Limit => m_limit;

        public bool Visit(Collider c)
        {
            if (!Physics.Accepts(c, m_mask, m_triggers)) return true;
            if (!c.m_shape.bounds.IntersectRay(new Ray(m_origin, m_dir), out float enter) || enter > m_limit) return true;
            if (c.RaycastShape(m_origin, m_dir, m_limit, out float t, out var n) && t <= m_limit)
            {
                m_limit = t;
                best = c;
                normal = n;
            }
            return true;
        }
    }

    internal int Overlap(in WorldShape query, Collider[] results, int layerMask, QueryTriggerInteraction triggers)
    {
        if (results is null || results.Length == 0) return 0;
        SyncForQuery();
        var gatherer = new OverlapGatherer(query, results, layerMask, Physics.HitsTriggers(triggers));
        m_grid.Query(query.bounds, ref gatherer);
        return gatherer.count;
    }

    private struct OverlapGatherer : IColliderVisitor
    {
        private readonly WorldShape m_query;
        private readonly Collider[] m_results;
        private readonly int m_mask;
        private readonly bool m_triggers;
        public int count;

        public OverlapGatherer(in WorldShape query, Collider[] results, int mask, bool triggers)
        {
            m_query = query;
            m_results = results;
            m_mask = mask;
            m_triggers = triggers;
            count = 0;
        }

        public bool Visit(Collider c)
        {
            if (!Physics.Accepts(c, m_mask, m_triggers) || !ShapeTests.Overlaps(m_query, c)) return true;
            m_results[count++] = c;
            return count < m_results.Length;
        }
    }
}

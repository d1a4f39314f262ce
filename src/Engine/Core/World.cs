using System.Diagnostics;
using System.Reflection;

namespace Zentrova.Engine;

/// <summary>
/// All live engine state: objects, behaviours, scenes, routines, time and plugged-in systems.
/// Tests start a fresh world with <see cref="EngineLoop.Reset"/>.
/// </summary>
internal sealed class World
{
    public static World Current { get; private set; } = new();

    public static World Reset()
    {
        Current.Retire();
        Current = new World();
        return Current;
    }

    public readonly TimeState Time = new();
    public readonly SceneSystem Scenes;
    public readonly RoutineScheduler Routines = new();
    public readonly InputState Input = new();
    public readonly MoveQueue[] MoveQueues = { new(MoveQueue.PHYSICS), new(MoveQueue.VISIBILITY) };

    private readonly List<GameObject> m_objects = new();
    private bool m_objectsDirty;

    private readonly BehaviourList m_fixed = new(BehaviourList.FIXED);
    private readonly BehaviourList m_update = new(BehaviourList.UPDATE);
    private readonly BehaviourList m_late = new(BehaviourList.LATE);
    private readonly List<Behaviour> m_pendingStart = new();
    private readonly List<Behaviour> m_startSnapshot = new();
    private long m_sequence;

    private int m_deferDepth;
    private readonly HashSet<Behaviour> m_held = new();
    private readonly List<Behaviour> m_deferred = new();

    private readonly List<EngineObject> m_destroyQueue = new();
    private readonly List<(EngineObject obj, float at)> m_delayedDestroy = new();
    private readonly List<Action> m_endOfFrame = new();
    private readonly List<Action> m_endOfFrameRun = new();

    // Phases walk an array that is replaced, never changed in place, so a system created mid-phase is safe.
    private IEngineSystem[] m_systems = Array.Empty<IEngineSystem>();
    private readonly Dictionary<Type, IEngineSystem> m_systemsByType = new();

    private float m_fixedAccumulator;

    public bool InFrame { get; private set; }

    /// <summary>Most fixed steps per frame; the rest of a long frame is dropped, not simulated.</summary>
    public int MaxFixedStepsPerFrame { get; set; } = 5;

    private World()
    {
        Scenes = new SceneSystem(this);
    }

    // Objects of a replaced world read as absent, so no static reference keeps one alive in the next.
    private void Retire()
    {
        foreach (var go in m_objects)
        {
            foreach (var c in go.m_components)
                c.m_destroyed = true;
            go.m_destroyed = true;
        }
        m_objects.Clear();
    }

    // ---- Registration ----------------------------------------------------------------------

    public void Register(GameObject go)
    {
        if (!Scenes.BuildingTemplate) m_objects.Add(go);
    }

    public void OnBehaviourAdded(Behaviour b)
    {
        b.m_order = OrderKey(b.gameObject);
        if (b.gameObject.IsTemplate) return;
        if (m_deferDepth > 0)
        {
            m_deferred.Add(b);
            return;
        }
        if (b.gameObject.activeInHierarchy)
            Activate(b);
    }

    private long OrderKey(GameObject go)
    {
        var scene = go.scene;
        long sceneIndex = scene.IsValid ? scene.LoadIndex : 0;
        return (sceneIndex << 40) | ++m_sequence;
    }

    public void BeginDeferredAwake() => m_deferDepth++;

    public void EndDeferredAwake()
    {
        if (--m_deferDepth > 0) return;
        // A lent list, not a copy: every object made (a vehicle on demand too) ends a scope here.
        var batch = LendList();
        batch.AddRange(m_deferred);
        m_deferred.Clear();
        ActivateBatch(batch);
        ReturnList(batch);
    }

    /// <summary>
    /// Closes a scope whose behaviours wait on: a scene built over several frames wakes only once
    /// all of it stands, so nothing starts on a half-built level.
    /// </summary>
    internal void EndDeferredAwake(List<Behaviour> hold)
    {
        if (--m_deferDepth > 0) return;
        foreach (var b in m_deferred)
            m_held.Add(b);
        hold.AddRange(m_deferred);
        m_deferred.Clear();
    }

    /// <summary>Wakes behaviours held by <see cref="EndDeferredAwake(List{Behaviour})"/>, in the order they were added.</summary>
    internal void ReleaseHeld(List<Behaviour> held)
    {
        foreach (var b in held)
            m_held.Remove(b);
        var batch = LendList();
        batch.AddRange(held);
        ActivateBatch(batch);
        ReturnList(batch);
        held.Clear();
    }

    private void ActivateBatch(List<Behaviour> batch)
    {
        // By index: the batch is this walk's own, and a wake that builds more lends another.
        for (int i = 0; i < batch.Count; i++)
        {
            var b = batch[i];
            b.m_order = OrderKey(b.gameObject);
            if (!b.m_destroyed && b.gameObject.activeInHierarchy)
                Activate(b);
        }
    }

    internal bool IsDeferred(Behaviour b) => (m_deferDepth > 0 && m_deferred.Contains(b)) || (m_held.Count > 0 && m_held.Contains(b));

    /// <summary>Creation and enable callbacks for a behaviour whose object is active.</summary>
    private void Activate(Behaviour b)
    {
        Wake(b);
        if (!b.m_awakeCalled)
        {
            b.m_awakeCalled = true;
            Safe(b, static x => x.CallAwake(), "Awake");
            if (b.m_destroyed || !b.gameObject.activeInHierarchy) return;
        }
        if (b.EnabledFlag && !b.m_enableCalled)
        {
            b.m_enableCalled = true;
            Enable(b);
        }
        QueueStart(b);
    }

    private void QueueStart(Behaviour b)
    {
        if (b.m_startCalled || b.m_startQueued) return;
        b.m_startQueued = true;
        m_pendingStart.Add(b);
    }

    public void OnBehaviourEnabledChanged(Behaviour b)
    {
        Wake(b);
        if (b.m_destroyed || !b.m_awakeCalled || !b.gameObject.activeInHierarchy) return;
        if (b.EnabledFlag && !b.m_enableCalled)
        {
            b.m_enableCalled = true;
            Enable(b);
            QueueStart(b);
        }
        else if (!b.EnabledFlag && b.m_enableCalled)
        {
            b.m_enableCalled = false;
            Disable(b);
        }
    }

    // Lists lent to activation and destruction walks, which nest when callbacks (de)activate objects.
    private readonly Stack<List<Behaviour>> m_walkLists = new();

    private List<Behaviour> LendList() => m_walkLists.Count > 0 ? m_walkLists.Pop() : new List<Behaviour>();

    private void ReturnList(List<Behaviour> list)
    {
        list.Clear();
        m_walkLists.Push(list);
    }

    public void OnHierarchyActiveChanged(GameObject go, bool nowActive)
    {
        if (go.IsTemplate) return;
        var list = LendList();
        CollectHierarchy(go, list, nowActive);
        foreach (var b in list)
        {
            if (b.m_destroyed) continue;
            Wake(b);
            if (nowActive)
            {
                if (IsDeferred(b)) continue;
                if (b.gameObject.activeInHierarchy) Activate(b);
            }
            else
            {
                Routines.StopAll(b);
                if (b.m_enableCalled)
                {
                    b.m_enableCalled = false;
                    Disable(b);
                }
            }
        }
        ReturnList(list);
    }

    // Behaviours of go and of descendants whose own flag lets the change through.
    private static void CollectHierarchy(GameObject go, List<Behaviour> list, bool activating)
    {
        foreach (var c in go.m_components)
            if (c is Behaviour b) list.Add(b);
        foreach (var child in go.transform.m_children)
            if (child.gameObject.activeSelf)
                CollectHierarchy(child.gameObject, list, activating);
    }

    // ---- Destruction -----------------------------------------------------------------------

    public void QueueDestroy(EngineObject obj, float delay)
    {
        if (delay > 0f)
        {
            m_delayedDestroy.Add((obj, Time.Time + delay));
            return;
        }
        if (obj.m_destroyQueued) return;
        obj.m_destroyQueued = true;
        m_destroyQueue.Add(obj);
    }

    public void DestroyNow(EngineObject obj)
    {
        if (obj.m_destroyed) return;
        switch (obj)
        {
            case GameObject go:
                DestroyGameObject(go);
                break;
            case Transform t:
                Log.Warning("Destroying a Transform destroys its object: " + t.name);
                DestroyGameObject(t.gameObject);
                break;
            case Component c:
                DestroyComponent(c);
                break;
            default:
                obj.m_destroyed = true;
                break;
        }
    }

    private void DestroyGameObject(GameObject go)
    {
        bool active = go.activeInHierarchy;
        var behaviours = LendList();
        CollectAll(go, behaviours);
        foreach (var b in behaviours)
        {
            Routines.StopAll(b);
            if (active && b.m_enableCalled)
            {
                b.m_enableCalled = false;
                Disable(b);
            }
        }
        foreach (var b in behaviours)
            if (b.m_awakeCalled && !b.m_destroyed)
                Safe(b, static x => x.CallOnDestroy(), "OnDestroy");
        ReturnList(behaviours);

        var parent = go.transform.parent;
        if (parent is not null) parent.RemoveChild(go.transform);
        else go.m_scene?.RemoveRoot(go);
        MarkDestroyed(go);
        m_objectsDirty = true;
    }

    private static void CollectAll(GameObject go, List<Behaviour> list)
    {
        foreach (var c in go.m_components)
            if (c is Behaviour b) list.Add(b);
        foreach (var child in go.transform.m_children)
            CollectAll(child.gameObject, list);
    }

    private void MarkDestroyed(GameObject go)
    {
        foreach (var child in go.transform.m_children)
            MarkDestroyed(child.gameObject);
        foreach (var c in go.m_components)
        {
            c.m_destroyed = true;
            if (c is Behaviour b) Unlist(b);
        }
        go.m_destroyed = true;
    }

    private void DestroyComponent(Component c)
    {
        if (c is Behaviour b)
        {
            Routines.StopAll(b);
            if (b.m_enableCalled)
            {
                b.m_enableCalled = false;
                Disable(b);
            }
            if (b.m_awakeCalled) Safe(b, static x => x.CallOnDestroy(), "OnDestroy");
            Unlist(b);
        }
        c.m_destroyed = true;
        c.gameObject.m_components.Remove(c);
        c.gameObject.m_componentsVersion++;
        GameObject.s_componentsChanges++;
    }

    // ---- Held registrations ----------------------------------------------------------------

    private int m_holdDepth;
    // Every enable and disable of a held collider or renderer, in order, not yet carried out.
    private readonly List<(Behaviour b, bool on)> m_heldSwitches = new();
    private readonly List<(Behaviour b, bool on)> m_settling = new();

    /// <summary>Held switches that never reached their system: switched on and off again inside a hold (diagnostics and tests).</summary>
    public long HeldCancelled { get; private set; }

    /// <summary>Held switches carried out when their hold closed or a query came (diagnostics and tests).</summary>
    public long HeldSettled { get; private set; }

    internal bool Holding => m_holdDepth > 0;

    public void BeginHold() => m_holdDepth++;

    public void EndHold()
    {
        if (m_holdDepth == 0) return;
        if (--m_holdDepth == 0) SettleHeld();
    }

    // A collider's or renderer's enable and disable do nothing but file it with physics or culling
    // and take it out again: nothing a script sees, until those systems are next asked.
    private static bool FilesOnly(Behaviour b) => b is Collider or Renderer;

    private void Enable(Behaviour b)
    {
        if (m_holdDepth > 0 && FilesOnly(b))
        {
            b.m_inHold = true;
            b.m_holdOn = true;
            m_heldSwitches.Add((b, true));
            return;
        }
        Safe(b, static x => x.CallOnEnable(), "OnEnable");
    }

    private void Disable(Behaviour b)
    {
        if (b.m_inHold)
        {
            b.m_holdOn = false;
            m_heldSwitches.Add((b, false));
            return;
        }
        // One filed before the hold leaves: systems that fill its place from their end would see
        // the held ones in another order, so those are filed first, as they would have been.
        if (m_heldSwitches.Count > 0 && FilesOnly(b)) SettleHeld();
        Safe(b, static x => x.CallOnDisable(), "OnDisable");
    }

    /// <summary>
    /// Carries out the held switches in their order, unless every held one ended switched off:
    /// each was then filed and taken out again with nothing filed before it leaving meanwhile,
    /// which leaves every system as it was, so none of it is done.
    /// </summary>
    public void SettleHeld()
    {
        if (m_heldSwitches.Count == 0) return;
        bool anyOn = false;
        foreach (var (b, _) in m_heldSwitches) anyOn |= b.m_holdOn;
        foreach (var (b, _) in m_heldSwitches)
        {
            b.m_inHold = false;
            b.m_holdOn = false;
        }
        m_settling.Clear();
        m_settling.AddRange(m_heldSwitches);
        m_heldSwitches.Clear();
        if (!anyOn)
        {
            HeldCancelled += m_settling.Count;
            m_settling.Clear();
            return;
        }
        HeldSettled += m_settling.Count;
        foreach (var (b, on) in m_settling)
        {
            if (on) Safe(b, static x => x.CallOnEnable(), "OnEnable");
            else Safe(b, static x => x.CallOnDisable(), "OnDisable");
        }
        m_settling.Clear();
    }

    // Anything that may switch a behaviour on wakes it in the callback lists, which skip it while asleep.
    private void Wake(Behaviour b)
    {
        if (b.m_fixedSlot >= 0) m_fixed.Wake(b);
        if (b.m_updateSlot >= 0) m_update.Wake(b);
        if (b.m_lateSlot >= 0) m_late.Wake(b);
    }

    private void Unlist(Behaviour b)
    {
        m_fixed.Remove(b);
        m_update.Remove(b);
        m_late.Remove(b);
    }

    // ---- The frame -------------------------------------------------------------------------

    /// <summary>
    /// One frame, in this fixed order:
    /// 1. input; 2. physics fixed steps (fixed callbacks, then systems: triggers and contacts);
    /// 3. pending starts, then per-frame callbacks, then the systems that stand for callbacks; 4. routines resumed; 5. systems after update
    /// (navigation agents); 6. late per-frame callbacks; 7. render, then visibility;
    /// 8. end-of-frame routines, queued work (scene loads and unloads), destruction.
    /// </summary>
    public void Step(float unscaledDt)
    {
        if (InFrame) throw new InvalidOperationException("Frames do not nest");
        if (m_holdDepth > 0)
        {
            Log.Error("A registration hold was left open: closed at the next frame");
            m_holdDepth = 0;
            SettleHeld();
        }
        InFrame = true;
        try
        {
            Time.BeginFrame(unscaledDt);
            Log.CurrentFrame = Time.FrameCount;
            bool profile = FrameProfile.enabled;
            long mark = profile ? Stopwatch.GetTimestamp() : 0;

            Input.BeginFrame();
            MainThread.Drain();
            RunSystems(SystemCall.BeginFrame, 0f);
            if (profile) FrameProfile.Mark(FramePhase.Input, ref mark);

            // Starts come before the first fixed step too, so a new object never simulates unstarted.
            RunPendingStarts();
            if (profile) FrameProfile.Mark(FramePhase.Starts, ref mark);
            RunFixedSteps(profile, ref mark);

            RunPendingStarts();
            if (profile) FrameProfile.Mark(FramePhase.Starts, ref mark);
            RunList(m_update, Callback.Update);
            RunSystems(SystemCall.AfterCallbacks, 0f);
            if (profile) FrameProfile.Mark(FramePhase.Update, ref mark);

            Routines.ResumeFrame(Time);
            if (profile) FrameProfile.Mark(FramePhase.Routines, ref mark);

            RunSystems(SystemCall.AfterUpdate, 0f);
            if (profile) FrameProfile.Mark(FramePhase.AfterUpdate, ref mark);

            RunList(m_late, Callback.LateUpdate);
            if (profile) FrameProfile.Mark(FramePhase.LateUpdate, ref mark);

            RunPendingStarts();
            if (profile) FrameProfile.Mark(FramePhase.Starts, ref mark);
            RunSystems(SystemCall.Render, 0f);
            RunSystems(SystemCall.AfterRender, 0f);
            if (profile) FrameProfile.Mark(FramePhase.Visibility, ref mark);

            Routines.ResumeEndOfFrame();
            RunEndOfFrameWork();
            if (profile) FrameProfile.Mark(FramePhase.EndOfFrame, ref mark);
        }
        finally
        {
            InFrame = false;
        }
    }

    private void RunFixedSteps(bool profile, ref long mark)
    {
        float dt = Time.FixedDeltaTime;
        m_fixedAccumulator += Time.DeltaTime;
        int steps = 0;
        float savedDelta = Time.DeltaTime;
        while (m_fixedAccumulator >= dt - 1e-6f && steps < MaxFixedStepsPerFrame)
        {
            Time.InFixedStep = true;
            Time.DeltaTime = dt;
            RunList(m_fixed, Callback.FixedUpdate);
            if (profile) FrameProfile.Mark(FramePhase.FixedCallbacks, ref mark);
            RunSystems(SystemCall.FixedStep, dt);
            if (profile) FrameProfile.Mark(FramePhase.Physics, ref mark);
            Time.InFixedStep = false;
            m_fixedAccumulator -= dt;
            steps++;
        }
        Time.DeltaTime = savedDelta;
        if (steps == MaxFixedStepsPerFrame && m_fixedAccumulator > dt)
            m_fixedAccumulator = 0f;
        if (m_fixedAccumulator < 0f) m_fixedAccumulator = 0f;
    }

    private enum SystemCall { BeginFrame, FixedStep, AfterCallbacks, AfterUpdate, Render, AfterRender }

    private void RunSystems(SystemCall call, float dt)
    {
        var systems = m_systems;
        bool timed = FrameProfile.enabled && FrameProfile.byType;
        for (int i = 0; i < systems.Length; i++)
        {
            var s = systems[i];
            long start = timed ? Stopwatch.GetTimestamp() : 0;
            switch (call)
            {
                case SystemCall.BeginFrame: s.BeginFrame(); break;
                case SystemCall.FixedStep: s.FixedStep(dt); break;
                case SystemCall.AfterCallbacks: s.AfterCallbacks(); break;
                case SystemCall.AfterUpdate: s.AfterUpdate(); break;
                case SystemCall.Render: s.Render(); break;
                default: s.AfterRender(); break;
            }
            if (timed) FrameProfile.AddSystem(s.GetType(), Stopwatch.GetTimestamp() - start);
        }
    }

    public void RunPendingStarts()
    {
        if (m_pendingStart.Count == 0) return;
        m_startSnapshot.Clear();
        m_startSnapshot.AddRange(m_pendingStart);
        m_pendingStart.Clear();
        foreach (var b in m_startSnapshot)
        {
            b.m_startQueued = false;
            if (b.m_destroyed || b.m_startCalled) continue;
            if (!b.isActiveAndEnabled)
            {
                // Starts when first enabled; the enable path queues it again.
                continue;
            }
            b.m_startCalled = true;
            Safe(b, static x => x.CallStart(), "Start");
            if (b.m_destroyed) continue;
            var type = b.GetType();
            if (CallbackTable.Overrides(type, "FixedUpdate")) m_fixed.Add(b);
            if (CallbackTable.Overrides(type, "Update")) m_update.Add(b);
            if (CallbackTable.Overrides(type, "LateUpdate")) m_late.Add(b);
        }
        m_startSnapshot.Clear();
    }

    private enum Callback { FixedUpdate, Update, LateUpdate }

    // Each callback kind walks its list in its own copy of the loop: the call is known when the
    // loop is compiled, so no call picks its kind at run time.
    private interface ICallbackKind
    {
        static abstract void Call(Behaviour b);
        static abstract string Name { get; }
    }

    private struct FixedKind : ICallbackKind
    {
        public static void Call(Behaviour b) => b.CallFixedUpdate();
        public static string Name => nameof(Callback.FixedUpdate);
    }

    private struct UpdateKind : ICallbackKind
    {
        public static void Call(Behaviour b) => b.CallUpdate();
        public static string Name => nameof(Callback.Update);
    }

    private struct LateKind : ICallbackKind
    {
        public static void Call(Behaviour b) => b.CallLateUpdate();
        public static string Name => nameof(Callback.LateUpdate);
    }

    private static void RunList(BehaviourList list, Callback which)
    {
        list.SortIfNeeded();
        bool byType = FrameProfile.enabled && FrameProfile.byType;
        switch (which)
        {
            case Callback.FixedUpdate: Walk<FixedKind>(list, byType); break;
            case Callback.Update: Walk<UpdateKind>(list, byType); break;
            default: Walk<LateKind>(list, byType); break;
        }
    }

    // A behaviour switched off by an earlier callback of the same walk is passed by: the test stays per call.
    private static void Walk<TKind>(BehaviourList list, bool byType) where TKind : struct, ICallbackKind
    {
        var items = list.Items;
        var asleep = list.Asleep;
        int count = list.Count;
        // Timed by type, each call runs from the end of the one before: one clock read a call, and
        // the few steps of the walk between two calls count with the later one.
        long last = byType ? Stopwatch.GetTimestamp() : 0;
        for (int i = 0; i < count; i++)
        {
            if (asleep[i]) continue;
            var b = items[i];
            if (b is null) continue;
            if (!b.isActiveAndEnabled)
            {
                asleep[i] = true;
                continue;
            }
            try { TKind.Call(b); }
            catch (Exception e) { Log.Exception(e, $"{TKind.Name} of {b.GetType().Name} on '{b.name}'"); }
            if (byType)
            {
                long now = Stopwatch.GetTimestamp();
                FrameProfile.AddType(b, now - last);
                last = now;
            }
        }
    }

    // The calls are static lambdas: a method group would make a delegate on every enable and disable.
    private static void Safe(Behaviour b, Action<Behaviour> call, string what)
    {
        try { call(b); }
        catch (Exception e) { Log.Exception(e, $"{what} of {b.GetType().Name} on '{b.name}'"); }
    }

    public void QueueEndOfFrame(Action work) => m_endOfFrame.Add(work);

    private void RunEndOfFrameWork()
    {
        // Work queued by the work itself runs next frame.
        m_endOfFrameRun.Clear();
        m_endOfFrameRun.AddRange(m_endOfFrame);
        m_endOfFrame.Clear();
        foreach (var w in m_endOfFrameRun)
        {
            try { w(); }
            catch (Exception e) { Log.Exception(e, "End-of-frame work"); }
        }
        m_endOfFrameRun.Clear();

        Scenes.EndOfFrame();
        ProcessDestroys();
    }

    public void ProcessDestroys()
    {
        for (int i = m_delayedDestroy.Count - 1; i >= 0; i--)
        {
            var (obj, at) = m_delayedDestroy[i];
            if (Time.Time + 1e-6f >= at)
            {
                m_delayedDestroy.RemoveAt(i);
                QueueDestroy(obj, 0f);
            }
        }
        while (m_destroyQueue.Count > 0)
        {
            var batch = m_destroyQueue.ToArray();
            m_destroyQueue.Clear();
            foreach (var o in batch) DestroyNow(o);
        }
        if (m_objectsDirty)
        {
            m_objects.RemoveAll(static o => o.m_destroyed);
            m_fixed.Compact();
            m_update.Compact();
            m_late.Compact();
            m_objectsDirty = false;
        }
    }

    /// <summary>Behaviours listed for each per-frame callback, and how many of them would be called now (diagnostics).</summary>
    public (int listed, int active) CallbackCounts()
    {
        int listed = 0, active = 0;
        foreach (var list in new[] { m_fixed, m_update, m_late })
            for (int i = 0; i < list.Count; i++)
                if (list.Items[i] is { } b)
                {
                    listed++;
                    if (b.isActiveAndEnabled) active++;
                }
        return (listed, active);
    }

    // ---- Application events ----------------------------------------------------------------

    public void BroadcastApplication(Action<Behaviour> call, string what)
    {
        foreach (var go in m_objects.ToArray())
        {
            if (go.m_destroyed || !go.activeInHierarchy) continue;
            foreach (var c in go.m_components.ToArray())
                if (c is Behaviour b && b.isActiveAndEnabled) Safe(b, call, what);
        }
    }

    // ---- Lookup ----------------------------------------------------------------------------

    public IReadOnlyList<GameObject> Objects => m_objects;

    public GameObject? FindByName(string name)
    {
        if (name.Contains('/'))
        {
            var parts = name.TrimStart('/').Split('/', 2);
            foreach (var go in m_objects)
                if (!go.m_destroyed && go.transform.parent is null && go.name == parts[0] && go.activeInHierarchy)
                {
                    var t = go.transform.Find(parts[1]);
                    if (t is not null && t.gameObject.activeInHierarchy) return t.gameObject;
                }
            return null;
        }
        foreach (var go in m_objects)
            if (!go.m_destroyed && go.name == name && go.activeInHierarchy) return go;
        return null;
    }

    public GameObject? FindWithTag(string tag)
    {
        foreach (var go in m_objects)
            if (!go.m_destroyed && go.tag == tag && go.activeInHierarchy) return go;
        return null;
    }

    public GameObject[] FindAllWithTag(string tag)
    {
        var list = new List<GameObject>();
        foreach (var go in m_objects)
            if (!go.m_destroyed && go.tag == tag && go.activeInHierarchy) list.Add(go);
        return list.ToArray();
    }

    public T? FindObjectOfType<T>(bool includeInactive) where T : class
    {
        foreach (var go in m_objects)
        {
            if (go.m_destroyed || (!includeInactive && !go.activeInHierarchy)) continue;
            foreach (var c in go.m_components)
                if (!c.m_destroyed && c is T t && (includeInactive || c is not Behaviour { enabled: false })) return t;
        }
        return null;
    }

    public List<T> FindObjectsOfType<T>(bool includeInactive) where T : class
    {
        var list = new List<T>();
        FindObjectsOfType(list, includeInactive);
        return list;
    }

    /// <summary>Adds every live component of type T to <paramref name="list"/>.</summary>
    public void FindObjectsOfType<T>(List<T> list, bool includeInactive) where T : class
    {
        foreach (var go in m_objects)
        {
            if (go.m_destroyed || (!includeInactive && !go.activeInHierarchy)) continue;
            foreach (var c in go.m_components)
                if (!c.m_destroyed && c is T t && (includeInactive || c is not Behaviour { enabled: false })) list.Add(t);
        }
    }

    public void FindObjectsOfType<T1, T2, T3>(List<T1> first, List<T2> second, List<T3> third, bool includeInactive)
        where T1 : class where T2 : class where T3 : class
    {
        foreach (var go in m_objects)
        {
            if (go.m_destroyed || (!includeInactive && !go.activeInHierarchy)) continue;
            foreach (var c in go.m_components)
            {
                if (c.m_destroyed || (!includeInactive && c is Behaviour { enabled: false })) continue;
                if (c is T1 a) first.Add(a);
                if (c is T2 b) second.Add(b);
                if (c is T3 d) third.Add(d);
            }
        }
    }

    // ---- Systems ---------------------------------------------------------------------------

    public T System<T>() where T : class, IEngineSystem, new()
    {
        if (m_systemsByType.TryGetValue(typeof(T), out var s)) return (T)s;
        var created = new T();
        AddSystem(created);
        return created;
    }

    public T? FindSystem<T>() where T : class, IEngineSystem
        => m_systemsByType.TryGetValue(typeof(T), out var s) ? (T)s : null;

    public void AddSystem(IEngineSystem system)
    {
        m_systemsByType[system.GetType()] = system;
        var list = new List<IEngineSystem>(m_systems) { system };
        m_systems = list.OrderBy(static x => x.Order).ToArray();
    }
}

/// <summary>Which per-frame callbacks a behaviour type declares, found once per type.</summary>
internal static class CallbackTable
{
    private static readonly Dictionary<(Type, string), bool> s_cache = new();

    public static bool Overrides(Type type, string method)
    {
        lock (s_cache)
        {
            if (s_cache.TryGetValue((type, method), out var v)) return v;
            var m = type.GetMethod(method, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
            v = m is not null && m.GetBaseDefinition().DeclaringType == typeof(Behaviour) && m.DeclaringType != typeof(Behaviour);
            s_cache[(type, method)] = v;
            return v;
        }
    }
}

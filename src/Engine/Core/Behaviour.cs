using System.Collections;

namespace Zentrova.Engine;

/// <summary>
/// A component with an enabled flag, engine callbacks and routines. Override only the callbacks
/// you need: the loop calls per-frame ones only on types that declare them.
/// </summary>
public abstract class Behaviour : Component
{
    private bool m_enabled = true;

    // Engine bookkeeping, reset on clone.
    internal bool m_awakeCalled;
    internal bool m_startCalled;
    internal bool m_enableCalled;
    internal bool m_startQueued;
    internal long m_order;
    // Where this behaviour sits in the fixed, per-frame and late callback lists (-1: not listed).
    internal int m_fixedSlot = -1;
    internal int m_updateSlot = -1;
    internal int m_lateSlot = -1;
    // Its type's place in the frame profile's callback times (a copy is of the same type, so it keeps it).
    internal int m_profileSlot = -1;
    // In the world's held switches (see RegistrationHold), and switched on at the last of them.
    internal bool m_inHold;
    internal bool m_holdOn;
    // The first of its running routines (linked through Coroutine.NextOfOwner).
    internal Coroutine? m_routines;

    public bool enabled
    {
        get => m_enabled;
        set
        {
            if (m_enabled == value) return;
            m_enabled = value;
            World.Current.OnBehaviourEnabledChanged(this);
        }
    }

    public bool isActiveAndEnabled => m_enabled && !m_destroyed && gameObject.activeInHierarchy && m_awakeCalled;

    internal bool EnabledFlag => m_enabled;

    internal override void OnCloned()
    {
        m_awakeCalled = m_startCalled = m_enableCalled = m_startQueued = false;
        m_order = 0;
        m_fixedSlot = m_updateSlot = m_lateSlot = -1;
        m_routines = null;
        m_inHold = false;
        m_holdOn = false;
    }

    // Callbacks, in the order the engine calls them over a component's life.
    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected virtual void FixedUpdate() { }
    protected virtual void Update() { }
    protected virtual void LateUpdate() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }
    protected virtual void OnBecameVisible() { }
    protected virtual void OnBecameInvisible() { }
    protected virtual void OnApplicationFocus(bool hasFocus) { }
    protected virtual void OnApplicationPause(bool paused) { }
    protected virtual void OnApplicationQuit() { }
    protected virtual void OnTriggerEnter(Collider other) { }
    protected virtual void OnTriggerStay(Collider other) { }
    protected virtual void OnTriggerExit(Collider other) { }
    protected virtual void OnCollisionEnter(Collision collision) { }
    protected virtual void OnCollisionStay(Collision collision) { }
    protected virtual void OnCollisionExit(Collision collision) { }
    protected virtual void OnParticleCollision(GameObject other) { }

    internal void CallAwake() => Awake();
    internal void CallOnEnable() => OnEnable();
    internal void CallStart() => Start();
    internal void CallFixedUpdate() => FixedUpdate();
    internal void CallUpdate() => Update();
    internal void CallLateUpdate() => LateUpdate();
    internal void CallOnDisable() => OnDisable();
    internal void CallOnDestroy() => OnDestroy();
    internal void CallBecameVisible() => OnBecameVisible();
    internal void CallBecameInvisible() => OnBecameInvisible();
    internal void CallApplicationFocus(bool f) => OnApplicationFocus(f);
    internal void CallApplicationPause(bool p) => OnApplicationPause(p);
    internal void CallApplicationQuit() => OnApplicationQuit();
    internal void CallTriggerEnter(Collider other) => OnTriggerEnter(other);
    internal void CallTriggerStay(Collider other) => OnTriggerStay(other);

    // Whether this type listens to stay calls (0 not asked yet, 1 no, 2 yes): most do not, and a
    // resting prop's contact is told every step.
    private byte m_staysHeard;

    internal bool HearsStays
    {
        get
        {
            if (m_staysHeard == 0) m_staysHeard = StayListeners.Overrides(GetType()) ? (byte)2 : (byte)1;
            return m_staysHeard == 2;
        }
    }

    // The same for enter and exit calls (trigger or collision).
    private byte m_entersHeard;

    internal bool HearsEntersOrExits
    {
        get
        {
            if (m_entersHeard == 0) m_entersHeard = StayListeners.OverridesEnterOrExit(GetType()) ? (byte)2 : (byte)1;
            return m_entersHeard == 2;
        }
    }
    internal void CallTriggerExit(Collider other) => OnTriggerExit(other);
    internal void CallCollisionEnter(Collision collision) => OnCollisionEnter(collision);
    internal void CallCollisionStay(Collision collision) => OnCollisionStay(collision);
    internal void CallCollisionExit(Collision collision) => OnCollisionExit(collision);
    internal void CallParticleCollision(GameObject other) => OnParticleCollision(other);

    // ---- Routines -------------------------------------------------------------------------

    /// <summary>Starts a routine; it runs at once up to its first yield.</summary>
    public Coroutine? StartCoroutine(IEnumerator routine) => World.Current.Routines.Start(this, routine, null);

    /// <summary>Starts the routine method of this name (no argument or one), so it can be stopped by name.</summary>
    public Coroutine? StartCoroutine(string methodName, object? value = null)
    {
        var routine = RoutineMethods.Invoke(this, methodName, value);
        return routine is null ? null : World.Current.Routines.Start(this, routine, methodName);
    }

    /// <summary>
    /// Starts a routine without a handle, on a pooled record: routines started and stopped every
    /// frame then cost the engine nothing. Stop it with <see cref="StopCoroutine(IEnumerator)"/>
    /// or <see cref="StopAllCoroutines"/>; false when the object is inactive.
    /// </summary>
    public bool StartRoutine(IEnumerator routine) => World.Current.Routines.Start(this, routine, null, pooled: true) is not null;

    /// <summary>
    /// Runs a routine on a record the caller keeps (made once with <c>new Coroutine()</c>), so a
    /// routine started again and again makes nothing; a run of the record still going is stopped
    /// first. Stop it with <see cref="StopCoroutine(Coroutine?)"/>; false when the object is inactive.
    /// </summary>
    public bool StartRoutine(Coroutine record, IEnumerator routine) => World.Current.Routines.Restart(record, this, routine);

    public void StopCoroutine(string methodName) => World.Current.Routines.StopByName(this, methodName);

    public void StopCoroutine(Coroutine? routine)
    {
        if (routine is not null) World.Current.Routines.Stop(routine);
    }

    public void StopCoroutine(IEnumerator? routine)
    {
        if (routine is not null) World.Current.Routines.StopByEnumerator(this, routine);
    }

    public void StopAllCoroutines() => World.Current.Routines.StopAll(this);

    /// <summary>Calls a method of this name after a delay in scaled seconds.</summary>
    public void Invoke(string methodName, float delay)
        => World.Current.Routines.Start(this, RoutineMethods.DelayedCall(this, methodName, delay), null, pooled: true);
}

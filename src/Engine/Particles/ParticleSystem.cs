using System.Runtime.CompilerServices;
using System.Threading;
using NVector3 = System.Numerics.Vector3;

namespace Zentrova.Engine;

/// <summary>
/// A particle emitter: plays for <see cref="duration"/> seconds (again and again when
/// <see cref="loop"/>), emits by its <see cref="emission"/> module into a pooled buffer of at most
/// <see cref="maxParticles"/>, and moves its particles in the frame's AfterUpdate phase in scaled time.
/// Stopping only ends emission unless asked to clear; the system counts as playing until its last
/// particle dies. Play, Stop, Pause and Clear also reach child systems unless told otherwise.
/// Its <see cref="ParticleSystemRenderer"/> (added when missing) is what platforms draw.
/// </summary>
public sealed class ParticleSystem : Behaviour
{
    private enum State { Stopped, Playing, Paused }

    private static int s_seedCounter;

    // What a step reads is set through properties that first settle the steps owed (see Owe): an
    // edit then takes effect from the frame it is made in, as it would with every step taken at once.
    public float duration { get => m_duration; set { SettleOwed(); m_duration = value; } }
    private float m_duration = 5f;
    public bool loop { get => m_loop; set { SettleOwed(); m_loop = value; } }
    private bool m_loop = true;
    public bool playOnAwake = true;
    public ParticleRange startLifetime { get => m_startLifetime; set { SettleOwed(); m_startLifetime = value; } }
    private ParticleRange m_startLifetime = 5f;
    public ParticleRange startSpeed { get => m_startSpeed; set { SettleOwed(); m_startSpeed = value; } }
    private ParticleRange m_startSpeed = 5f;
    public ParticleRange startSize { get => m_startSize; set { SettleOwed(); m_startSize = value; } }
    private ParticleRange m_startSize = 1f;
    public Color startColor { get => m_startColor; set { SettleOwed(); m_startColor = value; } }
    private Color m_startColor = Color.white;
    /// <summary>Share of world gravity applied to particles.</summary>
    public float gravityModifier { get => m_gravityModifier; set { SettleOwed(); m_gravityModifier = value; } }
    private float m_gravityModifier;
    public ParticleSimulationSpace simulationSpace
    {
        get => m_simulationSpace;
        set { SettleOwed(); m_simulationSpace = value; BoundsEdits++; }
    }
    private ParticleSimulationSpace m_simulationSpace = ParticleSimulationSpace.Local;
    public int maxParticles { get => m_maxParticles; set { SettleOwed(); m_maxParticles = value; } }
    private int m_maxParticles = 1000;
    /// <summary>Fixed seed used when <see cref="useAutoRandomSeed"/> is off: every play then looks the same.</summary>
    public uint randomSeed;
    public bool useAutoRandomSeed = true;

    public EmissionModule emission { get => m_emission; set { SettleOwed(); m_emission = value; value.Adopt(this); } }
    private EmissionModule m_emission;
    public ShapeModule shape
    {
        get => m_shape;
        set { SettleOwed(); m_shape = value; value.Adopt(this); BoundsEdits++; }
    }
    private ShapeModule m_shape;

    /// <summary>Counts edits of any system's birth volume or space; culling measures idle effects again when it moves.</summary>
    internal static int BoundsEdits;

    public ParticleSystem()
    {
        m_emission = Adopted(new EmissionModule());
        m_shape = Adopted(new ShapeModule());
        m_sizeOverLifetime = Adopted(new SizeOverLifetimeModule());
        m_velocityOverLifetime = Adopted(new VelocityOverLifetimeModule());
        m_collision = Adopted(new CollisionModule());
    }

    private T Adopted<T>(T module) where T : ParticleModule
    {
        module.Adopt(this);
        return module;
    }

    private ParticleSystemRenderer? m_renderer;
    public ColorOverLifetimeModule colorOverLifetime = new();
    public SizeOverLifetimeModule sizeOverLifetime { get => m_sizeOverLifetime; set { SettleOwed(); m_sizeOverLifetime = value; value.Adopt(this); } }
    private SizeOverLifetimeModule m_sizeOverLifetime;
    public VelocityOverLifetimeModule velocityOverLifetime { get => m_velocityOverLifetime; set { SettleOwed(); m_velocityOverLifetime = value; value.Adopt(this); } }
    private VelocityOverLifetimeModule m_velocityOverLifetime;
    public CollisionModule collision { get => m_collision; set { SettleOwed(); m_collision = value; value.Adopt(this); } }
    private CollisionModule m_collision;

    private Particle[] m_particles = Array.Empty<Particle>();
    private int m_count;
    private State m_stateValue;
    private ParticleSimulation? m_simulation;

    // The simulation keeps its own copy of whether this system plays, so it passes idle ones by
    // without reading them.
    private State m_state
    {
        get => m_stateValue;
        set
        {
            m_stateValue = value;
            if (m_simulationIndex >= 0) m_simulation?.SetPlaying(m_simulationIndex, value == State.Playing && m_owedFrom < 0);
            if (value == State.Stopped) LendBack();
        }
    }
    // Set while a step walks the buffer: a collision listener stopping the system must not lend it out under the walk.
    private bool m_moving;
    private bool m_emitting;
    private float m_time;
    private float m_emitDebt;
    private float m_cycleRate;
    private ParticleRandom m_random;
    private Vector3 m_min, m_max;
    private readonly List<Behaviour> m_listeners = new();
    internal int m_simulationIndex = -1;
    // Only drawing reads a particle's colour, so a step leaves the first this many to be tinted when read.
    private int m_untinted;

    // Steps put off while what they change cannot be seen (see Owe): the frame whose step was the
    // first owed, and the place in the simulation's list of those owing since that frame. The
    // simulation keeps the frames' times; the steps are taken in order when anything looks at the
    // system, so every answer is the one stepping each frame gives.
    internal int m_owedFrom = -1;
    internal int m_owingSlot = -1;

    /// <summary>Emitting, or still showing particles after a stop.</summary>
    public bool isPlaying => Settled().m_state == State.Playing;
    public bool isPaused => Settled().m_state == State.Paused;
    public bool isStopped => Settled().m_state == State.Stopped;
    public bool isEmitting => Settled().m_state == State.Playing && m_emitting;
    public int particleCount => Settled().m_count;
    /// <summary>Seconds into the current cycle.</summary>
    public float time => Settled().m_time;

    /// <summary>Frames whose step is put off until the system is looked at (diagnostics and tests).</summary>
    internal int OwedSteps => m_owedFrom < 0 ? 0 : m_simulation!.OwedFrames(this);

    /// <summary>The living particles (the first <see cref="particleCount"/>), their colours brought up to date.</summary>
    internal Particle[] Particles
    {
        get
        {
            SettleOwed();
            Tint();
            return m_particles;
        }
    }

    protected override void Awake()
    {
        if (GetComponent<ParticleSystemRenderer>() == null) gameObject.AddComponent<ParticleSystemRenderer>();
    }

    protected override void OnEnable()
    {
        m_simulation = EngineLoop.System<ParticleSimulation>();
        m_simulation.Add(this);
        BoundsMayChange();
        if (playOnAwake && m_state == State.Stopped) Play(false);
    }

    protected override void OnDisable()
    {
        SettleOwed();
        EngineLoop.System<ParticleSimulation>().Remove(this);
    }

    // A pooled object keeps its buffer while switched off; a destroyed one hands it on.
    protected override void OnDestroy()
    {
        SettleOwed();
        ParticleBuffers.Return(m_particles);
        m_particles = Array.Empty<Particle>();
        m_count = 0;
        m_untinted = 0;
        BoundsMayChange();
    }

    // A stopped system with nothing left to show lends its buffer to the next one to play: effects
    // of vehicles made while riding then play in buffers of ones gone quiet instead of new ones.
    // Kept when the pool is full, so nothing is dropped to the collector only to be made again.
    private void LendBack()
    {
        if (m_count != 0 || m_moving || m_particles.Length == 0) return;
        if (!ParticleBuffers.Return(m_particles)) return;
        m_particles = Array.Empty<Particle>();
        m_untinted = 0;
    }

    internal override void OnCloned()
    {
        base.OnCloned();
        // The copy starts stopped: nothing the original owes is its own.
        m_owedFrom = -1;
        m_owingSlot = -1;
        m_emission = Adopted(m_emission.Copy());
        m_shape = Adopted(m_shape.Copy());
        colorOverLifetime = colorOverLifetime.Copy();
        m_sizeOverLifetime = Adopted(m_sizeOverLifetime.Copy());
        m_velocityOverLifetime = Adopted(m_velocityOverLifetime.Copy());
        m_collision = Adopted(m_collision.Copy());
        m_particles = Array.Empty<Particle>();
        m_count = 0;
        m_untinted = 0;
        m_state = State.Stopped;
        m_emitting = false;
        m_simulationIndex = -1;
        m_simulation = null;
        m_renderer = null;
        m_listeners.Clear();
    }

    // ---- Control ----------------------------------------------------------------------------

    public void Play(bool withChildren = true) => Apply(Control.Play, withChildren, default);

    public void Stop(bool withChildren = true, ParticleStopBehavior stopBehavior = ParticleStopBehavior.StopEmitting)
        => Apply(Control.Stop, withChildren, stopBehavior);

    public void Pause(bool withChildren = true) => Apply(Control.Pause, withChildren, default);

    public void Clear(bool withChildren = true) => Apply(Control.Clear, withChildren, default);

    private enum Control { Play, Stop, Pause, Clear }

    private void Apply(Control control, bool withChildren, ParticleStopBehavior stopBehavior)
    {
        if (!withChildren)
        {
            ApplyOne(control, stopBehavior);
            return;
        }
        var family = Family();
        foreach (var s in family) s.ApplyOne(control, stopBehavior);
        Release(family);
    }

    private void ApplyOne(Control control, ParticleStopBehavior stopBehavior)
    {
        SettleOwed();
        switch (control)
        {
            case Control.Play: PlayOne(); break;
            case Control.Stop: StopOne(stopBehavior); break;
            case Control.Pause: PauseOne(); break;
            default: ClearOne(); break;
        }
    }

    /// <summary>Emits <paramref name="count"/> particles at once, playing or not.</summary>
    public void Emit(int count)
    {
        SettleOwed();
        if (m_state == State.Stopped) Reseed();
        Reserve(m_count + count);
        for (int i = 0; i < count; i++) EmitOne();
        BoundsMayChange();
    }

    // The box drawn follows the particles: culling measures it again only when told.
    private void BoundsMayChange()
    {
        if (m_renderer is null || m_renderer.IsDestroyed) m_renderer = GetComponent<ParticleSystemRenderer>();
        m_renderer?.BoundsMayChange();
    }

    // This system and every one below it, in a list lent from a small pool: effects start and stop
    // every frame in traffic, so these calls allocate nothing.
    private static readonly Stack<List<ParticleSystem>> s_families = new();

    private List<ParticleSystem> Family()
    {
        var list = s_families.Count > 0 ? s_families.Pop() : new List<ParticleSystem>();
        GetComponentsInChildren(list, true);
        return list;
    }

    private static void Release(List<ParticleSystem> list)
    {
        list.Clear();
        s_families.Push(list);
    }

    private void PlayOne()
    {
        if (m_state == State.Paused)
        {
            m_state = State.Playing;
            return;
        }
        if (m_state == State.Playing && m_emitting) return;
        if (m_state == State.Stopped) Reseed();
        m_state = State.Playing;
        m_emitting = true;
        StartCycle();
    }

    private void StopOne(ParticleStopBehavior behavior)
    {
        m_emitting = false;
        if (behavior == ParticleStopBehavior.StopEmittingAndClear)
        {
            m_count = m_untinted = 0;
            BoundsMayChange();
        }
        if (m_count == 0) m_state = State.Stopped;
    }

    private void PauseOne()
    {
        if (m_state == State.Playing) m_state = State.Paused;
    }

    private void ClearOne()
    {
        m_count = m_untinted = 0;
        BoundsMayChange();
        if (!m_emitting && m_state == State.Playing) m_state = State.Stopped;
    }

    private void Reseed()
    {
        uint seed = useAutoRandomSeed ? (uint)Interlocked.Increment(ref s_seedCounter) * 2654435761u : randomSeed;
        m_random = new ParticleRandom(seed);
    }

    private void StartCycle()
    {
        m_time = 0f;
        m_emitDebt = 0f;
        m_cycleRate = emission.rateOverTime.Evaluate(m_random.Next());
    }

    // ---- Simulation -------------------------------------------------------------------------

    /// <summary>Advances the system by <paramref name="dt"/> seconds; nothing while paused or stopped.</summary>
    internal void Simulate(float dt)
    {
        if (m_state != State.Playing || dt <= 0f) return;
        if (Owe(dt)) return;
        SettleOwed();
        // The steps owed may have let the last particle die.
        if (m_stateValue != State.Playing) return;
        Step(dt);
        BoundsMayChange();
    }

    // The step is put off when nothing it does can be seen before the system is next looked at: its
    // particles stay in its own space whatever the object does, so the step reads neither the
    // transform nor the world, and the box culling keeps for it (its group's, as it rides on a
    // vehicle) already holds every box its particles can have. Culling then has nothing to measure,
    // and the owed steps are taken in one go when anything reads the system or edits what a step reads.
    private bool Owe(float dt)
    {
        if (!HasPromise || !OwnBoxHeld() || m_simulation is not { } simulation)
            return false;
        // Out of the walk until settled: owing costs nothing a frame. Leaving the group has culling
        // measure the effect, which settles it; the simulation settles it before it forgets the
        // frames' times.
        simulation.BeginOwing(this);
        return true;
    }

    // Whether the box culling keeps for this system's riding group holds every box it can have.
    private bool OwnBoxHeld()
    {
        if (m_renderer is null || m_renderer.IsDestroyed) m_renderer = GetComponent<ParticleSystemRenderer>();
        if (m_renderer is not { m_group: { } group } r) return false;
        // Tested with less margin than the group was grown by: the group's box keeps its centre and
        // extents, whose corners can come out a rounding step inside the box it took in.
        var inTop = Renderer.TransformBounds(PromisedBounds(TESTED_MARGIN), r.m_toTop);
        return VisibilitySystem.Holds(group.local, inTop);
    }

    /// <summary>Whether <see cref="PromisedBounds"/> holds: the particles stay in the object's space, pulled by nothing and hitting nothing.</summary>
    internal bool HasPromise => m_simulationSpace == ParticleSimulationSpace.Local && m_gravityModifier == 0f && !m_collision.enabled
        && (!m_velocityOverLifetime.enabled || m_velocityOverLifetime.space == ParticleSimulationSpace.Local);

    /// <summary>
    /// A box in the object's own space that holds every box <see cref="LocalBounds"/> can give while
    /// the particles stay in that space and nothing pulls them: born in the birth volume, they go no
    /// farther than their fastest start and drift over their longest life, grown by their largest half size.
    /// </summary>
    internal Bounds PromisedBounds() => PromisedBounds(PROMISED_MARGIN);

    private const float PROMISED_MARGIN = 0.02f, TESTED_MARGIN = 0.01f;

    private Bounds PromisedBounds(float margin)
    {
        var shapeModule = m_shape;
        float born = !shapeModule.enabled ? 0f
            : shapeModule.shapeType == ParticleShapeType.Box ? 0.5f * Mathf.Max(MathF.Abs(shapeModule.scale.x), Mathf.Max(MathF.Abs(shapeModule.scale.y), MathF.Abs(shapeModule.scale.z)))
            : MathF.Abs(shapeModule.radius);
        float life = Mathf.Max(1e-3f, Mathf.Max(m_startLifetime.constantMin, m_startLifetime.constantMax));
        float speed = Mathf.Max(MathF.Abs(m_startSpeed.constantMin), MathF.Abs(m_startSpeed.constantMax));
        var v = m_velocityOverLifetime;
        if (v.enabled) speed += MathF.Abs(v.xMultiplier) + MathF.Abs(v.yMultiplier) + MathF.Abs(v.zMultiplier);
        float grow = m_sizeOverLifetime.enabled ? Mathf.Max(1f, Mathf.Max(MathF.Abs(m_sizeOverLifetime.start), MathF.Abs(m_sizeOverLifetime.end))) : 1f;
        float half = 0.5f * grow * Mathf.Max(MathF.Abs(m_startSize.constantMin), MathF.Abs(m_startSize.constantMax));
        float reach = born + speed * life + half;
        // The empty system's box (its birth volume) is held too; a margin far above rounding.
        var idle = shapeModule.Extents;
        var extents = new Vector3(Mathf.Max(reach, idle.x), Mathf.Max(reach, idle.y), Mathf.Max(reach, idle.z));
        return new Bounds(shapeModule.position, (extents * (1f + margin) + new Vector3(margin, margin, margin)) * 2f);
    }

    private ParticleSystem Settled()
    {
        SettleOwed();
        return this;
    }

    /// <summary>Takes the steps owed, in order, each with its own frame's time, and joins the walk again.</summary>
    internal void SettleOwed()
    {
        if (m_owedFrom < 0) return;
        m_simulation!.Settle(this);
    }

    /// <summary>
    /// The owed steps, one per frame time in order. A particle's move reads nothing but its own
    /// values and the frame's time while the system keeps its promise, so the frames only age the
    /// particles (births and deaths in the order stepping gives), and each one alive at the end is
    /// then moved through the frames it lived, in the same sums: a brake glow owing a second moves
    /// the few particles it still shows, not the sixty born and gone since.
    /// </summary>
    internal void TakeOwed(float[] times, int count)
    {
        if (!HasPromise)
        {
            for (int k = 0; k < count; k++)
                if (m_stateValue == State.Playing && times[k] > 0f) Step(times[k]);
            return;
        }
        // The frame each particle's moves are owed from (those alive now from the first), and the
        // numbers each one born since draws the rest of its birth from.
        MakeOwedRoom(m_count);
        var from = s_owedFrom;
        var unborn = s_unborn;
        Array.Clear(from, 0, m_count);
        Array.Clear(unborn, 0, m_count);
        int moved = -1;
        m_unborn = unborn;
        // The shape's numbers and the speed's and size's are passed over; the life is drawn.
        m_unbornDraws = m_shape.Draws + 2;
        try
        {
            for (int k = 0; k < count; k++)
            {
                float dt = times[k];
                if (m_stateValue != State.Playing || dt <= 0f) continue;
                int born = m_count;
                if (m_emitting) Emit(dt);
                // Births may have made room for more.
                from = s_owedFrom;
                unborn = s_unborn;
                for (int i = born; i < m_count; i++) from[i] = k;
                // Ageing calls nothing that could throw.
                m_moving = true;
                Age(dt, from, unborn);
                m_moving = false;
                moved = k;
                if (m_state == State.Stopped || (!m_emitting && m_count == 0)) m_state = State.Stopped;
            }
        }
        finally
        {
            m_unborn = null;
        }
        if (moved < 0) return;
        var box = CatchUp(times, moved, from, unborn);
        m_min = box.min;
        m_max = box.max;
        m_untinted = m_count;
    }

    // Shared by every replay: one system settles at a time and nothing calls out meanwhile.
    private static int[] s_owedFrom = new int[64];
    private static ParticleRandom[] s_unborn = new ParticleRandom[64];
    // Set while settling: where births keep their numbers instead of being worked out.
    private ParticleRandom[]? m_unborn;
    private int m_unbornDraws;

    // Room for `count` particles' frames and numbers, kept as they stand.
    private static void MakeOwedRoom(int count)
    {
        if (s_owedFrom.Length >= count) return;
        int room = Math.Max(count, s_owedFrom.Length * 2);
        Array.Resize(ref s_owedFrom, room);
        Array.Resize(ref s_unborn, room);
    }

    // A step's ageing and deaths, leaving the moves owed.
    private void Age(float dt, int[] from, ParticleRandom[] unborn)
    {
        if (m_count > maxParticles) m_count = Math.Max(0, maxParticles);
        var particles = m_particles;
        int count = m_count;
        for (int i = 0; i < count; i++)
        {
            ref var p = ref particles[i];
            p.age += dt;
            if (p.age < p.lifetime) continue;
            --count;
            particles[i] = particles[count];
            from[i] = from[count];
            unborn[i] = unborn[count];
            i--;
        }
        m_count = count;
    }

    // Each living particle's owed moves up to the frame `last`, then its size and box, as the last step would give.
    private Corners CatchUp(float[] times, int last, int[] from, ParticleRandom[] unborn)
    {
        bool sized = sizeOverLifetime.enabled;
        float sizeFrom = sizeOverLifetime.start, sizeTo = sizeOverLifetime.end;
        var drift = Drift(false);
        var gravity = Physics.gravity;
        float modifier = gravityModifier;
        var min = new NVector3(float.MaxValue);
        var max = new NVector3(-float.MaxValue);
        var particles = m_particles;
        int count = m_count;
        for (int i = 0; i < count; i++)
        {
            ref var p = ref particles[i];
            if (unborn[i].IsSet)
            {
                float age = p.age;
                p = Born(ref unborn[i]);
                p.age = age;
            }
            ref var velocity = ref Unsafe.As<Vector3, NVector3>(ref p.velocity);
            ref var position = ref Unsafe.As<Vector3, NVector3>(ref p.position);
            for (int k = from[i]; k <= last; k++)
            {
                float dt = times[k];
                if (dt <= 0f) continue;
                // What Move works out for the frame, in the same operations.
                var g = (gravity * (modifier * dt)).ToNumerics();
                var d = (drift * dt).ToNumerics();
                velocity += g;
                position += velocity * dt + d;
            }
            SizeAndBox(ref p, position, sized, sizeFrom, sizeTo, ref min, ref max);
        }
        return new Corners { min = Vector3.FromNumerics(min), max = Vector3.FromNumerics(max) };
    }

    /// <summary>Owing no more: back in the walk while it plays.</summary>
    internal void OwingEnded(ParticleSimulation simulation)
    {
        m_owedFrom = -1;
        m_owingSlot = -1;
        if (m_simulationIndex >= 0) simulation.SetPlaying(m_simulationIndex, m_stateValue == State.Playing);
    }

    /// <summary>A world is being thrown away: the next world's effects draw their seeds as the first one's did.</summary>
    internal static void ForgetWorld() => s_seedCounter = 0;

    /// <summary>A module shared by systems was edited: every system owing steps takes them first.</summary>
    internal void SettleAllOwing() => m_simulation?.SettleAll();

    private void Step(float dt)
    {
        if (m_emitting) Emit(dt);
        m_moving = true;
        try
        {
            Move(dt);
        }
        finally
        {
            m_moving = false;
        }
        if (m_state == State.Stopped || (!m_emitting && m_count == 0)) m_state = State.Stopped;
    }

    private void Emit(float dt)
    {
        float start = m_time;
        float end = m_time + dt;
        if (emission.enabled)
        {
            EmitBursts(start <= 0f ? -1f : start, Math.Min(end, duration));
            m_emitDebt += m_cycleRate * dt;
            int n = (int)m_emitDebt;
            m_emitDebt -= n;
            for (int i = 0; i < n; i++) EmitOne();
        }
        m_time = end;
        if (m_time < duration) return;
        if (loop && duration > 0f)
        {
            float over = m_time - duration;
            StartCycle();
            m_time = over % duration;
            if (emission.enabled) EmitBursts(-1f, m_time);
        }
        else
        {
            m_emitting = false;
        }
    }

    // Bursts whose time lies in (from, to].
    private void EmitBursts(float from, float to)
    {
        var bursts = emission.bursts;
        for (int b = 0; b < bursts.Length; b++)
            if (bursts[b].time > from && bursts[b].time <= to)
            {
                // Room for the whole burst at once, rather than doubling through it.
                Reserve(m_count + bursts[b].count);
                for (int i = 0; i < bursts[b].count; i++) EmitOne();
            }
    }

    private void EmitOne()
    {
        int limit = Math.Max(0, maxParticles);
        if (m_count >= limit) return;
        if (m_count >= m_particles.Length) Grow(limit);
        if (m_unborn is { } unborn)
        {
            if (m_count >= unborn.Length)
            {
                MakeOwedRoom(m_count + 1);
                unborn = m_unborn = s_unborn;
            }
            // Settling owed steps: only the life is drawn now, the rest when the particle proves to
            // outlive the frames owed (from the numbers kept here).
            unborn[m_count] = m_random;
            m_random.Skip(m_unbornDraws);
            // Ageing reads nothing else; the birth in full overwrites the rest.
            ref var p = ref m_particles[m_count++];
            p.lifetime = Math.Max(1e-3f, m_startLifetime.Evaluate(m_random.Next()));
            p.age = 0f;
            return;
        }
        m_particles[m_count++] = Born(ref m_random);
    }

    private Particle Born(ref ParticleRandom random)
    {
        shape.Sample(ref random, out var point, out var direction);
        var velocity = direction * startSpeed.Evaluate(random.Next());
        if (simulationSpace == ParticleSimulationSpace.World)
        {
            var t = transform;
            point = t.TransformPoint(point);
            velocity = t.TransformDirection(velocity);
        }
        float size = startSize.Evaluate(random.Next());
        return new Particle
        {
            position = point,
            velocity = velocity,
            lifetime = Math.Max(1e-3f, startLifetime.Evaluate(random.Next())),
            age = 0f,
            startSize = size,
            size = size,
            startColor = startColor,
            color = startColor,
        };
    }

    // The buffer doubles as particles are born, up to the limit: most effects never come near it.
    private void Grow(int limit) => Grow(limit, Math.Max(16, m_particles.Length * 2));

    private void Grow(int limit, int wanted)
    {
        var grown = ParticleBuffers.Rent(Math.Min(limit, wanted));
        Array.Copy(m_particles, grown, m_count);
        ParticleBuffers.Return(m_particles);
        m_particles = grown;
    }

    private void Reserve(int needed)
    {
        int limit = Math.Max(0, maxParticles);
        if (needed > m_particles.Length && m_count < limit) Grow(limit, Math.Max(needed, Math.Max(16, m_particles.Length * 2)));
    }

    private void Move(float dt)
    {
        if (m_count > maxParticles) m_count = Math.Max(0, maxParticles);
        // The transform is looked at only by what needs it: most effects neither fall in local
        // space nor drift across spaces nor collide.
        bool world = simulationSpace == ParticleSimulationSpace.World;
        var gravity = Physics.gravity * (gravityModifier * dt);
        if (!world && gravityModifier != 0f) gravity = transform.InverseTransformDirection(gravity);
        var drift = Drift(world) * dt;
        var box = collision.enabled ? MoveColliding(dt, gravity, drift, world, transform) : MoveFree(dt, gravity, drift);
        m_min = box.min;
        m_max = box.max;
        m_untinted = m_count;
    }

    // Smallest and largest corner of the living particles' squares.
    private struct Corners
    {
        public Vector3 min, max;

        public static Corners Empty => new()
        {
            min = new Vector3(float.MaxValue, float.MaxValue, float.MaxValue),
            max = new Vector3(-float.MaxValue, -float.MaxValue, -float.MaxValue),
        };

        // Component by component, in the order the vector sums take, so the numbers are the same.
        public void Add(in Particle p)
        {
            float half = p.size * 0.5f;
            min.x = MathF.Min(min.x, p.position.x - half);
            min.y = MathF.Min(min.y, p.position.y - half);
            min.z = MathF.Min(min.z, p.position.z - half);
            max.x = MathF.Max(max.x, p.position.x + half);
            max.y = MathF.Max(max.y, p.position.y + half);
            max.z = MathF.Max(max.z, p.position.z + half);
        }
    }

    // Nothing calls out while the particles move, so the count and buffer stay in locals, and the
    // sums run on whole vectors: the same operations in the same order as axis by axis.
    private Corners MoveFree(float dt, Vector3 gravity, Vector3 drift)
    {
        bool sized = sizeOverLifetime.enabled;
        float sizeFrom = sizeOverLifetime.start, sizeTo = sizeOverLifetime.end;
        var g = gravity.ToNumerics();
        var d = drift.ToNumerics();
        var min = new NVector3(float.MaxValue);
        var max = new NVector3(-float.MaxValue);
        var particles = m_particles;
        int count = m_count;
        for (int i = 0; i < count; i++)
        {
            ref var p = ref particles[i];
            p.age += dt;
            if (p.age >= p.lifetime)
            {
                particles[i--] = particles[--count];
                continue;
            }
            ref var velocity = ref Unsafe.As<Vector3, NVector3>(ref p.velocity);
            ref var position = ref Unsafe.As<Vector3, NVector3>(ref p.position);
            velocity += g;
            position += velocity * dt + d;
            SizeAndBox(ref p, position, sized, sizeFrom, sizeTo, ref min, ref max);
        }
        m_count = count;
        return new Corners { min = Vector3.FromNumerics(min), max = Vector3.FromNumerics(max) };
    }

    // A moved particle's size by its age, and its square taken into the box.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void SizeAndBox(ref Particle p, NVector3 position, bool sized, float sizeFrom, float sizeTo, ref NVector3 min, ref NVector3 max)
    {
        float size = sized ? p.startSize * Mathf.Lerp(sizeFrom, sizeTo, p.age / p.lifetime) : p.startSize;
        p.size = size;
        var half = new NVector3(size * 0.5f);
        // Min and max treat -0 and NaN as MathF.Min and MathF.Max do.
        min = NVector3.Min(min, position - half);
        max = NVector3.Max(max, position + half);
    }

    private Corners MoveColliding(float dt, Vector3 gravity, Vector3 drift, bool world, Transform t)
    {
        bool sized = sizeOverLifetime.enabled;
        float sizeFrom = sizeOverLifetime.start, sizeTo = sizeOverLifetime.end;
        var box = Corners.Empty;
        var particles = m_particles;
        for (int i = 0; i < m_count; i++)
        {
            ref var p = ref particles[i];
            p.age += dt;
            if (p.age >= p.lifetime)
            {
                particles[i--] = particles[--m_count];
                continue;
            }
            var from = p.position;
            p.velocity.x += gravity.x;
            p.velocity.y += gravity.y;
            p.velocity.z += gravity.z;
            p.position.x += p.velocity.x * dt + drift.x;
            p.position.y += p.velocity.y * dt + drift.y;
            p.position.z += p.velocity.z * dt + drift.z;
            bool lives = Collide(ref p, from, world, t);
            // A listener told of the hit may have emitted into a grown buffer, or cleared the system.
            particles = m_particles;
            if (i >= m_count) break;
            if (!lives)
            {
                particles[i--] = particles[--m_count];
                continue;
            }
            p.size = sized ? p.startSize * Mathf.Lerp(sizeFrom, sizeTo, p.age / p.lifetime) : p.startSize;
            box.Add(p);
        }
        return box;
    }

    private Vector3 Drift(bool world)
    {
        var v = velocityOverLifetime;
        if (!v.enabled) return Vector3.zero;
        var d = new Vector3(v.xMultiplier, v.yMultiplier, v.zMultiplier);
        bool moduleWorld = v.space == ParticleSimulationSpace.World;
        if (moduleWorld == world) return d;
        return world ? transform.TransformDirection(d) : transform.InverseTransformDirection(d);
    }

    // The colour a step gives each particle it moved, by the particle's age then; particles born
    // since keep their start colour until the next step.
    private void Tint()
    {
        int n = Math.Min(m_untinted, m_count);
        m_untinted = 0;
        bool tinted = colorOverLifetime.enabled;
        var gradient = colorOverLifetime.color;
        for (int i = 0; i < n; i++)
        {
            ref var p = ref m_particles[i];
            p.color = tinted ? p.startColor * gradient.Evaluate(p.age / p.lifetime) : p.startColor;
        }
    }

    // False when the particle dies of its hit.
    private bool Collide(ref Particle p, Vector3 from, bool world, Transform t)
    {
        var a = world ? from : t.TransformPoint(from);
        var b = world ? p.position : t.TransformPoint(p.position);
        var step = b - a;
        float length = step.magnitude;
        if (length < 1e-6f || !Physics.Raycast(a, step / length, out var hit, length, collision.collidesWith, QueryTriggerInteraction.Ignore)) return true;
        if (collision.sendCollisionMessages && hit.collider != null) Report(hit.collider.gameObject);
        p.age += collision.lifetimeLoss * p.lifetime;
        if (p.age >= p.lifetime) return false;
        var v = world ? p.velocity : t.TransformDirection(p.velocity);
        v = Vector3.Reflect(v, hit.normal) * collision.bounce;
        var at = hit.point + hit.normal * 0.01f;
        p.velocity = world ? v : t.InverseTransformDirection(v);
        p.position = world ? at : t.InverseTransformPoint(at);
        return true;
    }

    private void Report(GameObject other)
    {
        Tell(other, gameObject);
        if (other != gameObject) Tell(gameObject, other);
    }

    private void Tell(GameObject target, GameObject other)
    {
        target.GetComponents(m_listeners);
        for (int i = 0; i < m_listeners.Count; i++)
        {
            var b = m_listeners[i];
            if (!b.isActiveAndEnabled) continue;
            try
            {
                b.CallParticleCollision(other);
            }
            catch (Exception e)
            {
                Log.Exception(e, $"OnParticleCollision of {b.GetType().Name} on '{b.name}'");
            }
        }
        m_listeners.Clear();
    }

    /// <summary>Bounds of the living particles in the object's space; the birth volume while none lives.</summary>
    internal Bounds LocalBounds()
    {
        SettleOwed();
        if (m_count == 0 || m_min.x > m_max.x) return new Bounds(shape.position, shape.Extents * 2f);
        var box = new Bounds((m_min + m_max) * 0.5f, m_max - m_min);
        if (simulationSpace == ParticleSimulationSpace.Local) return box;
        System.Numerics.Matrix4x4.Invert(transform.localToWorldMatrix, out var toLocal);
        return Renderer.TransformBounds(box, toLocal);
    }

    /// <summary>The living particles' box when they live in the world (what <see cref="LocalBounds"/> takes into the object's space); false otherwise.</summary>
    internal bool WorldParticleBounds(out Bounds world)
    {
        SettleOwed();
        world = default;
        if (m_count == 0 || m_min.x > m_max.x || simulationSpace == ParticleSimulationSpace.Local) return false;
        world = new Bounds((m_min + m_max) * 0.5f, m_max - m_min);
        return true;
    }
}

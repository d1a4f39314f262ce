using System.Collections;
using System.Collections.Generic;
using Zentrova.Engine;

/// <summary>
/// How the bike's model moves on top of the bike's own path: it leans into steering, pitches on a
/// jump, hovers a little on the road, wobbles after a landing, blinks while the bike cannot be hurt,
/// and flies off as a wreck when the bike dies of its damage.
/// </summary>
public class PlayerModelControl : Behaviour
{
    private const float CURVE_SCALE = 90f;
    private const float WRECK_FORCE = 1200f;
    private const float WRECK_RADIUS = 150f;
    // Road and air slow the wreck, so it comes to rest a few seconds down the road.
    private const float WRECK_DRAG = 0.8f;
    private const float WRECK_SPIN_DRAG = 1.5f;

    /// <summary>The visual root that leans, pitches and hovers.</summary>
    public Transform? model;
    /// <summary>The bike and rider inside <see cref="model"/>; it wobbles on landing.</summary>
    public GameObject? objectModel;
    public GameObject? storeModel;
    public float frecuencyBlink = 0.5f;
    public GameObject? nightLights;
    public AnimationCurve landCurvePitch = AnimationCurve.Constant(0f);
    public AnimationCurve landCurveY = AnimationCurve.Constant(0f);
    public AnimationCurve landCurveRoll = AnimationCurve.Constant(0f);
    public float levitateSpeed = 1f;
    public float levitateAmplitude = 3f;
    public float maxRollAngle = 30f;
    public float maxRollAngleWilly = 30f;
    public float rollDamp = 5f;
    public float startRotationJump = 15f;
    public float finishRotationJump = 15f;
    public float pitchDampStart = 10f;
    public float pitchDampFinish = 10f;
    public float pitchDampDefault = 10f;
    public int index;

    private bool m_blinkOn;
    private Renderer[] m_meshRenders = System.Array.Empty<Renderer>();
    private float m_timeFloat;
    private float m_time;
    private float m_roll;
    private float m_pitch;
    private bool m_blinking;
    // Made by its own bike on first use: a copied bike must not share the original's.
    private BlinkRoutine? m_blink;
    private PlayerNavMesh? m_navmesh;
    private PlayerBonusControl? m_bonusControl;
    private Player? m_player;
    private PlayerParticles? m_particles;
    private PlayerShadow? m_shadow;
    private PlayerWilly? m_willy;
    private AnimatedObject[] m_wheels = System.Array.Empty<AnimatedObject>();
    private GameObject? m_wreck;

    /// <summary>The landing wobble runs.</summary>
    public bool Land { get; set; }

    public float Roll => m_roll;
    public float Pitch => m_pitch;

    /// <summary>The model thrown off at death, once it is.</summary>
    public GameObject? Wreck => m_wreck;

    /// <summary>True starts the blink; false ends it at its next check.</summary>
    public bool BlinkOn
    {
        get => m_blinkOn;
        set
        {
            m_blinkOn = value;
            if (value && !m_blinking && isActiveAndEnabled)
                StartRoutine(Blinker().Restart());
        }
    }

    protected override void Awake()
    {
        m_particles = GetComponent<PlayerParticles>();
        m_navmesh = GetComponent<PlayerNavMesh>();
        m_bonusControl = GetComponent<PlayerBonusControl>();
        m_player = GetComponent<Player>();
        m_shadow = GetComponent<PlayerShadow>();
        m_willy = GetComponent<PlayerWilly>();
        m_wheels = GetComponentsInChildren<AnimatedObject>(true);
        FindRenderers();
        if (nightLights != null && LevelManager.instance != null)
            nightLights.SetActive(LevelManager.CurrentLevel.isNight);
    }

    private void FindRenderers()
    {
        // The tail flares blink with the body: a glow hanging where the bike just vanished reads wrong.
        var list = new List<Renderer>();
        foreach (var r in GetComponentsInChildren<MeshRenderer>(true))
            list.Add(r);
        foreach (var r in GetComponentsInChildren<LensFlare>(true))
            list.Add(r);
        m_meshRenders = list.ToArray();
    }

    // Seconds the wobble may last: the longest curve. A curve that does not settle at 0 would
    // otherwise keep the model off its rest forever.
    private float LandLength => Mathf.Max(landCurvePitch.EndTime, Mathf.Max(landCurveY.EndTime, landCurveRoll.EndTime));

    protected override void Update()
    {
        if (!Game.isPlaying || !Player.controlsEnable || m_player == null)
            return;
        float dt = Time.deltaTime;
        if (Land && !Wobble(dt))
        {
            SpinWheels();
            return;
        }
        m_timeFloat = 0f;
        Lean(dt);
        SpinWheels();
    }

    // False while the wobble still runs this frame.
    private bool Wobble(float dt)
    {
        m_timeFloat += dt;
        var t = m_timeFloat;
        if (objectModel != null)
        {
            var o = objectModel.transform;
            o.localEulerAngles = new Vector3(landCurvePitch.Evaluate(t) * CURVE_SCALE, 0f, landCurveRoll.Evaluate(t) * CURVE_SCALE);
            o.localPosition = o.localRotation * Vector3.up * landCurveY.Evaluate(t);
        }
        if (model != null)
            model.localEulerAngles = new Vector3(0f, 0f, m_roll);
        bool atRest = objectModel == null || objectModel.transform.localPosition == Vector3.zero;
        if (!atRest && t < LandLength)
            return false;
        if (objectModel != null)
        {
            objectModel.transform.localPosition = Vector3.zero;
            objectModel.transform.localRotation = Quaternion.identity;
        }
        Land = false;
        return true;
    }

    private void Lean(float dt)
    {
        var player = m_player!;
        bool wheelie = player.Wheelie;
        float maxRoll = wheelie ? maxRollAngleWilly : maxRollAngle;
        m_roll = Mathf.Lerp(m_roll, -maxRoll * player.Steer, rollDamp * dt);
        m_time += levitateSpeed * dt;
        bool flying = m_navmesh != null && m_navmesh.IsFlying;
        float target = 0f, rate = pitchDampDefault;
        if (flying && !player.IsFinishJump)
        {
            target = -startRotationJump;
            rate = pitchDampStart;
        }
        else if (flying)
        {
            target = finishRotationJump;
            rate = pitchDampFinish;
        }
        m_pitch = Mathf.Lerp(m_pitch, target, rate * dt);
        if (model == null)
            return;
        if (!flying)
            model.localPosition = new Vector3(0f, levitateAmplitude * MathF.Sin(m_time), 0f);
        model.localEulerAngles = new Vector3(m_pitch, 0f, m_roll);
    }

    private void SpinWheels()
    {
        bool moving = m_player != null && m_player.Speed > 0f;
        foreach (var wheel in m_wheels)
            if (wheel)
                wheel.updateEnable = moving;
    }

    private BlinkRoutine Blinker()
        => m_blink is { } kept && kept.Owns(this) ? kept : m_blink = new BlinkRoutine(this);

    // The blink after each crash, kept and run again: hidden, shown, hidden... a step of
    // frecuencyBlink each while BlinkOn holds, then shown for good with the bonuses back.
    private sealed class BlinkRoutine : IEnumerator
    {
        private readonly PlayerModelControl m_owner;
        private readonly WaitForSeconds m_wait = new(0f);
        private int m_step;

        public BlinkRoutine(PlayerModelControl owner) => m_owner = owner;

        public bool Owns(PlayerModelControl owner) => ReferenceEquals(m_owner, owner);

        public object? Current => m_step == 0 ? null : m_wait;

        public BlinkRoutine Restart()
        {
            m_step = 0;
            return this;
        }

        public bool MoveNext()
        {
            var o = m_owner;
            switch (m_step)
            {
                case 0:
                    o.m_blinking = true;
                    if (o.m_bonusControl != null)
                        o.m_bonusControl.enabled = false;
                    return Hide();
                case 1:
                    o.SetRenderers(true);
                    m_wait.Seconds = o.frecuencyBlink;
                    m_step = 2;
                    return true;
                default:
                    return Hide();
            }
        }

        private bool Hide()
        {
            var o = m_owner;
            if (o.m_blinkOn)
            {
                o.SetRenderers(false);
                m_wait.Seconds = o.frecuencyBlink;
                m_step = 1;
                return true;
            }
            o.SetRenderers(true);
            if (o.m_bonusControl != null)
                o.m_bonusControl.enabled = true;
            o.m_blinking = false;
            m_step = 0;
            return false;
        }

        public void Reset() => m_step = 0;
    }

    /// <summary>Shows or hides every renderer of the bike and rider.</summary>
    public void SetRenderers(bool show)
    {
        foreach (var r in m_meshRenders)
            if (r)
                r.enabled = show;
    }

    /// <summary>Throws the model off the bike as a wreck that bursts into flames once it lies still.</summary>
    public void PlayerDied()
    {
        if (model == null || m_wreck != null)
            return;
        var bike = transform;
        var wreck = model.gameObject;
        m_wreck = wreck;
        model.SetParent(null, true);
        var body = wreck.AddComponent<Rigidbody>();
        body.useGravity = true;
        body.drag = WRECK_DRAG;
        body.angularDrag = WRECK_SPIN_DRAG;
        var box = wreck.AddComponent<BoxCollider>();
        box.center = new Vector3(0f, 0.6f, 0f);
        box.size = new Vector3(0.6f, 1.1f, 1.9f);
        wreck.AddComponent<RigidbodyStill>().onStill = WreckAtRest;
        if (m_shadow != null && m_shadow.shadowPlane != null)
            m_shadow.shadowPlane.enabled = false;
        float r = (float)(GameRandom.Shared.NextDouble() * 2.0 - 1.0);
        var at = bike.position - bike.up * 2f - bike.forward * 8f - bike.right * r;
        body.AddExplosionForce(WRECK_FORCE, at, WRECK_RADIUS);
        body.angularVelocity = bike.right * 4f + bike.up * r * 3f;
    }

    private void WreckAtRest()
    {
        if (model == null)
            return;
        var fire = m_particles != null ? m_particles.CallAction(PlayerParticlesActions.MotorcycleExploit, false) : null;
        if (fire != null)
            fire.transform.position = model.position;
        foreach (var r in model.GetComponentsInChildren<MeshRenderer>(true))
            r.enabled = false;
    }
}

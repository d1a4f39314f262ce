/*
 * Gives the bike an AudioSource for each authored slot and steers them from its engine state.
 * Awake builds the sources, silences the running loops and moves the listener from the scene to
 * the bike; OnDestroy undoes this. Each Update after the count-down plays the one-off sounds on a
 * change of road edge or gear, works out pitch and volumes, and lets Apply write them to the
 * sources. Any slot may be empty, so access goes through checks that skip a missing source.
 */
using System;
using Zentrova.Engine;

/// <summary>
/// The bike's own sounds: one source per slot of the authored list, driven each frame from the
/// speed model's torque band (engine pitch and volume, idle, wind, gear change, road edge).
/// The player hears the world from the bike while it exists.
/// </summary>
public class PlayerAudio : Behaviour
{
    private const float SPEED_UNITS = MathUtility.KILOMETERS_TO_METERS;
    /// <summary>
    /// Used as a rate in a Lerp by frame time: at 0.01 s per frame the idle volume halves each
    /// frame, and at 0.02 s it is gone in one.
    /// </summary>
    private const float IDLE_FADE_OUT = 50f;
    /// <summary>
    /// Much slower than the fade-out: at 0.02 s per frame the volume covers 1% of the remaining
    /// gap, so half the gap takes about 1.4 s.
    /// </summary>
    private const float IDLE_FADE = 0.5f;

    public PlayerAudioClip[] clips = Array.Empty<PlayerAudioClip>();
    public float minSpeed = 6f;
    public float maxSpeed = 80f;
    public SoundEvent? physicItemEvent;

    private PlayerNavMesh? m_playerNavMesh;
    private PlayerEngine? m_playerEngine;
    private Player? m_player;
    private RoadEdge m_roadEdgeStatus = RoadEdge.None;
    private float m_minSpeed;
    private int m_lastIndex;
    private float m_idleVolume;
    private float m_engineVolume;
    private float m_windVolume;
    private float m_enginePitch = 1f;
    private AudioSource? m_engineA, m_engineB, m_nitro, m_crash, m_idle, m_maxSpeed, m_switch, m_wind, m_roadEdge, m_brake;
    private AudioListener? m_sceneAudioListener;
    private AudioListener? m_playerAudioListener;
    private Callback? m_onLevelDone;

    /// <summary>The engine pitch the rev-counter needles read.</summary>
    public float EnginePitch => MathF.Max(0f, m_enginePitch);

    public float EngineVolume => m_engineVolume;

    public float IdleVolume => m_idleVolume;

    protected override void Awake()
    {
        m_playerEngine = GetComponent<PlayerEngine>();
        m_playerNavMesh = GetComponent<PlayerNavMesh>();
        m_player = GetComponent<Player>();
        m_roadEdgeStatus = RoadEdge.None;
        // Null entries and None are passed over. None has no slot of its own, and Slot would send
        // it to the brake field.
        foreach (var entry in clips)
            if (entry != null && entry.audioEvent != PlayerAudioEvents.None)
                SetSlot(entry.audioEvent, MakeSource(entry));
        // Converted once to the unit engine.Speed is compared in; changing minSpeed after Awake
        // has no effect.
        m_minSpeed = minSpeed * SPEED_UNITS;
        m_idleVolume = m_engineVolume = m_windVolume = 0f;
        m_enginePitch = 1f;
        m_onLevelDone = Pause;
        Vuzoda.AddListener(VuzodaEvent.LevelDone, m_onLevelDone);

        // Read before the bike's own listener is added, so that the one remembered and switched
        // off is the scene's. OnDestroy enables it again if it still exists.
        var active = AudioListener.active;
        if (active != null)
        {
            m_sceneAudioListener = active;
            active.enabled = false;
        }
        // The constant loops are already playing, and Update returns early during the count-down,
        // so the zero volumes must be written here to keep them silent.
        Apply();
        m_playerAudioListener = gameObject.AddComponent<AudioListener>();
    }

    protected override void OnDestroy()
    {
        if (m_playerAudioListener != null)
            Destroy(m_playerAudioListener);
        if (m_onLevelDone != null)
            Vuzoda.RemoveListener(VuzodaEvent.LevelDone, m_onLevelDone);
        if (m_sceneAudioListener)
            m_sceneAudioListener!.enabled = true;
        // The slot objects stand apart from the bike; a bike removed within its scene takes them along.
        ForEach(static s => Destroy(s.gameObject));
    }

    private static AudioSource MakeSource(PlayerAudioClip entry)
    {
        var source = new GameObject(entry.audioEvent.ToString()).AddComponent<AudioSource>();
        source.playOnAwake = false;
        source.outputAudioMixerGroup = entry.mixer;
        source.clip = entry.clip;
        source.loop = entry.loop;
        // These four are controlled by volume and pitch rather than by starting and stopping, so
        // they play from the beginning and loop whatever the entry says. The others start now only
        // with playInAwake.
        bool always = entry.audioEvent is PlayerAudioEvents.EngineAcceleration or PlayerAudioEvents.EngineAcceleration2
            or PlayerAudioEvents.EngineIdle or PlayerAudioEvents.Wind;
        if (always || entry.playInAwake)
            source.Play();
        else
            source.Stop();
        if (always)
            source.loop = true;
        return source;
    }

    private void SetSlot(PlayerAudioEvents slot, AudioSource source)
    {
        // A later entry for a slot replaces the earlier one.
        ref AudioSource? field = ref Slot(slot);
        if (field != null)
            Destroy(field.gameObject);
        field = source;
    }

    /// <summary>
    /// Returns the field itself by reference, so one mapping serves both reading in Get and
    /// replacing in SetSlot.
    /// </summary>
    private ref AudioSource? Slot(PlayerAudioEvents slot)
    {
        switch (slot)
        {
            case PlayerAudioEvents.EngineAcceleration: return ref m_engineA;
            case PlayerAudioEvents.EngineAcceleration2: return ref m_engineB;
            case PlayerAudioEvents.Nitro: return ref m_nitro;
            case PlayerAudioEvents.Crash: return ref m_crash;
            case PlayerAudioEvents.EngineIdle: return ref m_idle;
            case PlayerAudioEvents.EngineMaxSpeed: return ref m_maxSpeed;
            case PlayerAudioEvents.Switch: return ref m_switch;
            case PlayerAudioEvents.Wind: return ref m_wind;
            case PlayerAudioEvents.RoadEdge: return ref m_roadEdge;
            // Every value without a case ends up here. A new slot therefore needs its own case, or
            // it would share the brake's source and replace it.
            default: return ref m_brake;
        }
    }

    private AudioSource? Get(PlayerAudioEvents slot) => slot == PlayerAudioEvents.None ? null : Slot(slot);

    /// <summary>The slot's source, when the bike's list has one (tests, needles).</summary>
    public AudioSource? GetSource(PlayerAudioEvents slot)
    {
        // Tests the source itself and not only the reference, then hands back a plain null, so
        // that callers can rely on the ?. operator.
        var source = Get(slot);
        return source ? source : null;
    }

    /// <summary>Plays the slot's sound from its start.</summary>
    public void Play(PlayerAudioEvents slot) => GetSource(slot)?.Play();

    public void Stop(PlayerAudioEvents slot) => GetSource(slot)?.Stop();

    public void Pause() => ForEach(static s => s.Pause());

    public void Resume() => ForEach(static s => s.UnPause());

    /// <summary>
    /// Resume does not undo this: it only unpauses and leaves enabled false.
    /// </summary>
    public void DisableAll() => ForEach(static s => s.enabled = false);

    public void CallPhysicItemEvent() => SoundEvents.PostSoundEvent(gameObject, physicItemEvent);

    /// <summary>
    /// Pausing, disabling and cleaning up all pass through this list, so a new slot field must be
    /// added here as well as in Slot.
    /// </summary>
    private void ForEach(Action<AudioSource> action)
    {
        Each(m_engineA, action);
        Each(m_engineB, action);
        Each(m_nitro, action);
        Each(m_crash, action);
        Each(m_idle, action);
        Each(m_maxSpeed, action);
        Each(m_switch, action);
        Each(m_wind, action);
        Each(m_roadEdge, action);
        Each(m_brake, action);
    }

    private static void Each(AudioSource? source, Action<AudioSource> action)
    {
        if (source)
            action(source!);
    }

    protected override void Update()
    {
        // The count-down leaves the engines at their start: volume 0, pitch 1.
        if (Game.Status == GameStatus.CountDown || m_playerEngine == null)
            return;
        var engine = m_playerEngine;
        float dt = Time.deltaTime;

        var edge = m_playerNavMesh != null ? m_playerNavMesh.RoadEdge : RoadEdge.None;
        // Acts only on a change, so the sound is not restarted every frame. Going from one edge
        // value straight to another plays it from the start again.
        if (edge != m_roadEdgeStatus)
        {
            if (edge == RoadEdge.None)
                Stop(PlayerAudioEvents.RoadEdge);
            else
                Play(PlayerAudioEvents.RoadEdge);
            m_roadEdgeStatus = edge;
        }

        // Shifts up and down both count. The remembered index starts at 0, so an engine already in
        // another band plays the sound on its first driven frame.
        if (engine.TorqueIndex != m_lastIndex)
        {
            m_lastIndex = engine.TorqueIndex;
            Play(PlayerAudioEvents.Switch);
        }

        if (m_player != null && m_player.Accelerate)
        {
            // The place of the speed within the torque band sets the pitch: in a band from 10 to
            // 30 with pitches 1 to 2, speed 20 gives t = 0.5 and pitch 1.5. A new band has its own
            // limits, so the pitch can jump at a gear change.
            float t = Mathf.InverseLerp(engine.TorqueMinSpeed, engine.TorqueMaxSpeed, engine.Speed);
            m_enginePitch = Mathf.Lerp(engine.TorqueMinPitch, engine.TorqueMaxPitch, t);
        }
        else
        {
            // Off the throttle the pitch drifts back to 1 whatever the speed, by 2% of the
            // remaining gap in a frame of 0.02 s.
            m_enginePitch = Mathf.Lerp(m_enginePitch, 1f, dt);
        }

        // Wind does not depend on speed: it is silent from Awake until the first driven frame and
        // at full volume from then on.
        m_windVolume = 1f;
        if (engine.Speed > m_minSpeed)
        {
            m_idleVolume = Mathf.Lerp(m_idleVolume, 0f, dt * IDLE_FADE_OUT);
            // The pitch above 1 serves as loudness within the band's limits: with limits 0.3 and
            // 0.8, pitch 1.5 gives 0.5 and pitch 1.1 is raised to 0.3.
            m_engineVolume = Mathf.Clamp(m_enginePitch - 1f, engine.TorqueMinVolume, engine.TorqueMaxVolume);
        }
        else
        {
            // At or below the minimum speed the idle comes up while the engine dies away at the
            // same rate, so the two cross over gradually.
            m_idleVolume = Mathf.Lerp(m_idleVolume, 1f, dt * IDLE_FADE);
            m_engineVolume = Mathf.Lerp(m_engineVolume, 0f, dt * IDLE_FADE);
        }
        Apply();
    }

    // Called every frame: the two engines are set one by one, not through an array made each time.
    private void Apply()
    {
        ApplyEngine(m_engineA);
        ApplyEngine(m_engineB);
        if (m_wind) m_wind!.volume = m_windVolume;
        if (m_idle) m_idle!.volume = m_idleVolume;
    }

    private void ApplyEngine(AudioSource? source)
    {
        if (!source) return;
        source!.volume = m_engineVolume;
        source.pitch = m_enginePitch;
    }
}

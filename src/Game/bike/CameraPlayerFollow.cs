/*
 * Place asks Framing for a distance, height, look-ahead and damping, eases stored values toward
 * them, and builds the camera's position and rotation from the bike's transform. It runs once from
 * Start and then in LateUpdate, and does nothing while m_player is null, so Player.instance has to
 * be set before Start caches it. Trigger callbacks switch the zone framing and following on or
 * off; IsTeleporet starts the teleport framing, and CameraFov reads it too.
 */
using Zentrova.Engine;

/// <summary>
/// The race camera: places and turns itself behind the bike late in every frame, easing between
/// the normal, jump, teleport and zone framings, pulled back under hard acceleration.
/// </summary>
public class CameraPlayerFollow : Behaviour
{
    private const float SPEED_UNITS = MathUtility.KILOMETERS_TO_METERS;

    public static CameraPlayerFollow? instance;

    public float distance = 8f;
    public float height = 7f;
    public float offsetLookAt = 10f;
    public float crouchDamp = 5f;
    public float rollDamp = 5f;
    public float rollAngle = 5f;
    public float forwardDamp = 8f;
    public float rotationOffsetDamp = 1f;
    public float targetOffsetUp = 1f;
    public float maxSpeed = 300f;
    public float minTorque = 0f;
    public float maxTorque = 2000f;
    public float distanceTorqueOffset = 5f;
    public float distanceTorqueDamp = 2f;
    public float jumpDistance = 8f;
    public float jumpHeight = 7f;
    public float jumpOffsetLookAt = 10f;
    public float jumpDamp = 15f;
    public float jumpMaxAngle = 35f;
    public float teleportSpeed = 3f;
    public float teleportRotationDamp = 5f;
    public float teleportDistance = 8f;
    public float teleportHeight = 7f;
    public float teleportOffset = 10f;
    public float teleportDamp = 8f;
    public float teleportStartTime = -0.5f;

    private Player? m_player;
    private PlayerNavMesh? m_navmesh;
    private PlayerEngine? m_engine;
    private Rigidbody? m_rigidbody;
    private Camera? m_camera;

    private float m_distance;
    private float m_hegiht;
    private float m_offsetLookAt;
    private float m_crouchDistance;
    private float m_crouchHeight;
    private float m_crouchOffsetLookAt;
    private float m_distanceTorqueOffset;
    private Vector3 m_forward;
    private float m_teleportTime;
    private bool m_isFlyingAndCrouchCamera;
    private bool m_isTeleport;
    private bool m_isFollow;

    public bool IsCameraCrouch { get; set; }
    public bool ProjectFowawrd { get; set; }

    public bool Follow
    {
        get => m_isFollow;
        set
        {
            m_isFollow = value;
            // Runs on every assignment, even of the same value, so velocity picked up from physics
            // does not carry over into the new mode.
            StopBody();
        }
    }

    /// <summary>Starts the teleport framing over (the teleport boost sets it).</summary>
    public bool IsTeleporet
    {
        get => m_isTeleport;
        set
        {
            // Rewinding the clock along with the flag makes a second teleport during the first one
            // play from the beginning.
            m_teleportTime = teleportStartTime;
            m_isTeleport = value;
        }
    }

    public Camera? GetMainCamera() => m_camera;

    protected override void Awake()
    {
        instance = this;
        m_isTeleport = false;
        m_camera = GetComponent<Camera>();
        m_rigidbody = GetComponent<Rigidbody>();
        Vuzoda.AddListener(VuzodaEvent.LevelDone, LevelDone);
    }

    protected override void OnDestroy()
    {
        Vuzoda.RemoveListener(VuzodaEvent.LevelDone, LevelDone);
        // Another camera's Awake may have taken over the static reference, so only its current
        // holder clears it.
        if (instance == this)
            instance = null;
    }

    protected override void Start()
    {
        m_player = Player.instance;
        if (m_player != null)
        {
            m_navmesh = m_player.GetPlayerNavMesh();
            m_engine = m_player.GetPlayerEngine();
        }
        if (m_rigidbody != null)
            m_rigidbody.useGravity = false;
        IsCameraCrouch = false;
        Follow = true;
        // Zone values start as the normal framing, so setting IsCameraCrouch before any zone is
        // entered still gives a usable shot.
        m_crouchDistance = distance;
        m_crouchHeight = height;
        m_crouchOffsetLookAt = offsetLookAt;
        ProjectFowawrd = true;
        if (m_camera != null)
            m_camera.farClipPlane = LevelManager.CurrentLevel.cameraClipingDistance;
        Place();
    }

    private void LevelDone()
    {
        // Only takes the body away from physics forces; Place keeps running, so the camera still
        // follows the bike.
        if (m_rigidbody != null)
            m_rigidbody.isKinematic = true;
    }

    private void StopBody()
    {
        if (m_rigidbody == null)
            return;
        m_rigidbody.velocity = Vector3.zero;
        m_rigidbody.angularVelocity = Vector3.zero;
    }

    protected override void LateUpdate() => Place();

    private void Place()
    {
        // With following off, as in a zone with disableFollow, the camera holds its place, and
        // zeroing the velocity each frame keeps physics from drifting it.
        if (!m_isFollow)
        {
            StopBody();
            return;
        }
        if (m_player == null)
            return;
        float dt = Time.deltaTime;
        var bike = m_player.transform;
        var p = bike.localPosition;
        var euler = bike.eulerAngles;
        var forward = bike.forward;
        var up = bike.up;

        // Kept between frames so that the aim lags behind turns, while the position below uses the
        // bike's raw forward.
        m_forward = Vector3.Lerp(m_forward, forward, forwardDamp * dt);
        var look = m_forward;
        if (IsCameraCrouch && ProjectFowawrd)
            look = Vector3.Lerp(forward, Vector3.ProjectOnPlane(forward, Vector3.up), crouchDamp * dt);

        // Torque counts only under throttle, so releasing it eases the pull-back to zero.
        float torque = m_player.Accelerate && m_engine != null ? m_engine.Torque : 0f;
        Framing(euler.x, dt, out float targetDistance, out float targetHeight, out float targetLookAt, out float damp);

        // The eased values persist across frames, which turns a change of framing into a glide
        // instead of a jump.
        m_distance = Mathf.Lerp(m_distance, targetDistance, damp * dt);
        m_hegiht = Mathf.Lerp(m_hegiht, targetHeight, damp * dt);
        m_offsetLookAt = Mathf.Lerp(m_offsetLookAt, targetLookAt, damp * dt);

        float speed = m_engine != null ? m_engine.Speed : 0f;
        float s = Mathf.InverseLerp(0f, maxSpeed * SPEED_UNITS, speed);
        // With the default range, a torque of 1000 gives 0.5, so the pull-back eases toward 2.5
        // units.
        float q = Mathf.InverseLerp(minTorque, maxTorque, torque);
        m_distanceTorqueOffset = Mathf.Lerp(m_distanceTorqueOffset, q * distanceTorqueOffset, distanceTorqueDamp * dt);

        var target = p + look * m_offsetLookAt + up * (s * targetOffsetUp);
        var basePosition = p - forward * m_distance + up * m_hegiht;
        var rotation = Quaternion.LookRotation(target - basePosition, Vector3.up);
        // The pull-back is added after the rotation is computed, so acceleration slides the camera
        // back without changing its viewing angle.
        var position = basePosition - forward * m_distanceTorqueOffset;

        var angles = rotation.eulerAngles;
        // Outside a teleport the camera takes on the bike's roll plus a lean against the sign of
        // Steer; during one it keeps the level horizon from LookRotation.
        if (!m_isTeleport)
            angles.z = euler.z + Mathf.LerpAngle(angles.z, -rollAngle * m_player.Steer, rollDamp * dt);

        transform.localPosition = position;
        transform.localRotation = Quaternion.Euler(angles);
    }

    // Each framing overrides the one before: normal, teleport, jump, zone.
    private void Framing(float pitch, float dt, out float d, out float h, out float look, out float damp)
    {
        d = distance;
        h = height;
        look = offsetLookAt;
        damp = crouchDamp;
        if (m_isTeleport)
        {
            // With the defaults the clock runs from -0.5 to 1 at 3 per second, about half a
            // second. Negative values clamp to 0, so the teleport framing holds for the first
            // sixth of a second before blending to normal.
            m_teleportTime += teleportSpeed * dt;
            float t = Mathf.Clamp01(m_teleportTime);
            d = Mathf.Lerp(teleportDistance, distance, t);
            h = Mathf.Lerp(teleportHeight, height, t);
            look = Mathf.Lerp(teleportOffset, offsetLookAt, t);
            damp = teleportDamp;
            if (m_teleportTime > 1f)
                m_isTeleport = false;
        }

        bool flying = m_navmesh != null && m_navmesh.IsFlying;
        // Euler angles run from 0 to 360 and nose-up pitch wraps below 360: 320 means 40 degrees
        // up, past the default jumpMaxAngle, while a nose-down 20 counts as 0.
        float noseUp = pitch > 180f ? 360f - pitch : 0f;
        // The flag latches the jump framing, so it lasts for the rest of the flight even if the
        // nose drops again.
        if ((flying && noseUp > jumpMaxAngle) || m_isFlyingAndCrouchCamera)
        {
            d = jumpDistance;
            h = jumpHeight;
            look = jumpOffsetLookAt;
            damp = jumpDamp;
            m_isFlyingAndCrouchCamera = true;
        }
        else if (IsCameraCrouch)
        {
            // Damp is left alone here, so a zone eases at crouchDamp, or at teleportDamp during a
            // teleport.
            d = m_crouchDistance;
            h = m_crouchHeight;
            look = m_crouchOffsetLookAt;
        }
        // Cleared after the choice above, so the landing frame still uses the jump framing and the
        // next one leaves it.
        if (!flying)
            m_isFlyingAndCrouchCamera = false;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var zone = other.GetComponent<CrouchCamera>();
        if (zone == null)
            return;
        IsCameraCrouch = true;
        m_crouchHeight = zone.height;
        m_crouchDistance = zone.distance;
        m_crouchOffsetLookAt = zone.offsetLookAt;
        Follow = !zone.disableFollow;
        ProjectFowawrd = zone.projectOffsetForward;
    }

    protected override void OnTriggerExit(Collider other)
    {
        // Leaving other kinds of trigger must not end the zone. ProjectFowawrd needs no reset,
        // since Place reads it only while IsCameraCrouch is set.
        if (other.GetComponent<CrouchCamera>() == null)
            return;
        IsCameraCrouch = false;
        Follow = true;
    }

    protected override void OnCollisionStay(Collision collision) => StopBody();

    protected override void OnTriggerStay(Collider other) => StopBody();
}

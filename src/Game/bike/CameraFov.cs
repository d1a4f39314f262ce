/*
 * Picks one target field of view and one easing rate per frame, then moves the camera part of the
 * way there. Update tests the states in rising priority, so a later match replaces an earlier one:
 * throttle, nitro, brake, jump, crouch zone, teleport. The trigger callbacks only store the zone's
 * values and flag for the next Update to read, while the teleport state comes from
 * CameraPlayerFollow.
 */
using Zentrova.Engine;

/// <summary>Eases the race camera's field of view toward the target the rider's controls choose.</summary>
public class CameraFov : Behaviour
{
    private const float IDLE_FOV = 70f;

    public float minFOV = 90f;
    public float nitroFOV = 110f;
    public float jumpFOV = 75f;
    public float breakFOV = 70f;
    public float teleportFOV = 160f;
    public float dampFOV = 4f;
    public float deacelerationDampFOV = 5f;
    public float breakDamp = 4f;
    public float jumpDamp = 4f;
    public float teleportDamp = 10f;

    private Camera? m_camera;
    private float m_crouchFOV;
    private float m_crouchDamp;

    public bool IsCameraCrouch { get; set; }

    protected override void Awake() => m_camera = GetComponent<Camera>();

    protected override void Start()
    {
        m_camera ??= GetComponent<Camera>();
        if (m_camera != null)
            m_camera.fieldOfView = minFOV;
    }

    protected override void Update()
    {
        var player = Player.instance;
        if (!Game.isPlaying || m_camera == null || player == null)
            return;
        float current = m_camera.fieldOfView;
        float target = IDLE_FOV;
        float damp = deacelerationDampFOV;
        if (player.Accelerate)
        {
            var engine = player.GetPlayerEngine();
            target = engine != null ? engine.TorqueFOV : IDLE_FOV;
            // Widening and narrowing have separate rates: from 80 toward a torque target of 90 the
            // rate is dampFOV, from 100 it is the coasting rate.
            damp = target >= current ? dampFOV : deacelerationDampFOV;
        }
        if (player.Nitro) { target = nitroFOV; damp = dampFOV; }
        if (player.Brake) { target = breakFOV; damp = breakDamp; }
        if (player.Jump) { target = jumpFOV; damp = jumpDamp; }
        if (IsCameraCrouch) { target = m_crouchFOV; damp = m_crouchDamp; }
        var follow = CameraPlayerFollow.instance;
        if (follow != null && follow.IsTeleporet) { target = teleportFOV; damp = teleportDamp; }
        // Covers damp * deltaTime of the remaining gap: from 90 to 110 at rate 4 in a 0.02 s
        // frame, that is 8%, or 1.6 degrees.
        m_camera.fieldOfView = Mathf.Lerp(current, target, damp * Time.deltaTime);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var zone = other.GetComponent<CrouchCameraFOV>();
        if (zone == null)
            return;
        IsCameraCrouch = true;
        m_crouchFOV = zone.FOV;
        m_crouchDamp = zone.damp;
    }

    // Leaving any volume ends the zone's field of view.
    protected override void OnTriggerExit(Collider other) => IsCameraCrouch = false;
}

using Zentrova.Engine;

namespace UI;

/// <summary>
/// One steering arrow. The arrows share one steering value: the held arrow drives it towards its
/// side, 0.7 at first and growing to full over the first second of holding; with no arrow held it
/// decays towards straight ahead.
/// </summary>
public class ArrowButton : GameButton
{
    public enum Direction
    {
        Left = 0,
        Right = 1,
    }

    public const float FIRST_STEER = 0.7f;
    public const float STEER_DAMP = 111f;
    public const float RETURN_DAMP = 30f;

    public static float s_steer;
    public static readonly List<ArrowButton> s_instances = new();

    public Direction direction;

    private bool m_press;
    private float m_damp;

    /// <summary>Some live arrow is held by a finger or its key.</summary>
    public static bool IsInstacePressed()
    {
        foreach (var arrow in s_instances)
            if (arrow && arrow.IsActive() && arrow.isHeld) return true;
        return false;
    }

    protected override void Awake()
    {
        base.Awake();
        s_instances.Add(this);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        s_instances.Remove(this);
    }

    protected override void Update()
    {
        base.Update();
        float dt = Time.deltaTime;
        if (m_press)
        {
            float side = direction == Direction.Right ? 1f : -1f;
            s_steer = Mathf.Lerp(s_steer, side * Mathf.Lerp(FIRST_STEER, 1f, m_damp), dt * STEER_DAMP);
            m_damp += dt;
        }
        else if (!IsInstacePressed())
        {
            m_damp = 0f;
            s_steer = Mathf.Lerp(s_steer, 0f, dt * RETURN_DAMP);
        }
        var player = Player.instance;
        if (player is not null) player.Steer = s_steer;
    }

    public override void Press() => m_press = true;

    public override void Release() => m_press = false;
}

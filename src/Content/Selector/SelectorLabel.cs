using Zentrova.Engine;

namespace Zentrova.Content.Selector;

/// <summary>
/// Keeps a level's label over its sign, smaller with distance, faded far away and gone behind
/// the fog, so only the road the player can reach carries readable labels.
/// </summary>
public sealed class SelectorLabel : Behaviour
{
    public const float NEAR_DISTANCE = 16f;
    /// <summary>A sign passing under the camera takes its label with it.</summary>
    public const float HIDE_NEAR = 9f;
    public const float FADE_START = 55f;
    public const float FADE_END = 85f;
    public const float MIN_SCALE = 0.45f;
    public const float MAX_SCALE = 1.15f;

    public Transform? target;
    public Vector3 worldOffset;
    public CameraLevelSelected? rig;

    private RectTransform? m_rect;
    private CanvasGroup? m_group;

    protected override void Awake()
    {
        m_rect = GetComponent<RectTransform>();
        m_group = GetComponent<CanvasGroup>();
    }

    protected override void LateUpdate() => Place();

    public void Place()
    {
        var camera = rig != null ? rig.LevelCamera : null;
        if (target == null || camera == null || m_rect == null)
            return;
        var point = target.position + worldOffset;
        var screen = camera.WorldToScreenPoint(point);
        // Past the first locked level the fog hides the road and its labels.
        float distance = Vector3.Distance(camera.transform.position, point);
        bool hidden = screen.z <= camera.nearClipPlane || distance < HIDE_NEAR || (rig != null && target.position.z > rig.MaxZ + 0.5f);
        float alpha = hidden ? 0f : 1f - Mathf.Clamp01((distance - FADE_START) / (FADE_END - FADE_START));
        if (m_group != null)
        {
            m_group.alpha = alpha;
            m_group.blocksRaycasts = false;
        }
        if (alpha <= 0f)
        {
            m_rect.position = new Vector3(-100000f, -100000f, 0f);
            return;
        }
        m_rect.position = new Vector3(screen.x, screen.y, 0f);
        float scale = Mathf.Clamp(NEAR_DISTANCE / MathF.Max(distance, 0.01f), MIN_SCALE, MAX_SCALE);
        m_rect.localScale = new Vector3(scale, scale, 1f);
    }
}

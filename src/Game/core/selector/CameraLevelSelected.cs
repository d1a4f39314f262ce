using Zentrova.Engine;

/// <summary>
/// The level selector's camera rig: rides its Bezier path as the scroll view's content moves,
/// never past the first locked level, where the fog stands. The content's top offset runs from
/// <c>m_maxY</c> (the start of the path) down to 0 (its end).
/// </summary>
public class CameraLevelSelected : Behaviour
{
    /// <summary>Height of the fog above the path at the first locked level.</summary>
    public const float FOG_RISE = 0.3f;

    public Bezier? bezier;
    public ScrollRect? scrollRect;
    public GameObject? fog;

    private float m_maxY;
    private float m_maxZ = float.PositiveInfinity;
    private Camera? m_camera;
    private readonly List<LevelButton> m_levelButtons = new();

    public Camera? LevelCamera => m_camera;
    public float MaxZ => m_maxZ;
    public IReadOnlyList<LevelButton> LevelButtons => m_levelButtons;

    private float Size => bezier != null ? bezier.Size : 0f;
    private RectTransform? Content => scrollRect != null ? scrollRect.content : null;

    protected override void Awake()
    {
        m_camera = GetComponentInChildren<Camera>();
        transform.rotation = Quaternion.identity;
        transform.localScale = Vector3.one;
        m_maxY = Content is { } content ? content.offsetMax.y : 0f;
        if (m_maxY == 0f)
            Log.Warning("CameraLevelSelected: the scroll content has no room to scroll; the camera stays at the start");
    }

    protected override void Start()
    {
        m_levelButtons.Clear();
        m_levelButtons.AddRange(FindObjectsOfType<LevelButton>());
        m_levelButtons.Sort((a, b) => a.transform.position.z.CompareTo(b.transform.position.z));
        m_maxZ = float.PositiveInfinity;
        foreach (var button in m_levelButtons)
        {
            if (GamePrefs.GetLevelStatus(button.LevelName) != LevelStatus.Bloked)
                continue;
            m_maxZ = button.transform.position.z;
            if (fog != null && bezier != null && bezier.GetPoint(m_maxZ, out var point))
                fog.transform.position = point + Vector3.up * FOG_RISE;
            return;
        }
        if (fog != null && m_levelButtons.Count > 0)
            fog.transform.position = m_levelButtons[^1].transform.position;
    }

    protected override void Update()
    {
        float a = ScrollDepth();
        if (m_maxZ > a)
            SetPosition(a);
        else
            SetSelectedLevel(m_maxZ);
    }

    /// <summary>The depth along the path that the content's scroll position stands for.</summary>
    public float ScrollDepth()
    {
        // An empty scroll range or path leaves the camera at the start instead of dividing by zero.
        if (m_maxY == 0f || Content is not { } content)
            return 0f;
        return Size * (1f - content.offsetMax.y / m_maxY);
    }

    /// <summary>Moves the rig to the path point at depth <paramref name="z"/>; no move where the path has none.</summary>
    public void SetPosition(float z)
    {
        if (bezier != null && bezier.GetPoint(z, out var point))
            transform.position = point;
    }

    /// <summary>Scrolls the content to the position of depth <paramref name="z"/>.</summary>
    public void SetSelectedLevel(float z)
    {
        if (Content is not { } content)
            return;
        float size = Size;
        float y = size == 0f ? m_maxY : m_maxY * (1f - z / size);
        content.offsetMax = new Vector2(0f, y);
        content.offsetMin = new Vector2(0f, y - m_maxY);
    }

    /// <summary>The level button a tap at <paramref name="screenPosition"/> meets, or none.</summary>
    public LevelButton? UpdateTouch(Vector2 screenPosition)
    {
        if (m_camera == null)
            return null;
        var ray = m_camera.ScreenPointToRay(new Vector3(screenPosition.x, screenPosition.y, 0f));
        if (!Physics.Raycast(ray, out var hit, float.PositiveInfinity, Physics.AllLayers))
            return null;
        return hit.collider != null ? hit.collider.gameObject.GetComponentInChildren<LevelButton>() : null;
    }
}

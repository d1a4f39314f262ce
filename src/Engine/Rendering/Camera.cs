namespace Zentrova.Engine;

/// <summary>
/// A perspective view of the world. Screen points are in pixels from the bottom-left corner,
/// viewport points run 0..1 over the screen; both carry the distance in front of the camera as z.
/// </summary>
public sealed class Camera : Behaviour
{
    public const string MAIN_CAMERA_TAG = "MainCamera";

    private float[] m_layerCullDistances = new float[LayerMask.LAYER_COUNT];
    private float m_farClipPlane = 1000f;
    // Per layer, the square of how far it is drawn, and the same past the last layer: culling asks
    // every frame, the distances seldom change. Rebuilt when a distance or the far plane changes.
    private float[] m_reach2 = new float[LayerMask.LAYER_COUNT];
    private float m_farReach2;
    private bool m_reachStale = true;
    // Bumped at every rebuild, so a view volume knows when its copy is old.
    private int m_reachVersion;
    // Tests switch the kept table off to compare against one rebuilt every frame.
    internal static bool s_rebuildReachEveryFrame;

    /// <summary>Vertical field of view in degrees.</summary>
    public float fieldOfView { get; set; } = 60f;
    public float nearClipPlane { get; set; } = 0.3f;

    public float farClipPlane
    {
        get => m_farClipPlane;
        set
        {
            // NaN never equals itself: a NaN set again still counts as a change, which is harmless.
            if (m_farClipPlane == value) return;
            m_farClipPlane = value;
            m_reachStale = true;
        }
    }

    public int cullingMask { get; set; } = ~0;
    public Color backgroundColor { get; set; } = new(0.19f, 0.3f, 0.47f, 1f);

    /// <summary>Cameras with a higher depth draw later (on top).</summary>
    public float depth { get; set; }

    public CameraClearFlags clearFlags { get; set; } = CameraClearFlags.Skybox;

    /// <summary>Every enabled camera, lowest depth first (ties in the order they were enabled): the order they draw in.</summary>
    public static void DrawOrder(List<Camera> cameras)
    {
        cameras.Clear();
        foreach (var c in RenderRegistry.Current.Cameras)
            if (c.isActiveAndEnabled) cameras.Add(c);
        // List.Sort is not stable; insertion keeps ties in enable order.
        for (int i = 1; i < cameras.Count; i++)
        {
            var c = cameras[i];
            int j = i - 1;
            for (; j >= 0 && cameras[j].depth > c.depth; j--) cameras[j + 1] = cameras[j];
            cameras[j + 1] = c;
        }
    }

    /// <summary>
    /// Per layer, the distance past which its renderers are not drawn; 0 means the far plane.
    /// Returns a copy; assign an array of <see cref="LayerMask.LAYER_COUNT"/> entries.
    /// </summary>
    public float[] layerCullDistances
    {
        get => (float[])m_layerCullDistances.Clone();
        set
        {
            var next = new float[LayerMask.LAYER_COUNT];
            if (value is not null)
            {
                if (value.Length != LayerMask.LAYER_COUNT)
                    Log.Warning($"Camera '{name}': layerCullDistances needs {LayerMask.LAYER_COUNT} entries, got {value.Length}");
                Array.Copy(value, next, Math.Min(value.Length, next.Length));
            }
            m_layerCullDistances = next;
            m_reachStale = true;
        }
    }

    /// <summary>
    /// The squared cull distance of every layer (index by layer) and of any layer past them, kept
    /// until a distance or the far plane changes. The table is the camera's own: read, never written.
    /// </summary>
    internal float[] CullReach2(out float beyond2, out int version)
    {
        if (m_reachStale || s_rebuildReachEveryFrame)
        {
            for (int layer = 0; layer < m_reach2.Length; layer++)
            {
                float reach = CullDistance(layer);
                m_reach2[layer] = reach * reach;
            }
            float beyond = CullDistance(-1);
            m_farReach2 = beyond * beyond;
            m_reachStale = false;
            m_reachVersion++;
        }
        beyond2 = m_farReach2;
        version = m_reachVersion;
        return m_reach2;
    }

    /// <summary>How far renderers on this layer are drawn.</summary>
    public float CullDistance(int layer)
    {
        float d = layer >= 0 && layer < LayerMask.LAYER_COUNT ? m_layerCullDistances[layer] : 0f;
        return d > 0f ? MathF.Min(d, farClipPlane) : farClipPlane;
    }

    public int pixelWidth => Math.Max(1, (int)Input.screenSize.x);
    public int pixelHeight => Math.Max(1, (int)Input.screenSize.y);
    public float aspect => (float)pixelWidth / pixelHeight;

    // The answer is kept until a camera wakes or is switched on or off, or any object's activity or
    // tag changes: several scripts ask every frame, and the cameras seldom change.
    private static int s_camerasChanged;
    private static Camera? s_main;
    private static RenderRegistry? s_mainOf;
    private static int s_mainCameras = -1, s_mainHierarchy, s_mainTags;
    // Tests switch the kept answer off to compare against the cameras walked every time.
    internal static bool s_walkEveryTime;

    /// <summary>The first enabled camera tagged "MainCamera", else the first enabled one.</summary>
    public static Camera? main
    {
        get
        {
            var registry = RenderRegistry.Current;
            int hierarchy = GameObject.HierarchyVersion, tags = GameObject.TagVersion;
            if (!s_walkEveryTime && ReferenceEquals(registry, s_mainOf) && s_mainCameras == s_camerasChanged
                && s_mainHierarchy == hierarchy && s_mainTags == tags && (s_main is null || s_main.isActiveAndEnabled))
                return s_main;
            var found = FindMain(registry.Cameras);
            s_main = found;
            s_mainOf = registry;
            s_mainCameras = s_camerasChanged;
            s_mainHierarchy = hierarchy;
            s_mainTags = tags;
            return found;
        }
    }

    private static Camera? FindMain(List<Camera> cameras)
    {
        Camera? first = null;
        foreach (var c in cameras)
        {
            if (!c.isActiveAndEnabled) continue;
            if (c.CompareTag(MAIN_CAMERA_TAG)) return c;
            first ??= c;
        }
        return first;
    }

    public Ray ScreenPointToRay(Vector3 screenPoint) => ViewportPointToRay(ScreenToViewport(screenPoint));

    /// <summary>A ray from the near plane through the viewport point.</summary>
    public Ray ViewportPointToRay(Vector3 viewportPoint)
    {
        var dir = ThroughViewport(viewportPoint.x, viewportPoint.y);
        return new Ray(transform.position + dir * nearClipPlane, dir.normalized);
    }

    public Vector3 ViewportToWorldPoint(Vector3 viewportPoint)
        => transform.position + ThroughViewport(viewportPoint.x, viewportPoint.y) * viewportPoint.z;

    public Vector3 ScreenToWorldPoint(Vector3 screenPoint) => ViewportToWorldPoint(ScreenToViewport(screenPoint));

    public Vector3 WorldToViewportPoint(Vector3 worldPoint)
    {
        var local = Quaternion.Inverse(transform.rotation) * (worldPoint - transform.position);
        float tan = TanHalfFov;
        // Points on the camera plane have no projection; keep them far off-screen instead of NaN.
        float z = MathF.Abs(local.z) < 1e-6f ? 1e-6f : local.z;
        return new Vector3(
            0.5f + 0.5f * local.x / (z * tan * aspect),
            0.5f + 0.5f * local.y / (z * tan),
            local.z);
    }

    public Vector3 WorldToScreenPoint(Vector3 worldPoint)
    {
        var v = WorldToViewportPoint(worldPoint);
        return new Vector3(v.x * pixelWidth, v.y * pixelHeight, v.z);
    }

    internal float TanHalfFov => MathF.Tan(Mathf.Clamp(fieldOfView, 1f, 179f) * 0.5f * Mathf.Deg2Rad);

    private Vector3 ScreenToViewport(Vector3 screenPoint)
        => new(screenPoint.x / pixelWidth, screenPoint.y / pixelHeight, screenPoint.z);

    // Direction with a forward part of exactly 1, so scaling it by z gives the plane at distance z.
    private Vector3 ThroughViewport(float vx, float vy)
    {
        var rot = transform.rotation;
        float tan = TanHalfFov;
        return rot * new Vector3((2f * vx - 1f) * tan * aspect, (2f * vy - 1f) * tan, 1f);
    }

    protected override void Awake() => s_camerasChanged++;

    protected override void OnEnable()
    {
        RenderRegistry.Current.Cameras.Add(this);
        s_camerasChanged++;
    }

    protected override void OnDisable()
    {
        RenderRegistry.Current.Cameras.Remove(this);
        s_camerasChanged++;
    }

    internal override void OnCloned()
    {
        base.OnCloned();
        m_layerCullDistances = (float[])m_layerCullDistances.Clone();
        // The cloner copies arrays already; a copy's table is its own whatever it does.
        m_reach2 = new float[LayerMask.LAYER_COUNT];
        m_reachStale = true;
    }
}

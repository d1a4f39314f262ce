namespace Zentrova.Engine;

/// <summary>
/// The root of an interface drawn over the 3D view (screen-space overlay). Root canvases are drawn
/// in <see cref="sortingOrder"/>, ties in the order they were enabled; a canvas inside another one
/// is simply part of it. World space for interface objects is screen pixels, origin bottom-left.
/// A root canvas with a <see cref="worldCamera"/> is drawn right after that camera's 3D view, under
/// cameras of greater depth and under every overlay canvas: a page background behind a 3D model.
/// </summary>
public sealed class Canvas : Behaviour
{
    public int sortingOrder;
    public CanvasScaleMode scaleMode = CanvasScaleMode.ScaleWithScreenSize;
    public Vector2 referenceResolution = new(1280f, 720f);
    /// <summary>0 matches the width, 1 the height, between them a logarithmic blend.</summary>
    public float matchWidthOrHeight = 0.5f;
    public float constantScaleFactor = 1f;

    /// <summary>Draw with this camera's view instead of over every camera (only read on root canvases).</summary>
    public Camera? worldCamera;

    internal long m_enableOrder;

    public RectTransform rectTransform => RectTransform.Of(gameObject);

    public bool isRootCanvas => transform.parent?.gameObject.GetComponentInParent<Canvas>() is null;

    public Canvas rootCanvas
    {
        get
        {
            var c = this;
            for (var t = transform.parent; t is not null; t = t.parent)
                if (t.gameObject.GetComponent<Canvas>() is { } above) c = above;
            return c;
        }
    }

    /// <summary>Screen pixels per canvas unit for a screen of the given size.</summary>
    public float ScaleFactorFor(Vector2 screen)
    {
        if (scaleMode == CanvasScaleMode.ConstantPixelSize || referenceResolution.x <= 0f || referenceResolution.y <= 0f)
            return constantScaleFactor > 0f ? constantScaleFactor : 1f;
        float w = MathF.Log2(MathF.Max(screen.x, 1f) / referenceResolution.x);
        float h = MathF.Log2(MathF.Max(screen.y, 1f) / referenceResolution.y);
        return MathF.Pow(2f, Mathf.Lerp(w, h, matchWidthOrHeight));
    }

    public float scaleFactor => rootCanvas == this ? ScaleFactorFor(Input.screenSize) : rootCanvas.scaleFactor;

    /// <summary>Fits a root canvas to the screen and lays out every rectangle below it.</summary>
    public void UpdateLayout()
    {
        if (rootCanvas != this) return;
        var screen = Input.screenSize;
        float s = ScaleFactorFor(screen);
        var rt = rectTransform;
        // A canvas may hang under a moving 3D object (a label on a vehicle): face the screen whatever its parent does.
        transform.rotation = Quaternion.identity;
        var parentScale = transform.parent?.lossyScale ?? Vector3.one;
        transform.localScale = new Vector3(s / NonZero(parentScale.x), s / NonZero(parentScale.y), 1f / NonZero(parentScale.z));
        rt.pivot = new Vector2(0.5f, 0.5f);
        rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 0.5f);
        rt.sizeDelta = screen / s;
        transform.position = new Vector3(screen.x * 0.5f, screen.y * 0.5f, 0f);
        rt.LayoutTree();
    }

    private static float NonZero(float v) => MathF.Abs(v) < 1e-6f ? 1f : v;

    protected override void OnEnable()
    {
        EngineLoop.System<CanvasRegistry>().Add(this);
        // Pointers reach a canvas only through the event system; make sure there is one.
        EngineLoop.System<EventSystem>();
    }

    protected override void OnDisable() => EngineLoop.System<CanvasRegistry>().Remove(this);
}

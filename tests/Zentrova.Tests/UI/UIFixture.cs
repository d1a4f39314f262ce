using Zentrova.Engine;
using Zentrova.Tests.Engine;

namespace Zentrova.Tests.Interface;

/// <summary>A 1280x720 screen with one canvas at scale 1, and helpers to place rectangles and touch them.</summary>
public abstract class UIFixture : EngineFixture
{
    protected readonly Canvas m_canvas;

    protected UIFixture()
    {
        Input.FeedScreenSize(new Vector2(1280f, 720f));
        m_canvas = new GameObject("Canvas").AddComponent<Canvas>();
        m_canvas.scaleMode = CanvasScaleMode.ConstantPixelSize;
        Frames(1);
    }

    /// <summary>A rectangle with a pointer-target image, centred at a screen pixel.</summary>
    protected static GameObject Box(string name, Vector2 centre, Vector2 size, Transform? parent = null)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent ?? EngineObject.FindObjectOfType<Canvas>()!.transform, false);
        go.AddComponent<Image>();
        var rt = RectTransform.Of(go);
        rt.anchorMin = rt.anchorMax = Vector2.zero;
        rt.sizeDelta = size;
        rt.anchoredPosition = centre;
        return go;
    }

    protected static void Touch(int finger, float x, float y) => Input.FeedContact(finger, new Vector2(x, y));

    protected static void Lift(int finger) => Input.FeedRelease(finger);
}

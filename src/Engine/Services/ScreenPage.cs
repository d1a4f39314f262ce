/*
 * Builds the object tree of one service screen and offers the pieces to fill it with. The
 * constructor makes the canvas, the dimming, the panel and the close button; the caller then adds
 * a title, rows, tiles and buttons. All of them are created through Node, which places a piece by
 * the offset of its centre from its parent's centre, in units of a 1280 by 720 reference.
 * Everything hangs under root, so destroying root removes the whole screen.
 */
namespace Zentrova.Engine.Services;

/// <summary>One service screen under construction: its canvas, dimming, panel, title and close button, and the pieces laid on it.</summary>
internal sealed class ScreenPage
{
    /// <summary>
    /// Used for both anchors of a node, which makes (0, 0) the middle of the parent and positive y
    /// up.
    /// </summary>
    private static readonly Vector2 s_centre = new(0.5f, 0.5f);
    private readonly ServiceScreenStyle m_style;

    public readonly GameObject root;
    public readonly Transform panel;
    public readonly FocusGroup focus;

    public ScreenPage(ServiceScreenStyle style, Action close)
        : this(style, close, ServiceScreens.CANVAS_NAME, ServiceScreens.SORTING_ORDER, new Vector2(1000f, 600f), 0.72f)
    {
    }

    public ScreenPage(ServiceScreenStyle style, Action close, string name, int sortingOrder, Vector2 panelSize, float dimming)
    {
        m_style = style;
        root = new GameObject(name);
        // The screen outlives a scene change, so whoever built the page has to destroy root.
        EngineObject.DontDestroyOnLoad(root);
        var canvas = root.AddComponent<Canvas>();
        canvas.sortingOrder = sortingOrder;
        canvas.referenceResolution = new Vector2(1280f, 720f);
        focus = root.AddComponent<FocusGroup>();
        // The dimming takes every touch, so nothing of the game under the screen answers.
        var dim = Node("Dim", root.transform, Vector2.zero, Vector2.zero).AddComponent<Image>();
        // Replaces the centred, zero-sized box from Node with one that covers the canvas. The
        // dimming is created before the panel so that it lies behind it.
        RectTransform.Of(dim.gameObject).Stretch();
        dim.color = new Color(0f, 0f, 0f, dimming);
        var back = Node("Panel", root.transform, Vector2.zero, panelSize).AddComponent<Image>();
        back.sprite = style.panel;
        back.type = style.panel != null ? ImageType.Sliced : ImageType.Simple;
        back.color = style.panelColour;
        // Touches on bare panel pass through to the dimming, which takes them.
        back.raycastTarget = false;
        panel = back.transform;
        // The offset follows the panel's top right corner. A 1000 by 600 panel puts the centre at
        // (370, 250), so the button ends 35 units from the right edge and 22 from the top.
        Button(ServiceScreens.CLOSE_BUTTON, panel, Word("CLOSE"), new Vector2(panelSize.x * 0.5f - 130f, panelSize.y * 0.5f - 50f), new Vector2(190f, 56f), close);
    }

    public string Word(string key) => m_style.text(key);

    /// <summary>
    /// The box runs from -460 to 240, which leaves it clear of the close button starting at 275 on
    /// the default panel. These numbers are fixed and do not follow another panel size.
    /// </summary>
    public void Title(string text) => Label(panel, text, 40f, new Vector2(-110f, 250f), new Vector2(700f, 60f));

    public Text Label(Transform parent, string text, float size, Vector2 position, Vector2 box, TextAnchor align = TextAnchor.MiddleCenter)
    {
        var label = Node("Text", parent, position, box).AddComponent<Text>();
        label.font = m_style.font;
        label.fontSize = size;
        label.text = text;
        label.alignment = align;
        label.bestFit = true;
        // Text lets touches through, so a caption does not block the button or tile it lies on.
        label.raycastTarget = false;
        label.outlineWidth = 2f;
        label.outlineColor = new Color(0.05f, 0.05f, 0.1f, 1f);
        return label;
    }

    /// <summary>A line of a list: a name on the left and its state on the right; returns the state text.</summary>
    public Text Row(string name, string state, Vector2 position, float width, float height = 46f)
    {
        var row = Node("Row", panel, position, new Vector2(width, height)).AddComponent<Image>();
        row.color = new Color(1f, 1f, 1f, 0.08f);
        row.raycastTarget = false;
        // Lower rows get smaller text: 46 units high gives the limit of 22, 36 units gives 19.8.
        float size = Math.Min(22f, height * 0.55f);
        // The name fills -0.49 to 0.09 of the width and the state 0.16 to 0.48, so they cannot
        // overlap. For a row of 600 that is -294 to 54 and 96 to 288.
        Label(row.transform, name, size, new Vector2(-width * 0.2f, 0f), new Vector2(width * 0.58f, height), TextAnchor.MiddleLeft);
        return Label(row.transform, state, size, new Vector2(width * 0.32f, 0f), new Vector2(width * 0.32f, height), TextAnchor.MiddleRight);
    }

    public Button Button(string name, Transform parent, string caption, Vector2 position, Vector2 size, Action press)
    {
        var button = Clickable(name, parent, position, size, m_style.button, new Color(0.25f, 0.55f, 1f, 1f), press);
        Label(button.transform, caption, Math.Min(26f, size.y * 0.5f), Vector2.zero, size - new Vector2(16f, 8f));
        return button;
    }

    public Button Tile(string name, Vector2 position, Vector2 size, Action press)
        => Clickable(name, panel, position, size, m_style.tile ?? m_style.panel, new Color(0.2f, 0.24f, 0.36f, 1f), press);

    /// <summary>
    /// Shared base of Button and Tile. The image takes the touches and carries the button
    /// component; a missing sprite falls back to a plain coloured rectangle.
    /// </summary>
    private Button Clickable(string name, Transform parent, Vector2 position, Vector2 size, Sprite? sprite, Color colour, Action press)
    {
        var image = Node(name, parent, position, size).AddComponent<Image>();
        image.sprite = sprite;
        image.type = sprite != null ? ImageType.Sliced : ImageType.Simple;
        image.color = colour;
        // The frame reaches 8 units past each side and starts hidden, as the button's focus
        // graphic. Being a child it lies over the image, so without a sprite it is made mostly
        // transparent to keep the piece visible.
        var frame = Node("Focus", image.transform, Vector2.zero, size + new Vector2(16f, 16f)).AddComponent<Image>();
        frame.sprite = m_style.focus;
        frame.type = m_style.focus != null ? ImageType.Sliced : ImageType.Simple;
        frame.color = new Color(1f, 1f, 0.55f, m_style.focus != null ? 1f : 0.35f);
        frame.raycastTarget = false;
        frame.gameObject.SetActive(false);
        var button = image.gameObject.AddComponent<Button>();
        button.targetGraphic = image;
        button.focusGraphic = frame;
        button.onClick.AddListener(() => press());
        return button;
    }

    public static GameObject Node(string name, Transform parent, Vector2 position, Vector2 size)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        var rt = RectTransform.Of(go);
        // With both anchors at one point, sizeDelta is the size itself; with anchors apart it
        // would be added to the stretched size.
        rt.anchorMin = rt.anchorMax = s_centre;
        rt.sizeDelta = size;
        rt.anchoredPosition = position;
        return go;
    }
}

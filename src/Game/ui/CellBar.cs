/*
 * Builds a vertical gauge from generated images and lets pointer releases fill it. Awake finds the
 * image and label, then the owner sets DefaultCell and MaxCells and calls Create, which reads them
 * only at that moment. The cell list and the index of the next cell to fill are shared by
 * building, clearing and releasing, so a release before Create does nothing.
 */
using Zentrova.Engine;

/// <summary>
/// A column of cells stacked on its image: the first <see cref="DefaultCell"/> + 1 start full and
/// each pointer release fills one more, up to <see cref="MaxCells"/>.
/// </summary>
public class CellBar : Behaviour, IPointerUpHandler, IPointerDownHandler
{
    public struct Cell
    {
        public Image empty;
        public Image full;
    }

    public Sprite? middleBar;
    public Sprite? endBar;
    public Sprite? cellEmpty;
    public Sprite? cellFull;
    protected List<Cell> m_cells = new();
    protected int m_currentIndex = 1;
    protected Text? m_text;
    protected Image? m_endBard;
    protected Image? m_image;

    public int DefaultCell { get; set; }
    public int MaxCells { get; set; }
    public int Block { get; set; }
    public bool Interactable { get; set; }
    /// <summary>
    /// Index of the last full cell, since m_currentIndex points at the next one to fill.
    /// </summary>
    public int Current => m_currentIndex - 1;

    public string Text
    {
        get => m_text?.text ?? "";
        set { if (m_text is not null) m_text.text = value; }
    }

    public Color TextColor
    {
        get => m_text?.color ?? Color.white;
        set { if (m_text is not null) m_text.color = value; }
    }

    protected override void Awake()
    {
        m_image = GetComponent<Image>();
        m_text = GetComponentInChildren<Text>();
        Interactable = true;
    }

    public void Create()
    {
        if (m_cells.Count > 0) DeleteAllCells();
        // Stands only when there is no image to build on; a full build ends by setting the index
        // one higher.
        m_currentIndex = DefaultCell;
        if (m_image is null) return;
        float scale = m_image.canvas?.scaleFactor ?? 1f;
        // Half the image's height, in canvas-scaled units because the positions set below are
        // world ones. With a height of 100 and a scale of 2, the first bar is placed 100 above the
        // origin.
        float h = m_image.rectTransform.rect.height * 0.5f * scale;
        var origin = m_image.rectTransform.position;
        for (int i = 0; i < MaxCells; i++)
        {
            var bar = NewImage("middle bar", middleBar, transform, new Vector2(0.5f, 0f));
            bar.rectTransform.position = origin + new Vector3(0f, h, 0f);
            var empty = NewImage("cell empty", cellEmpty, bar.transform, new Vector2(0.5f, 0.5f));
            var full = NewImage("cell full", cellFull, bar.transform, new Vector2(0.5f, 0.5f));
            empty.rectTransform.position = Vector3.zero;
            full.rectTransform.position = Vector3.zero;
            full.enabled = i < DefaultCell + 1;
            m_cells.Add(new Cell { empty = empty, full = full });
            // Bars pivot at their bottom edge, so adding one scaled height puts the next bar
            // directly on top, and finally the end bar.
            h += bar.rectTransform.rect.height * scale;
        }
        m_endBard = NewImage("end bar", endBar, transform, new Vector2(0.5f, 0f));
        m_endBard.rectTransform.position = origin + new Vector3(0f, h, 0f);
        m_currentIndex = DefaultCell + 1;
    }

    private static Image NewImage(string objectName, Sprite? sprite, Transform parent, Vector2 pivot)
    {
        var go = new GameObject(objectName);
        go.transform.SetParent(parent, false);
        var image = go.AddComponent<Image>();
        image.sprite = sprite;
        image.raycastTarget = false;
        image.rectTransform.pivot = pivot;
        image.SetNativeSize();
        return image;
    }

    public void DeleteAllCells()
    {
        // Both images of a cell are children of its middle bar, so destroying that parent removes
        // all three.
        foreach (var cell in m_cells)
            if (cell.empty) Destroy(cell.empty.transform.parent?.gameObject ?? cell.empty.gameObject);
        if (m_endBard) Destroy(m_endBard!.gameObject);
        m_endBard = null;
        m_cells.Clear();
    }

    public void OnPointerDown(PointerEventData eventData) { }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (m_currentIndex == MaxCells || !Interactable) return;
        // With DefaultCell 2 and MaxCells 5, Create leaves the index at 3; two releases fill cells
        // 3 and 4, and at 5 the check above stops. This check covers an empty list and a
        // DefaultCell that starts the index beyond the cells.
        if (m_currentIndex < 0 || m_currentIndex >= m_cells.Count) return;
        m_cells[m_currentIndex].empty.enabled = false;
        m_cells[m_currentIndex].full.enabled = true;
        m_currentIndex++;
    }
}

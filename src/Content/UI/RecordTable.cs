using Zentrova.Content.Localisation;
using Zentrova.Engine;

namespace Zentrova.Content.Interface;

/// <summary>
/// A level's objectives beside the player's bests, as the level page and the loading page show
/// them: a GOAL and a BEST column for time, coins and combo, and the road's length under them.
/// Laid out from the centre of a panel at least 360 wide and 250 high.
/// </summary>
public sealed class RecordTable
{
    public static readonly Color BEST_COLOUR = new(0.7f, 0.95f, 1f);

    public Text levelTime = null!;
    public Text bestTime = null!;
    public Text levelCoin = null!;
    public Text bestCoin = null!;
    public Text levelCombo = null!;
    public Text bestCombo = null!;
    public Text roadLength = null!;

    public static RecordTable Build(Transform panel)
    {
        // The two headings sit closer than a cell is wide: narrower boxes keep longer words apart.
        Localise.Text(Cell(panel, "GOAL", new Vector2(40f, 86f), PageStyle.TITLE, 20f)).rectTransform.sizeDelta = new Vector2(82f, 36f);
        Localise.Text(Cell(panel, "BEST", new Vector2(125f, 86f), PageStyle.TITLE, 20f)).rectTransform.sizeDelta = new Vector2(82f, 36f);
        var table = new RecordTable();
        table.levelTime = Row(panel, "TIME", 46f, out table.bestTime);
        table.levelCoin = Row(panel, "COINS", 2f, out table.bestCoin);
        table.levelCombo = Row(panel, "COMBO", -42f, out table.bestCombo);
        Localise.Text(Cell(panel, "ROAD", new Vector2(-110f, -100f), Color.white, 24f));
        table.roadLength = Cell(panel, "0.0", new Vector2(70f, -100f), Color.white, 24f);
        table.roadLength.rectTransform.sizeDelta = new Vector2(200f, 36f);
        return table;
    }

    private static Text Row(Transform panel, string name, float y, out Text best)
    {
        Localise.Text(Cell(panel, name, new Vector2(-110f, y), Color.white, 24f));
        best = Cell(panel, "-", new Vector2(125f, y), BEST_COLOUR, 24f);
        return Cell(panel, "-", new Vector2(40f, y), Color.white, 24f);
    }

    private static Text Cell(Transform panel, string text, Vector2 position, Color colour, float size)
    {
        var label = InterfaceBuilder.Label("Cell", panel, text, size, new Vector2(0.5f, 0.5f), position, new Vector2(110f, 36f));
        label.color = colour;
        label.outlineWidth = 2f;
        label.outlineColor = PageStyle.INK;
        return label;
    }
}

using Zentrova.Content.Interface;
using Zentrova.Engine;

namespace Zentrova.Content.Bikes;

/// <summary>
/// The floating coin and combo counters above the bike: a small canvas on the bike whose anchor
/// follows the bike on screen, each counter a gold or green text over its black shadow.
/// </summary>
public static class BikeHeader
{
    public const string CANVAS_NAME = "Header Texts";
    // Canvas units: the counters rise this far while they fade.
    private const float RISE = 35f;
    private static readonly Vector3 ABOVE_RIDER = new(0f, 2.1f, 0f);
    private static readonly Vector2 SHADOW_OFFSET = new(3f, -3f);
    private static readonly Color COIN_GOLD = new(1f, 0.84f, 0.2f, 1f);
    private static readonly Color COMBO_GREEN = new(0.45f, 1f, 0.4f, 1f);

    /// <summary>Adds the counters and <see cref="PlayerHeaderText"/> to a bike being built.</summary>
    public static PlayerHeaderText Add(GameObject bike)
    {
        var canvas = new GameObject(CANVAS_NAME);
        canvas.transform.SetParent(bike.transform, false);
        canvas.AddComponent<Canvas>().sortingOrder = -10; // under the race controls
        var anchor = InterfaceBuilder.Node("Anchor", canvas.transform, new Vector2(0.5f, 0.5f), Vector2.zero, new Vector2(10f, 10f));
        var follow = anchor.AddComponent<WorldAnchor>();
        follow.target = bike.transform;
        follow.worldOffset = ABOVE_RIDER;

        var header = bike.AddComponent<PlayerHeaderText>();
        (header.meshText, header.meshTextOverline) = Counter("Coins", anchor.transform, new Vector2(-55f, 0f));
        (header.comboText, header.comboTextOutline) = Counter("Combo", anchor.transform, new Vector2(55f, 0f));
        header.color = COIN_GOLD;
        header.comboColor = COMBO_GREEN;
        header.amplitud = header.comboAmplitud = RISE;
        return header;
    }

    // The shadow comes first so it draws under its text.
    private static (Text text, Text shadow) Counter(string name, Transform parent, Vector2 position)
    {
        var holder = InterfaceBuilder.Node(name, parent, new Vector2(0.5f, 0.5f), position, new Vector2(140f, 40f));
        var shadow = InterfaceBuilder.Label(name + " Shadow", holder.transform, "", 34f, new Vector2(0.5f, 0.5f), SHADOW_OFFSET, new Vector2(140f, 40f));
        var text = InterfaceBuilder.Label(name + " Text", holder.transform, "", 34f, new Vector2(0.5f, 0.5f), Vector2.zero, new Vector2(140f, 40f));
        return (text, shadow);
    }
}

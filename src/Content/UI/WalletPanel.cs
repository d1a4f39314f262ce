/*
 * Builds a small wallet strip on a menu page and hands its two number texts back to the caller,
 * which has to fill them in, since nothing here reads the totals.
 */
using Zentrova.Engine;

namespace Zentrova.Content.Interface;

/// <summary>The menus' wallet: a skull icon with the skull total and a coin icon with the coins.</summary>
public static class WalletPanel
{
    public static void Build(Transform page, Vector2 anchor, Vector2 position, out AtlasText skulls, out AtlasText coins)
    {
        var panel = InterfaceBuilder.Image("Wallet", page, "panel", anchor, position, new Vector2(330f, 64f));
        panel.raycastTarget = false;
        var skull = InterfaceBuilder.Image("Skull", panel.transform, "skull", new Vector2(0f, 0.5f), new Vector2(34f, 0f), new Vector2(40f, 40f), ImageType.Simple);
        skull.raycastTarget = false;
        // The number runs rightwards from x 70 and the coin picture begins at 130, so about 60
        // units are free before a long total reaches it.
        skulls = InterfaceBuilder.Number("Skulls", panel.transform, "0", AtlasText.WriteMode.Right, new Vector2(0f, 0.5f), new Vector2(70f, 0f), 0.8f);
        var coin = InterfaceBuilder.Image("Coin", panel.transform, "coin", new Vector2(0f, 0.5f), new Vector2(150f, 0f), new Vector2(40f, 40f), ImageType.Simple);
        coin.raycastTarget = false;
        coins = InterfaceBuilder.Number("Coins", panel.transform, "0", AtlasText.WriteMode.Right, new Vector2(0f, 0.5f), new Vector2(190f, 0f), 0.8f);
    }
}

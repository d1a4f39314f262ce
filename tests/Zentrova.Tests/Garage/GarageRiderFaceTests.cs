/*
 * Checks that the garage shows the face of the equipped rider in both places, the portrait and the
 * head on the riders tab, and that the two riders' portraits really differ. The first test opens
 * the garage on a saved rider, equips the other by tapping and compares sprites by reference. The
 * second reads portrait pixels directly and never opens the garage.
 */
using UI;
using Zentrova.Content.Pages;
using Zentrova.Engine;

namespace Zentrova.Tests.Garage;

/// <summary>The selected rider's face: the portrait beside the turntable and the head on the riders tab follow the rider equipped.</summary>
public class GarageRiderFaceTests : GarageFixture
{
    /// <summary>
    /// Searched afresh on each read, so it gives the sprite shown at that moment; Single throws
    /// unless exactly one portrait exists.
    /// </summary>
    private static Sprite Portrait => EngineObject.FindObjectsOfType<CharacterFace>().Single().GetComponent<Image>()!.sprite!;

    private static Sprite TabHead => EngineObject.FindObjectsOfType<GarageCharacterHead>(true).Single().GetComponent<Image>()!.sprite!;

    [Theory]
    [InlineData(PlayerCharacter.Otto, PlayerCharacter.Lola)]
    [InlineData(PlayerCharacter.Lola, PlayerCharacter.Otto)]
    public void The_faces_show_the_rider_equipped_and_change_with_the_equip(PlayerCharacter first, PlayerCharacter other)
    {
        OpenGarage(save: r => r.playerCharacter = (int)first);
        Assert.Same(GarageSprites.RiderPortrait(first), Portrait);

        OpenTab(1);
        Assert.Same(GarageSprites.RiderHead(first), TabHead);
        Tap(Entry<GarageCharacterButton>(e => e.character == other).gameObject);
        Frames(1);

        Assert.Same(GarageSprites.RiderHead(other), TabHead);
        // The head is compared while its tab is open, the portrait only after the shop is closed
        // again.
        TapNamed(GarageScene.CLOSE_SHOP_BUTTON);
        Assert.Same(GarageSprites.RiderPortrait(other), Portrait);
    }

    [Fact]
    public void The_two_riders_have_faces_of_their_own()
    {
        var otto = GarageSprites.RiderPortrait(PlayerCharacter.Otto);
        var lola = GarageSprites.RiderPortrait(PlayerCharacter.Lola);

        var differ = 0;
        // Pixels are addressed relative to each sprite's own rect, so the portraits may lie at
        // different places in their textures. The size comes from otto alone.
        for (int y = 0; y < (int)otto.rect.height; y++)
            for (int x = 0; x < (int)otto.rect.width; x++)
                if (otto.texture.GetPixel((int)otto.rect.x + x, (int)otto.rect.y + y) != lola.texture.GetPixel((int)lola.rect.x + x, (int)lola.rect.y + y))
                    differ++;
        // Hair, ponytail and suit: far more than a few stray pixels.
        Assert.True(differ > otto.rect.width * otto.rect.height * 0.2f, $"{differ} pixels differ");
        // The texel at the rect's origin must be fully transparent, so a portrait with an opaque
        // background fails here.
        Assert.Equal(0f, otto.texture.GetPixel((int)otto.rect.x, (int)otto.rect.y).a);
    }
}

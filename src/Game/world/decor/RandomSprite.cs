using Zentrova.Engine;

/// <summary>Gives its image one of <see cref="sprites"/> at random, so repeated decor does not look stamped.</summary>
public class RandomSprite : Behaviour
{
    public Sprite[] sprites = System.Array.Empty<Sprite>();

    protected override void Awake()
    {
        if (sprites == null || sprites.Length == 0)
        {
            Log.Warning($"RandomSprite on '{name}': no sprites to choose from");
            return;
        }
        var image = GetComponent<Image>();
        if (image != null)
            image.sprite = sprites[GameRandom.Shared.Next(sprites.Length)];
    }
}

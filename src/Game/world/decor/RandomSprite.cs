using Zentrova.Engine;

/// <summary>
/// Gives its image, and separately its sprite renderer, one of <see cref="sprites"/> at random, so
/// repeated decor does not look stamped.
/// </summary>
public class RandomSprite : Behaviour
{
    // Its own draw, so decor does not move the race's seeded randomness.
    private static readonly System.Random s_random = new();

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
            image.sprite = Pick();
        var spriteRenderer = GetComponent<SpriteRenderer>();
        if (spriteRenderer != null)
            spriteRenderer.sprite = Pick();
    }

    private Sprite Pick() => sprites[s_random.Next(sprites.Length)];
}

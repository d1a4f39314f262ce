using Zentrova.Engine;

namespace Zentrova.Content.Interface;

/// <summary>
/// Sprites painted by code into one atlas, made once on first use; the start-up may have them
/// painted off the main thread ahead of need, and a use that comes first waits for that painting.
/// </summary>
public sealed class PaintedAtlas
{
    private readonly Lazy<Dictionary<string, Sprite>> m_sprites;

    public PaintedAtlas(Func<Dictionary<string, Sprite>> paint)
        => m_sprites = new Lazy<Dictionary<string, Sprite>>(paint, LazyThreadSafetyMode.ExecutionAndPublication);

    public Dictionary<string, Sprite> Sprites => m_sprites.Value;

    /// <summary>Starts the painting on a worker thread unless it is done or under way.</summary>
    public void PaintAhead()
    {
        if (!m_sprites.IsValueCreated)
            Task.Run(() => m_sprites.Value);
    }
}

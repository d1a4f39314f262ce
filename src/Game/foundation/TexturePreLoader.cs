using Zentrova.Engine;

/// <summary>Holds textures so they load with its scene, before anything shows them.</summary>
public class TexturePreLoader : Behaviour
{
    public Texture2D[] textures = System.Array.Empty<Texture2D>();
}

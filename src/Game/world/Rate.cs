using Zentrova.Engine;

/// <summary>One entry of a spawn zone's draw: an item-pack template and its weight.</summary>
public class Rate
{
    public GameObject? itemPack;
    public float rate;
}

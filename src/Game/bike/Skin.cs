using Zentrova.Engine;

/// <summary>A garage item that dresses a rider model: its price, its icon, and how it puts itself on.</summary>
public abstract class Skin
{
    public int price;
    public Sprite? store;

    public abstract void Apply(PlayerSkins root);
}

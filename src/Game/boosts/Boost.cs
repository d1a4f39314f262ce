using Zentrova.Engine;

/// <summary>
/// Base of the four single-use powers: what the shop and the race button read. A boost runs exactly
/// while its component is enabled; <see cref="BoostManager"/> enables it.
/// </summary>
public abstract class Boost : Behaviour
{
    /// <summary>The race button of this boost (a <see cref="UI.BoostButton"/> template).</summary>
    public GameObject? buttonPrefab;
    public Sprite? logo;
    public Color color = Color.white;
    public int price = 500;
    public int max = 5;

    /// <summary>The race's bike, when there is one alive.</summary>
    protected static Player? Bike()
    {
        var bike = Player.instance;
        return bike is not null && bike ? bike : null;
    }

    // Effects are made in the scene that is active at the time; a scene unload takes them.
    protected static bool Alive(Component? c) => c is not null && c;

    protected static bool Alive(GameObject? go) => go is not null && go;
}

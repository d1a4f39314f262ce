/// <summary>The game modes of the home carousel; only Normal races the level table.</summary>
public enum GameMode
{
    Normal = 0,
    Route66 = 1,
    Route40 = 2,
}

/// <summary>The three objectives of a level.</summary>
public enum SkullType
{
    Combo = 0,
    Time = 1,
    Coin = 2,
}

/// <summary>The kind of floating counter above the bike.</summary>
public enum HeaderTextType
{
    Combo = 0,
    Money = 1,
}

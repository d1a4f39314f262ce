/// <summary>The road's lanes; lane indexes everywhere are these values.</summary>
public enum RailType
{
    Left = 0,
    Center = 1,
    Right = 2,
}

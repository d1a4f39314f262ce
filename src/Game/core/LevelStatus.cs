/// <summary>Status flags of a level; stored and replaced as a whole value.</summary>
[Flags]
public enum LevelStatus
{
    None = 0,
    Bloked = 1,
    Completed = 2,
    Perfect = 4,
    Selected = 8,
}

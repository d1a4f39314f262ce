/// <summary>The riders.</summary>
public enum PlayerCharacter
{
    Otto = 0,
    Lola = 1,
}

/// <summary>Why the bike died; travels with the player-died event.</summary>
public enum DeathCause
{
    Timeout = 0,
    ZeroHealth = 1,
    KillZoneEntered = 2,
}

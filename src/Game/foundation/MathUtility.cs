/// <summary>The game's speed units.</summary>
public static class MathUtility
{
    /// <summary>Internal speed to the speed shown to the player: the float just below 1.5, not 1.5.</summary>
    public const float METERS_TO_KILOMETERS = 1.4999999f;

    /// <summary>Authored speed in display units to internal speed: 2/3 rounded to float.</summary>
    public const float KILOMETERS_TO_METERS = 0.66666675f;
}

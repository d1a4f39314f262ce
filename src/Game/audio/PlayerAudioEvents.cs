/// <summary>The bike's sound slots.</summary>
public enum PlayerAudioEvents
{
    /// <summary>
    /// Zero is the default, so a PlayerAudioClip with no audioEvent set holds None.
    /// </summary>
    None = 0,
    EngineAcceleration = 1,
    EngineAcceleration2 = 2,
    Nitro = 3,
    Crash = 4,
    EngineIdle = 5,
    EngineMaxSpeed = 6,
    Switch = 7,
    Wind = 8,
    RoadEdge = 9,
    Brake = 10,
}

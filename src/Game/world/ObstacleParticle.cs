using Zentrova.Engine;

/// <summary>Marks an object whose particles hurt the bike, with the effect the bike plays when hit.</summary>
public class ObstacleParticle : Behaviour
{
    public PlayerParticlesActions particle = PlayerParticlesActions.ObstacleRock;
}

using Zentrova.Engine;

/// <summary>Marks an object as belonging to the player's bike for obstacle checks.</summary>
public class PlayerObstacle : Behaviour
{
}

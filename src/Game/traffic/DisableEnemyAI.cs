using Zentrova.Engine;

/// <summary>Marks a trigger volume inside which vehicles make no lane changes.</summary>
public class DisableEnemyAI : Behaviour
{
}

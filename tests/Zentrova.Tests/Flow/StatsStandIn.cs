using Zentrova.Engine;

namespace Zentrova.Tests.Flow;

/// <summary>What the results page does to the flow when it opens: the race is over.</summary>
public class StatsStandIn : Behaviour
{
    protected override void Start() => Game.Status = GameStatus.LevelDone;
}

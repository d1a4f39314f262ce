using UI;
using Zentrova.Content.Boosts;
using Zentrova.Engine;
using Zentrova.Tests.Flow;

namespace Zentrova.Tests.Boosts;

/// <summary>A built level raced with the kept boost manager and units of one boost in the primary slot.</summary>
public abstract class BoostFixture : RaceFlowFixture
{
    protected const int LEVEL = 0;

    public override void Dispose()
    {
        base.Dispose();
        BoostManager.instance = null;
    }

    /// <summary>The race past its count, with <paramref name="units"/> of <paramref name="type"/> bought for it.</summary>
    protected static Player RaceWith(BoostType type, int units = 2, bool toPlaying = true)
    {
        Start(Table(), save: r => r.boosts = new List<BoostData> { new() { type = (int)type, isActive = true, count = units }, new() });
        BoostTemplates.Create();
        return toPlaying ? Race(LEVEL) : LoadRace(LEVEL);
    }

    protected static BoostManager Manager => BoostManager.instance!;

    protected static BoostButton? RaceButton() => EngineObject.FindObjectOfType<BoostButton>();

    /// <summary>The race button pressed by its key, as the keyboard or pad does.</summary>
    protected static void PressBoost()
    {
        Input.FeedButton(BoostTemplates.KEY, true);
        Frames(1);
        Input.FeedButton(BoostTemplates.KEY, false);
        Frames(1);
    }

    protected static int Units => GamePrefs.GetBoostCount(0);
}

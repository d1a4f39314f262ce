using Zentrova.Engine;
using Zentrova.Tests.Bike;

namespace Zentrova.Tests.Rendering;

/// <summary>
/// Traffic keeps driving into squares of the ground culling has never used while the squares
/// behind it empty: the lists an emptied square held go to the next square filling up, so a long
/// race stops making new ones, and the answers (checked against a cull from scratch by the culling audit) stay as they were.
/// </summary>
public class SquareListReuseTests : BikeFixture
{
    [Theory]
    [InlineData("CityNight45", 40)]
    [InlineData("CityNight45", 100)]
    public void Squares_met_late_in_a_race_take_the_lists_of_emptied_ones(string level, int vehicles)
    {
        var visibility = EngineLoop.System<VisibilitySystem>();
        SeededBotRace(level, vehicles);
        var spares = visibility.SpareLists;
        Frames(600);
        int cells = visibility.CellCount, made = spares.made;

        Frames(1500);

        int newCells = visibility.CellCount - cells;
        Assert.True(newCells >= 5, $"only {newCells} squares met after the first frames");
        // Each new square fills one list at least: made afresh, there would be one or more for each.
        Assert.True(spares.made - made < newCells / 2, $"{spares.made - made} lists made for {newCells} new squares");
    }
}

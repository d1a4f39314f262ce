/*
 * Checks the per-bike tuning tables as plain data, with no engine or frames involved. The rules
 * matter to the speed model, which picks a torque band by speed and uses the last band when the
 * speed lies outside them.
 */
using Zentrova.Content.Bikes;

namespace Zentrova.Tests.Bikes;

public class BikeTablesTests
{
    public static TheoryData<PlayerMotocycle> Bikes()
    {
        // Filled from the enum, so a new bike is held to the same rules as soon as it is added.
        var data = new TheoryData<PlayerMotocycle>();
        foreach (var bike in Enum.GetValues<PlayerMotocycle>()) data.Add(bike);
        return data;
    }

    [Theory]
    [MemberData(nameof(Bikes))]
    public void Every_level_shows_a_top_speed_from_150_to_300_and_its_bands_cover_it(PlayerMotocycle bike)
    {
        var engine = BikeTables.EngineLevels(bike);
        Assert.Equal(BikeTables.LEVELS, engine.Length);
        Assert.Equal(engine.Length, BikeTables.JumpLevels(bike).Length);
        for (int level = 0; level < engine.Length; level++)
        {
            // Rounded before the range check, as 149.6 shows as 150 and passes.
            float shown = MathF.Round(BikeTables.ShownTopSpeed(bike, level));
            Assert.InRange(shown, 150f, 300f);
            var bands = engine[level].torque;
            Assert.NotEmpty(bands);
            Assert.Equal(0f, bands[0].minSpeed);
            Assert.Equal(engine[level].maxSpeed, bands[^1].maxSpeed, 3);
            // Each band must start where the one before it ends, and pull less. Together with the
            // checks on the first and last band, this covers 0 to the level's maxSpeed without a
            // gap.
            for (int i = 1; i < bands.Length; i++)
            {
                Assert.Equal(bands[i - 1].maxSpeed, bands[i].minSpeed, 3);
                Assert.True(bands[i].torque < bands[i - 1].torque);
            }
            if (level > 0) Assert.True(engine[level].maxSpeed > engine[level - 1].maxSpeed);
        }
    }

    [Fact]
    public void Bikes_differ_and_each_call_gives_fresh_tables()
    {
        var tops = Enum.GetValues<PlayerMotocycle>().Select(b => BikeTables.ShownTopSpeed(b, 0)).ToArray();
        Assert.Equal(tops.Length, tops.Distinct().Count());
        Assert.True(BikeTables.Get(PlayerMotocycle.Panigale).price > BikeTables.Get(PlayerMotocycle.Max).price);

        var first = BikeTables.JumpLevels(PlayerMotocycle.Max);
        // Writes into one returned table and asks again: the 99 must not come back, or changing
        // one bike's levels would change them for the others.
        first[0].maxSpeed = 99f;
        Assert.NotEqual(99f, BikeTables.JumpLevels(PlayerMotocycle.Max)[0].maxSpeed);
    }
}

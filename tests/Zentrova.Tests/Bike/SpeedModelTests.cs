using Zentrova.Engine;

namespace Zentrova.Tests.Bike;

public class SpeedModelTests : BikeFixture
{
    [Theory]
    [InlineData(0f, 0)]     // the first band's lower end is inside it
    [InlineData(30f, 0)]
    [InlineData(60f, 0)]    // both bands hold 60: the earlier wins
    [InlineData(61f, 1)]
    [InlineData(150f, 1)]   // upper end inclusive
    [InlineData(200f, 1)]   // above every band: the last band
    [InlineData(-10f, 1)]   // below every band: the last band, not the nearest
    public void Band_is_chosen_by_the_base_term(float displaySpeed, int band)
    {
        var engine = EngineOf(BuildBike());
        Frames(1);
        engine.Speed = displaySpeed * K;

        engine.UpdateTorque();

        var expected = EngineLevel().torque[band];
        Assert.Equal(band, engine.TorqueIndex);
        Assert.Equal(expected.minSpeed * K, engine.TorqueMinSpeed, 4);
        Assert.Equal(expected.maxSpeed * K, engine.TorqueMaxSpeed, 4);
        Assert.Equal(expected.torque, engine.Torque);
        Assert.Equal(expected.minPitch, engine.TorqueMinPitch);
        Assert.Equal(expected.maxPitch, engine.TorqueMaxPitch);
        Assert.Equal(expected.minVolume, engine.TorqueMinVolume);
        Assert.Equal(expected.maxVolume, engine.TorqueMaxVolume);
        Assert.Equal(expected.fov, engine.TorqueFOV);
    }

    [Fact]
    public void No_bands_publish_zeros()
    {
        var engine = EngineOf(BuildBike());
        engine.upgrades[0].torque = Array.Empty<TorquePlayerEngine>();
        Frames(1);
        engine.UpdateTorque();
        Assert.Equal(0, engine.TorqueIndex);
        Assert.Equal(0f, engine.Torque);
        Assert.Equal(0f, engine.TorqueFOV);
    }

    [Fact]
    public void Start_takes_the_init_speed_and_the_first_band_as_idle_range()
    {
        var engine = EngineOf(BuildBike());
        Frames(1);
        Race();
        Assert.Equal(60f * K, engine.Speed, 3);
        Assert.Equal(100f, engine.MaxSpeed, 3);
    }

    // Per-second change of the base term, measured over one second of racing.
    [Theory]
    [InlineData(true, false, false, false, 400f / 80f)]          // second band's torque / MASS
    [InlineData(false, false, false, false, -4f)]                // roll-off
    [InlineData(false, false, true, false, -0.4f)]               // wheelie: a tenth of the roll-off
    [InlineData(true, true, false, false, -20f)]                 // brake wins over the throttle
    [InlineData(false, true, false, true, 15f - 20f)]            // nitro and brake: nitro acceleration - brake
    public void Engine_terms(bool accelerate, bool brake, bool wheelie, bool nitro, float perSecond)
    {
        var player = RacingBike(70f); // inside the second band, far from its bounds
        var engine = EngineOf(player);
        player.Accelerate = accelerate;
        player.Brake = brake;
        player.Nitro = nitro;
        if (wheelie)
            player.GetPlayerWheelie()!.dampDown = 0f; // keep the wheelie up for the whole second
        player.Wheelie = wheelie;
        float before = engine.Speed - engine.NitroSpeed;

        Frames(60);

        float baseTerm = engine.Speed - engine.NitroSpeed;
        Assert.Equal(perSecond, baseTerm - before, 1);
    }

    [Fact]
    public void Nitro_grows_with_the_base_term_and_falls_off_when_released()
    {
        var player = RacingBike(70f);
        var engine = EngineOf(player);
        player.Accelerate = true;
        player.Nitro = true;
        Frames(60);
        float gained = engine.NitroSpeed;
        Assert.Equal(5f + 15f, gained, 1);

        player.Nitro = false;
        float baseTerm = engine.Speed - engine.NitroSpeed;
        Frames(60);
        Assert.Equal(gained - 10f, engine.NitroSpeed, 1);
        Assert.True(engine.Speed - engine.NitroSpeed > baseTerm, "the base term keeps what it gained");
    }

    [Fact]
    public void Idle_speed_revs_inside_the_first_band_before_the_race()
    {
        var player = BuildBike();
        var engine = EngineOf(player);
        Frames(1);
        Game.Status = GameStatus.CountDown;
        player.Accelerate = true;
        Frames(600);
        Assert.Equal(60f * K, engine.Speed, 3);
        player.Accelerate = false;
        Frames(600);
        Assert.Equal(0f, engine.Speed, 3);
    }

    [Theory]
    [InlineData("Engine")]
    [InlineData("Nitro")]
    [InlineData("Jump")]
    public void An_invalid_upgrade_level_is_kept_in_range_and_named_by_its_table(string table)
    {
        var player = BuildBike();
        Frames(1);
        Race();
        switch (table)
        {
            case "Engine": EngineOf(player).Index = 7; Assert.Equal(0, EngineOf(player).Index); break;
            case "Nitro": player.GetPlayerNitro()!.Index = 7; Assert.Equal(0, player.GetPlayerNitro()!.Index); break;
            default: player.GetComponent<PlayerJump>()!.Index = -1; Assert.Equal(0, player.GetComponent<PlayerJump>()!.Index); break;
        }
        Assert.True(Log.Contains($"{table} Upgrade : index is not valid", LogLevel.Error));

        player.Accelerate = true;
        Frames(10); // later frames still read the table
        Assert.True(EngineOf(player).Speed > 0f);
    }

    // Every jump times its own end: a jump set again while the last one's timer runs does not put the end off.
    [Theory]
    [InlineData(1, 9)]
    [InlineData(2, 9)]
    [InlineData(3, 6)]
    public void A_jump_ends_after_its_own_time_however_often_it_is_set(int sets, int framesApart)
    {
        var player = BuildBike();
        Race();
        var jump = player.GetComponent<PlayerJump>()!;
        jump.jumpDuration = 0.25f;
        for (int k = 0; k < sets; k++)
        {
            player.Jump = true;
            if (k + 1 < sets)
                Frames(framesApart);
        }
        // The first jump's 15 frames, counted from its own start.
        Frames(15 - (sets - 1) * framesApart - 1);
        Assert.True(player.Jump, "the jump ended early");
        Frames(2);
        Assert.False(player.Jump, "the jump outlasted the first one's time");
    }
}

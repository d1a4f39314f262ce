/*
 * Drives the close-overtake detector on a live bike and reads its results from recorded broadcasts
 * and from the bonus component itself. Bike builds the rider, subscribes to the score events and
 * sets the speed; Vehicle then hangs a collider beside the bike, and stepping frames lets the
 * detector find it. Events gather in one list per test instance, so a count covers everything
 * since the bike was made.
 */
using Zentrova.Engine;
using Zentrova.Tests.Hazards;

namespace Zentrova.Tests.Overtakes;

public class BonusControlTests : HazardBikeFixture
{
    private readonly List<VuzodaEvent> m_events = new();

    /// <summary>
    /// The listeners go on before the first frame, so nothing broadcast during start-up is missed.
    /// The speed is written after that frame, once the bike has run its first step.
    /// </summary>
    private (Player player, PlayerBonusControl bonus) Bike(float speed)
    {
        var player = RacingBikeOnTrack(new Vector3(0f, 0f, 100f));
        var bonus = player.gameObject.AddComponent<PlayerBonusControl>();
        foreach (var e in new[] { VuzodaEvent.StatsAddCloseOvertake, VuzodaEvent.StatsResetOvertake, VuzodaEvent.StatsAddCombo, VuzodaEvent.StatsAddOvertake })
        {
            var copy = e;
            Vuzoda.AddListener(copy, () => m_events.Add(copy));
        }
        Vuzoda.AddListener<float>(VuzodaEvent.AddTimeBonus, _ => m_events.Add(VuzodaEvent.AddTimeBonus));
        Frames(1);
        EngineOf(player).Speed = speed;
        return (player, bonus);
    }

    // Carried by the bike, so it stays where it was put relative to the moving bike.
    private static GameObject Vehicle(Player bike, Vector3 offset)
    {
        Zentrova.Content.ContentLayers.Register();
        var car = new GameObject("car") { layer = LayerMask.NameToLayer(PlayerBonusControl.ENEMY_LAYER) };
        car.transform.SetParent(bike.transform, false);
        car.transform.localPosition = offset;
        car.AddComponent<BoxCollider>().size = new Vector3(1.8f, 1.5f, 4f);
        return car;
    }

    /// <summary>
    /// The vehicle stays in place for five frames, so a count of 1 also proves it is not scored
    /// again while it remains there. Level with the bike (0) or at speed 30 it scores nothing.
    /// </summary>
    [Theory]
    [InlineData(-1f, 80f, 1)]
    [InlineData(0f, 80f, 0)]
    [InlineData(-1f, 30f, 0)]
    public void Close_overtake_scores_once_for_a_vehicle_behind_above_min_speed(float behind, float speed, int scored)
    {
        var (player, _) = Bike(speed);
        Vehicle(player, new Vector3(1.5f, 0f, behind));
        Frames(5);
        Assert.Equal(scored, m_events.Count(e => e == VuzodaEvent.StatsAddCloseOvertake));
        Assert.Equal(scored, m_events.Count(e => e == VuzodaEvent.AddTimeBonus));
    }

    [Fact]
    public void Multiplier_is_capped_and_resets_once_after_the_pause()
    {
        var (_, bonus) = Bike(0f);
        bonus.AddBonus(7);
        bonus.AddBonus(7);
        Assert.Equal(bonus.maxBonusMultiply, bonus.bonusMultiply);
        // Frames run at 60 a second; the five extra carry the clock just past the pause.
        Frames((int)(bonus.maxBonusTime * 60f) + 5);
        Assert.Equal(0, bonus.bonusMultiply);
        Assert.Equal(1, m_events.Count(e => e == VuzodaEvent.StatsResetOvertake));
        Frames(300);
        Assert.Equal(1, m_events.Count(e => e == VuzodaEvent.StatsResetOvertake));
    }

    [Fact]
    public void A_crash_resets_and_pauses_scoring_for_half_a_second()
    {
        var (player, bonus) = Bike(80f);
        bonus.AddBonus(3);
        Vuzoda.Broadcast(VuzodaEvent.StatsCrashEnemy);
        Assert.Equal(0, bonus.bonusMultiply);
        Assert.True(bonus.IsBonusDisabled);
        Vehicle(player, new Vector3(1.5f, 0f, -1f));
        // Ten frames are about 0.17 s, inside the half second. Thirty more make about 0.67 s, and
        // the same waiting vehicle then scores once.
        Frames(10);
        Assert.Equal(0, m_events.Count(e => e == VuzodaEvent.StatsAddCloseOvertake));
        Frames(30);
        Assert.False(bonus.IsBonusDisabled);
        Assert.Equal(1, m_events.Count(e => e == VuzodaEvent.StatsAddCloseOvertake));
    }

    [Fact]
    public void Without_a_spawner_or_after_it_is_gone_the_detector_keeps_running_quietly()
    {
        var (_, bonus) = Bike(80f);
        Frames(10);
        // The spawner appears only after ten frames without one, then is destroyed, so the
        // detector meets absence, presence and loss in one run.
        var spawner = new GameObject("spawner").AddComponent<EnemySpawner>();
        Frames(3);
        EngineObject.Destroy(spawner.gameObject);
        Frames(10);
        Assert.True(bonus.isActiveAndEnabled);
        Assert.DoesNotContain(Log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains(nameof(PlayerBonusControl)));
    }
}

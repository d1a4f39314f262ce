using System.Collections;
using Zentrova.Engine;

namespace Zentrova.Tests.Bike;

/// <summary>
/// The bike's timed effects reached the way a race reaches them (a pad ridden over and the effect row it
/// plays, the shield, a crash, a jump), each against a routine started at the same moment with
/// the same wait: the effect must end on that routine's frame, after a restart midway too.
/// </summary>
public class TimedEffectTests : BikeFixture
{
    // Started with the effect, on the same contact or call: its frame is the one the effect must end on.
    private sealed class Reference : Behaviour
    {
        public float padSeconds;
        public int endedAt = -1;
        private Coroutine? m_running;

        public void Restart(float seconds)
        {
            StopCoroutine(m_running);
            endedAt = -1;
            m_running = StartCoroutine(Wait(seconds));
        }

        private IEnumerator Wait(float seconds)
        {
            yield return new WaitForSeconds(seconds);
            endedAt = Time.frameCount;
        }

        protected override void OnTriggerEnter(Collider other)
        {
            if (other.GetComponent<ItemBoost>() != null) Restart(padSeconds);
        }
    }

    private static Player BikeWithBody(out Reference reference, out ParticleElement row)
    {
        var effect = new GameObject("PickBoost effect");
        effect.AddComponent<ParticleSystem>();
        var timedRow = new ParticleElement { action = PlayerParticlesActions.PickBoost, particle = effect, timeOff = true, duration = 0.4f };
        row = timedRow;
        var player = BuildBikeWithBody(bike =>
        {
            bike.GetComponent<PlayerParticles>()!.particles = new[] { timedRow };
            effect.transform.SetParent(bike.transform, false);
        });
        // After the bike's own parts, so on a shared contact it starts after them, as a routine of theirs would.
        reference = player.gameObject.AddComponent<Reference>();
        Frames(1);
        Race();
        return player;
    }

    private static void Item<T>(Player player, out T item) where T : Behaviour, new()
    {
        var go = new GameObject(typeof(T).Name);
        go.transform.position = player.transform.position;
        var box = go.AddComponent<BoxCollider>();
        box.size = Vector3.one;
        box.isTrigger = true;
        item = go.AddComponent<T>();
    }

    private static void RidePad(Player player, Reference reference)
    {
        Item<ItemBoost>(player, out var pad);
        pad.boostSpeed = 20f;
        pad.duration = 0.75f;
        reference.padSeconds = pad.duration;
    }

    private static void Start(string effect, Player player, Reference reference)
    {
        switch (effect)
        {
            case "pad":
                RidePad(player, reference);
                break;
            case "timed effect row":
                RidePad(player, reference);
                reference.padSeconds = player.GetComponent<PlayerParticles>()!.particles[0].duration;
                break;
            case "shield":
                // What the shield button does with a charge.
                player.GetComponent<PlayerShield>()!.ActiveShield();
                reference.Restart(PlayerShield.SHIELD_TIME);
                break;
            case "crash invincibility":
                player.CrashWithVehicle(0.1f, Vector3.back);
                reference.Restart(player.invincibleDuration);
                break;
            default:
                player.Jump = true;
                reference.Restart(player.GetComponent<PlayerJump>()!.jumpDuration);
                break;
        }
    }

    private static bool On(string effect, Player player, ParticleElement row) => effect switch
    {
        "pad" => player.GetComponent<PlayerBoost>()!.BoostOn,
        "timed effect row" => player.GetComponent<PlayerParticles>()!.ActiveParticles.Contains(row),
        "shield" => player.GetComponent<PlayerShield>()!.ShieldActive,
        "crash invincibility" => player.GetComponent<PlayerShield>()!.DisableDamage,
        _ => player.Jump,
    };

    [Theory]
    [InlineData("pad", 0)]
    [InlineData("pad", 20)]
    [InlineData("timed effect row", 0)]
    [InlineData("timed effect row", 10)]
    [InlineData("shield", 0)]
    [InlineData("shield", 200)]
    [InlineData("crash invincibility", 0)]
    [InlineData("jump end", 0)]
    public void A_timed_effect_ends_on_the_frame_a_routine_started_with_it_ends(string effect, int restartAfter)
    {
        var player = BikeWithBody(out var reference, out var row);
        Start(effect, player, reference);
        Frames(2);
        Assert.True(On(effect, player, row), effect + " did not start");
        if (restartAfter > 0)
        {
            Frames(restartAfter);
            Assert.True(On(effect, player, row));
            Start(effect, player, reference);
        }
        int endedAt = -1;
        for (int i = 0; i < 800 && endedAt < 0; i++)
        {
            Frames(1);
            if (!On(effect, player, row)) endedAt = Time.frameCount;
        }
        Assert.True(reference.endedAt > 0, "the reference never ended");
        Assert.Equal(reference.endedAt, endedAt);
    }

    // A stop midway (an interrupted shield, a bike switched off) drops the wait: nothing ends it later.
    [Theory]
    [InlineData("interrupted")]
    [InlineData("switched off")]
    public void A_shield_stopped_midway_never_fires_later(string how)
    {
        var player = BikeWithBody(out _, out _);
        var shield = player.GetComponent<PlayerShield>()!;
        shield.ActiveShield();
        Frames(60);
        Assert.True(shield.ShieldActive);
        var calls = player.GetComponent<PlayerParticles>()!.Calls;
        int Ended() => calls.Count(c => c.action == PlayerParticlesActions.Shield && c.stop);
        if (how == "interrupted")
        {
            shield.InterruptShield();
            Assert.Equal(1, Ended());
        }
        else
        {
            player.gameObject.SetActive(false);
            Frames(60);
            player.gameObject.SetActive(true);
        }
        Frames(60 * 10);
        Assert.Equal(how == "interrupted" ? 1 : 0, Ended());
    }

    private static ParticleElement PedalRow(PlayerParticlesActions action)
    {
        var effect = new GameObject(action + " effect");
        effect.AddComponent<ParticleSystem>();
        return new ParticleElement { action = action, particle = effect, timeOff = true, duration = 0.8f };
    }

    // The bike finds each action's rows once per table: a table given to it later is the one its
    // pedals play from then on.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_pedal_press_plays_the_rows_of_the_table_the_bike_holds_now(bool throttle)
    {
        var action = throttle ? PlayerParticlesActions.AccelerationOn : PlayerParticlesActions.Break;
        var first = PedalRow(action);
        var player = BuildBike(extra: bike => bike.GetComponent<PlayerParticles>()!.particles = new[] { PedalRow(PlayerParticlesActions.PickCoin), first });
        Frames(1);
        Race();
        var effects = player.GetComponent<PlayerParticles>()!;
        void Press(bool on)
        {
            if (throttle) player.Accelerate = on;
            else player.Brake = on;
        }
        Press(true);
        Assert.Contains(first, effects.ActiveParticles);
        Press(false);

        var second = PedalRow(action);
        effects.particles = new[] { second, PedalRow(PlayerParticlesActions.Land) };
        Press(true);
        Assert.Contains(second, effects.ActiveParticles);
    }
}

/*
 * Puts each kind of pick-up on top of a racing bike and checks its effect, the event it raises and
 * whether the object stays. The order is the same throughout: build the bike, start the race, call
 * Record for the events of interest, create the item at the bike's position, then run two frames
 * so that the overlap is noticed. Record turns events into text, so one comparison covers their
 * number, order and payload. Particle calls are read from the bike's PlayerParticles.
 */
using Zentrova.Engine;
using Zentrova.Tests.Bike;

namespace Zentrova.Tests.Items;

/// <summary>Each pick-up touched by the bike: its effect, its event and payload, and what is left of it.</summary>
public class PickUpTests : BikeFixture
{
    /// <summary>
    /// Adds a MoneyManager to the bike and gives it one frame before the race starts.
    /// </summary>
    private static Player RacingBikeWithBody()
    {
        var player = BuildBikeWithBody(bike => bike.AddComponent<MoneyManager>());
        Frames(1);
        Race();
        return player;
    }

    /// <summary>
    /// Makes a one-unit trigger box with the component. No frame has run when it returns, so the
    /// caller can still set fields before the first contact.
    /// </summary>
    private static GameObject Item<T>(Vector3 at, out T item) where T : Behaviour, new()
    {
        var go = new GameObject(typeof(T).Name);
        go.transform.position = at;
        var box = go.AddComponent<BoxCollider>();
        box.size = Vector3.one;
        box.isTrigger = true;
        item = go.AddComponent<T>();
        return go;
    }

    /// <summary>
    /// Call it before the item is touched, as earlier events are not heard. Each entry is the
    /// event's name, followed by the payload if there is one.
    /// </summary>
    private static List<string> Record(params VuzodaEvent[] events)
    {
        var heard = new List<string>();
        foreach (var e in events)
        {
            var name = e.ToString();
            // The listener's type must fit the event: float for mine, nitro and jump, int for
            // coins, none for the rest. An event with a payload that is added to these tests needs
            // a case here.
            switch (e)
            {
                case VuzodaEvent.MinePickUp or VuzodaEvent.NitroPickUp or VuzodaEvent.JumpPickUp:
                    Vuzoda.AddListener<float>(e, v => heard.Add($"{name} {v}"));
                    break;
                case VuzodaEvent.CoinPickUp:
                    Vuzoda.AddListener<int>(e, v => heard.Add($"{name} {v}"));
                    break;
                default:
                    Vuzoda.AddListener(e, () => heard.Add(name));
                    break;
            }
        }
        return heard;
    }

    /// <summary>
    /// The item gives 0.2. From 0.5 that makes 0.7; from 0.9 it would make 1.1 and is capped at 1,
    /// and at full health nothing changes but the item is still used up.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.7f)]
    [InlineData(0.9f, 1.0f)]
    [InlineData(1.0f, 1.0f)]
    public void Health_fills_up_to_one_and_is_consumed_even_at_full_health(float before, float after)
    {
        var player = RacingBikeWithBody();
        var shield = player.GetPlayerShield()!;
        shield.Health = before;
        var heard = Record(VuzodaEvent.HealthPickUp);
        var go = Item<HealthItem>(player.transform.position, out _);
        Frames(2);
        Assert.Equal(after, shield.Health, 4);
        Assert.False(go.activeSelf);
        Assert.Equal(new[] { "HealthPickUp" }, heard);
        Assert.Contains((PlayerParticlesActions.PickLife, false), player.GetComponent<PlayerParticles>()!.Calls);
    }

    [Fact]
    public void A_shield_is_announced_and_consumed()
    {
        var player = RacingBikeWithBody();
        var heard = Record(VuzodaEvent.ShieldPickUp);
        var go = Item<ShieldItem>(player.transform.position, out _);
        Frames(2);
        Assert.False(go.activeSelf);
        Assert.Equal(new[] { "ShieldPickUp" }, heard);
    }

    [Fact]
    public void A_mine_hurts_on_every_new_contact_and_stays()
    {
        var player = RacingBikeWithBody();
        var shield = player.GetPlayerShield()!;
        var heard = Record(VuzodaEvent.MinePickUp);
        var go = Item<MineItem>(player.transform.position, out var mine);
        var body = go.AddComponent<Rigidbody>();
        // Kinematic and without gravity, so the mine stays where it is put.
        body.isKinematic = true;
        body.useGravity = false;
        Frames(2);
        float once = shield.Health;
        var trigger = go.GetComponent<BoxCollider>()!;
        // Switching the box off for a few frames ends the first contact, so that switching it on
        // again counts as a new one and not as the same overlap.
        trigger.enabled = false;
        Frames(3);
        go.transform.position = player.transform.position; // the mine's swerve moved the bike
        trigger.enabled = true;
        Frames(2);
        Assert.True(go.activeSelf);
        // Exactly two entries: resting inside the mine for further frames does not hurt again.
        Assert.Equal(new[] { "MinePickUp 0.1", "MinePickUp 0.1" }, heard);
        Assert.True(shield.Health < once, $"second contact left health at {shield.Health}");
        Assert.Contains((mine.particle, false), player.GetComponent<PlayerParticles>()!.Calls);
    }

    [Fact]
    public void A_speed_pad_gives_its_term_clamped_and_stays()
    {
        var player = RacingBikeWithBody();
        var boost = player.GetComponent<PlayerBoost>()!;
        // A low cap makes the clamp visible: the speed must come out as exactly 40.
        boost.maxBoostSpeed = 40f;
        var heard = Record(VuzodaEvent.BoostPickUp);
        var go = Item<ItemBoost>(player.transform.position, out _);
        Frames(2);
        Assert.Equal(40f, boost.Speed);
        Assert.True(boost.BoostOn);
        // Unlike the health and shield items, the pad is not used up and remains active.
        Assert.True(go.activeSelf);
        Assert.Equal(new[] { "BoostPickUp" }, heard);
    }

    public static TheoryData<string> SelfPickUps() => new() { "nitro", "jump" };

    private static GameObject SelfItem(string kind, Vector3 at)
    {
        var go = kind == "nitro" ? Item<NitroItem>(at, out var n) : Item<JumpItem>(at, out var _);
        // The value lives in the shared base SelfPickUp, so both kinds are set alike. The 0.25
        // comes back as the event's payload.
        go.GetComponent<SelfPickUp>()!.value = 0.25f;
        return go;
    }

    [Theory]
    [MemberData(nameof(SelfPickUps))]
    public void Nitro_and_jump_announce_their_value_and_are_destroyed(string kind)
    {
        var player = RacingBikeWithBody();
        var heard = Record(VuzodaEvent.NitroPickUp, VuzodaEvent.JumpPickUp);
        var go = SelfItem(kind, player.transform.position);
        Frames(2);
        // These items are destroyed, not just deactivated. The engine's == is used because the
        // variable still holds a reference to the dead object.
        Assert.True(go == null);
        Assert.Equal(new[] { (kind == "nitro" ? "NitroPickUp" : "JumpPickUp") + " 0.25" }, heard);
        Assert.Contains((kind == "nitro" ? PlayerParticlesActions.PickNitro : PlayerParticlesActions.PickJump, false), player.GetComponent<PlayerParticles>()!.Calls);
    }

    [Theory]
    [MemberData(nameof(SelfPickUps))]
    public void Traffic_leaves_nitro_and_jump_in_place(string kind)
    {
        // The car has a body and a box of 2 around the one-unit item, so there is an overlap, but
        // it carries no player components.
        var car = new GameObject("Car");
        var body = car.AddComponent<Rigidbody>();
        body.useGravity = false;
        car.AddComponent<BoxCollider>().size = Vector3.one * 2f;
        var heard = Record(VuzodaEvent.NitroPickUp, VuzodaEvent.JumpPickUp);
        var go = SelfItem(kind, car.transform.position);
        Frames(2);
        Assert.True(go != null);
        Assert.Empty(heard);
    }

    /// <summary>
    /// A multiplier of 0 pays like 1, so 5 stays 5; with 3 the coin pays 15.
    /// </summary>
    [Theory]
    [InlineData(0, 5)]
    [InlineData(1, 5)]
    [InlineData(3, 15)]
    public void A_coin_pays_its_value_times_the_multiplier_and_announces_its_raw_value(int multiplier, uint paid)
    {
        var player = BuildBike(extra: bike =>
        {
            var body = bike.AddComponent<Rigidbody>();
            body.useGravity = false;
            // Frozen in every axis, so the contact cannot push the bike away from the coin.
            body.constraints = RigidbodyConstraints.FreezeAll;
            bike.AddComponent<BoxCollider>();
            bike.AddComponent<MoneyManager>();
            bike.AddComponent<PlayerBonusControl>();
        });
        Frames(1);
        Race();
        player.GetComponent<PlayerBonusControl>()!.bonusMultiply = multiplier;
        var heard = Record(VuzodaEvent.CoinPickUp);
        var go = Item<CoinItem>(player.transform.position, out var coin);
        coin.money = 5;
        Frames(2);
        Assert.Equal(paid, player.GetComponent<MoneyManager>()!.MoneyInGame);
        // The event carries the plain 5 even when 15 is paid, so a listener that wants the paid
        // sum must apply the multiplier itself.
        Assert.Equal(new[] { "CoinPickUp 5" }, heard);
        // A paid coin does not vanish at once: it goes into its flight.
        Assert.True(coin.IsAnimated);
        Assert.Contains((PlayerParticlesActions.PickCoin, false), player.GetComponent<PlayerParticles>()!.Calls);
    }
}

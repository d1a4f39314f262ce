/*
 * Checks the bike spawner in two ways. Table builds a store spawner with named templates for the
 * look-up tests, while SpawnSelected saves a choice of bike, rider, skins and helmet, spawns a
 * race bike from it and returns the player. The saved choice and the start marker are in place
 * before SpawnRace is called, and the bike is there after one more frame. That gap lets a test
 * change the helmet table between the call and the frame.
 */
using Zentrova.Content.Bikes;
using Zentrova.Content.Riders;
using Zentrova.Engine;

namespace Zentrova.Tests.Bike;

/// <summary>The bike spawner: its table look-ups, and the race bike it makes with the selected rider, skins and helmet.</summary>
public class BikeSpawnerTests : BikeFixture
{
    private static PlayerManager Table(params PlayerMotocycle[] types)
    {
        var manager = new GameObject("Spawner").AddComponent<PlayerManager>();
        // Set before any frame runs, so the spawner serves look-ups without making a bike of its
        // own.
        manager.isStore = true;
        manager.motocycles = types.Select(t => new PlayerManager.Motocycle
        {
            type = t,
            male = GameObject.CreateTemplate(t + " Otto"),
            famele = GameObject.CreateTemplate(t + " Lola"),
        }).ToArray();
        return manager;
    }

    [Theory]
    [InlineData(PlayerCharacter.Lola, PlayerMotocycle.Monster, "Monster Lola")]
    [InlineData(PlayerCharacter.Otto, PlayerMotocycle.Monster, "Monster Otto")]
    [InlineData(PlayerCharacter.Lola, PlayerMotocycle.Panigale, "Max Lola")] // no such row: row 0
    public void The_table_gives_the_template_of_the_bike_for_the_rider(PlayerCharacter rider, PlayerMotocycle bike, string expected)
    {
        // Max is row 0, so asking for the absent Panigale gives the Max row, still with the rider
        // that was asked for.
        var manager = Table(PlayerMotocycle.Max, PlayerMotocycle.Monster);
        Assert.Equal(expected, manager.GetPlayer(rider, bike)!.name);
    }

    private static Player SpawnSelected(PlayerMotocycle bike, PlayerCharacter rider, int bikeSkin, int riderSkin, int helmet)
    {
        GamePrefs.SelectedShip = bike;
        GamePrefs.Character = rider;
        GamePrefs.SetMotocycleSkin(bike, bikeSkin);
        GamePrefs.SetCharacterSkin(rider, riderSkin);
        GamePrefs.SetCharacterSkinHelmet(rider, helmet);
        // Placed away from the origin, so a bike left at the default position fails the position
        // check.
        new GameObject(PlayerBikeFactory.START_ROAD).transform.position = new Vector3(3f, 0f, 7f);
        var manager = PlayerBikeFactory.SpawnRace()!;
        Frames(1);
        Assert.NotNull(manager.InstancePlayer);
        return manager.InstancePlayer!.GetComponent<Player>()!;
    }

    /// <summary>
    /// Gives the shared mesh itself. The tests compare it by reference, which relies on the mesh
    /// builders returning the same object for the same model and skin.
    /// </summary>
    private static Mesh MeshOf(GameObject root, string part) => root.transform.FindDeep(part)!.GetComponent<MeshFilter>()!.sharedMesh!;

    [Fact]
    public void The_spawner_makes_the_selected_bike_and_rider_with_their_skins_and_helmet()
    {
        // Bike skin and rider skin differ, so mixing up the two saved numbers would show.
        var player = SpawnSelected(PlayerMotocycle.Sparky, PlayerCharacter.Lola, bikeSkin: 1, riderSkin: 2, helmet: 2);

        Assert.Same(Player.instance, player);
        Assert.Equal(new Vector3(3f, 0f, 7f), player.transform.position);
        Assert.NotNull(player.transform.FindDeep("Rider Lola"));
        Assert.Same(BikeModels.PaintedMeshes(PlayerMotocycle.Sparky, 1).body, MeshOf(player.gameObject, BikeModels.BODY));
        Assert.Same(BikeModels.PaintedMeshes(PlayerMotocycle.Sparky, 1).frontWheel, MeshOf(player.gameObject, BikeModels.WHEEL_FRONT));
        Assert.Same(RiderModels.PartMeshes(PlayerCharacter.Lola, 2)[RiderBones.TORSO], MeshOf(player.gameObject, RiderBones.TORSO));
        var mount = player.transform.FindDeep(RiderBones.HELMET_MOUNT)!;
        Assert.Equal(1, mount.childCount);
        // Saved helmets count from one while the names count from zero: helmet 2 is Names[1].
        Assert.Equal("Helmet " + HelmetModels.Names[1], mount.GetChild(0).name);
        // The bike's health is 1 without a helmet, so what lies above 1 is this helmet's bonus.
        Assert.Equal(0.15f, player.GetPlayerShield()!.Health - 1f, 4);
        Assert.NotNull(Camera.main);
        Assert.NotNull(Camera.main!.GetComponent<CameraPlayerFollow>());
        Assert.Equal(PlayerBikeFactory.BIKE_NAME, player.name);
    }

    [Fact]
    public void The_spawned_rider_hears_the_bikes_controls()
    {
        var player = SpawnSelected(PlayerMotocycle.Max, PlayerCharacter.Otto, 0, 0, 0);
        var animator = player.GetComponentInChildren<Animator>()!;

        player.Brake = true;

        // No frame runs after the brake is set, so the rider's animator must be told at once.
        Assert.True(animator.GetBool(PlayerAnimator.BRAKE_BUTTON_ID));
    }

    [Theory]
    [InlineData(99, 0, "rider skin 99")]
    [InlineData(0, 42, "bike skin 42")]
    [InlineData(-1, 0, "rider skin -1")]
    public void A_saved_skin_past_the_models_skins_is_logged_and_skin_0_worn(int riderSkin, int bikeSkin, string logged)
    {
        var player = SpawnSelected(PlayerMotocycle.Arnold, PlayerCharacter.Otto, bikeSkin, riderSkin, 0);

        Assert.True(Log.Contains(logged, LogLevel.Warning));
        // Only one of the two skins is out of range in each case, yet both models must end up in
        // skin 0.
        Assert.Same(RiderModels.PartMeshes(PlayerCharacter.Otto, 0)[RiderBones.HEAD], MeshOf(player.gameObject, RiderBones.HEAD));
        Assert.Same(BikeModels.PaintedMeshes(PlayerMotocycle.Arnold, 0).body, MeshOf(player.gameObject, BikeModels.BODY));
        Assert.Equal(riderSkin, GamePrefs.GetCharacterSkin(PlayerCharacter.Otto)); // the save is left as it was
    }

    [Fact]
    public void A_helmet_past_the_table_is_logged_and_the_rider_goes_without()
    {
        // Helmets run from 1 to Count, so this is the first number past the table.
        var player = SpawnSelected(PlayerMotocycle.Max, PlayerCharacter.Otto, 0, 0, HelmetModels.Count + 1);

        Assert.True(Log.Contains("no helmet", LogLevel.Warning));
        Assert.Equal(0, player.transform.FindDeep(RiderBones.HELMET_MOUNT)!.childCount);
        Assert.Equal(1f, player.GetPlayerShield()!.Health);
    }

    [Fact]
    public void A_helmet_of_the_default_bonus_adds_a_quarter_of_the_bikes_health()
    {
        GamePrefs.SelectedShip = PlayerMotocycle.Max;
        GamePrefs.SetCharacterSkinHelmet(GamePrefs.Character, 1);
        new GameObject(PlayerBikeFactory.START_ROAD);
        var manager = PlayerBikeFactory.SpawnRace()!;
        // Swapped in before the first frame, while the bike is not yet made. Saved helmet 1 is
        // entry 0, and the new entry sets no bonus, so the default applies.
        manager.GetComponent<HelmetManager>()!.helmets[0] = new Helmet { gameObject = HelmetModels.Build(1, template: true) };

        Frames(1);

        Assert.Equal(0.25f, manager.InstancePlayer!.GetComponent<PlayerShield>()!.HelmetBonus, 4);
        // A quarter of the health of 1 is added on top, giving 1.25.
        Assert.Equal(1.25f, manager.InstancePlayer!.GetComponent<PlayerShield>()!.Health, 4);
    }

    [Fact]
    public void A_store_spawner_makes_no_bike()
    {
        var manager = Table(PlayerMotocycle.Max);
        // One frame is enough for a race spawner to make its bike, so finding none afterwards is
        // down to the store flag.
        Frames(1);
        Assert.Null(manager.InstancePlayer);
        Assert.Empty(EngineObject.FindObjectsOfType<Player>());
    }
}

/*
 * Tests checkpoints by building small scenes in code and calling CheckTime.Enter directly, so no
 * physics is needed. A checkpoint that counts sends its time bonus as an AddTimeBonus event, and
 * the tests collect those bonuses in a list to see which checkpoints paid and in what order.
 */
using Zentrova.Engine;
using Zentrova.Tests.Core;

namespace Zentrova.Tests.Scoring;

/// <summary>Checkpoints count in index order; only the load of their own level starts the count again.</summary>
public class CheckTimeTests : GameStateFixture
{
    private const int PLAYER_LAYER = 14;
    private const string LEVEL = "Checkpoint Test Level";
    private const string OVERLAY = "Checkpoint Test Overlay";

    private static void BuildLevel(Scene scene)
    {
        for (int i = 0; i < 2; i++)
        {
            var go = new GameObject("Checkpoint " + i);
            var asphalt = new GameObject("Asfalto");
            // The child needs a renderer with a material, because a used checkpoint changes the
            // colour and the "_Illum" texture that the first test reads.
            asphalt.AddComponent<MeshRenderer>().sharedMaterial = new Material();
            asphalt.transform.SetParent(go.transform, false);
            var check = go.AddComponent<CheckTime>();
            check.index = i;
            // The bonuses differ, 10 and 11, so the list shows which checkpoint sent each one.
            check.timeBonus = 10 + i;
            // A bit mask and not a layer number: only bit 14 is set.
            check.layerPlayer = 1 << PLAYER_LAYER;
            check.colorTing = Color.green;
            check.lightmapAsfalto = new Texture2D(1, 1);
        }
    }

    private static CheckTime Checkpoint(int index) => GameObject.Find("Checkpoint " + index)!.GetComponent<CheckTime>()!;

    /// <summary>
    /// Starts listening and returns the live list, which goes on growing after the call; bonuses
    /// sent earlier are not in it.
    /// </summary>
    private static List<float> Bonuses()
    {
        var heard = new List<float>();
        Vuzoda.AddListener<float>(VuzodaEvent.AddTimeBonus, heard.Add);
        return heard;
    }

    /// <summary>
    /// Both scenes are registered by name first, since LoadScene finds its builder by that name.
    /// </summary>
    public CheckTimeTests()
    {
        SceneManager.Register(LEVEL, BuildLevel);
        SceneManager.Register(OVERLAY, _ => new GameObject("Pause Page"));
    }

    [Fact]
    public void Checkpoints_count_only_in_order_and_once()
    {
        SceneManager.LoadScene(LEVEL);
        var bike = new GameObject("Bike") { layer = PLAYER_LAYER };
        var heard = Bonuses();
        // Checkpoint 1 comes too early and is ignored, 0 pays 10, the second 0 is ignored as used,
        // and 1 now pays 11. The early visit must not use checkpoint 1 up.
        Checkpoint(1).Enter(bike);
        Checkpoint(0).Enter(bike);
        Checkpoint(0).Enter(bike);
        Checkpoint(1).Enter(bike);
        Assert.Equal(new[] { 10f, 11f }, heard);
        Assert.True(Checkpoint(1).IsUsed);
        var material = Checkpoint(0).GetComponentInChildren<MeshRenderer>()!.material;
        Assert.Equal(Color.green, material.GetColor("_Color"));
        Assert.NotNull(material.GetTexture("_Illum"));
    }

    [Fact]
    public void Another_layer_is_ignored()
    {
        SceneManager.LoadScene(LEVEL);
        var heard = Bonuses();
        // Layer 15 is not in the mask, so the visit neither pays nor marks the checkpoint as used.
        Checkpoint(0).Enter(new GameObject("Car") { layer = PLAYER_LAYER + 1 });
        Assert.Empty(heard);
        Assert.False(Checkpoint(0).IsUsed);
    }

    [Fact]
    public void A_pause_overlay_keeps_the_count_and_a_new_level_load_resets_it()
    {
        SceneManager.LoadScene(LEVEL);
        var bike = new GameObject("Bike") { layer = PLAYER_LAYER };
        var heard = Bonuses();
        Checkpoint(0).Enter(bike);
        // Loaded additively, so the level and its checkpoints stay. If this load reset the count,
        // checkpoint 1 would then be out of order and pay nothing.
        SceneManager.LoadScene(OVERLAY, LoadSceneMode.Additive);
        SceneManager.UnloadSceneNow(OVERLAY);
        Checkpoint(1).Enter(bike);
        Assert.Equal(new[] { 10f, 11f }, heard);

        SceneManager.LoadScene(LEVEL);
        // The level load clears the earlier scene, so a new bike is made for the second round.
        bike = new GameObject("Bike") { layer = PLAYER_LAYER };
        Checkpoint(1).Enter(bike);
        // The count has started again at 0, so entering checkpoint 1 first adds nothing and the
        // list stays at two. Checkpoint 0 then brings it to three.
        Assert.Equal(2, heard.Count);
        Checkpoint(0).Enter(bike);
        Assert.Equal(3, heard.Count);
    }
}

using Zentrova.Content.Meshes;
using Zentrova.Engine;
using B = Zentrova.Content.Riders.RiderBones;

namespace Zentrova.Content.Riders;

/// <summary>
/// Builds the riders as jointed figures: the root (hip joint, where it sits on the seat) carries an
/// <see cref="Animator"/> playing <see cref="RiderAnimatorController"/>; the bones of
/// <see cref="RiderBones"/> are its descendants, each drawing its own part.
/// </summary>
public static class RiderModels
{
    public static readonly string[] Names = Enum.GetNames<PlayerCharacter>();

    public static int SkinCount(PlayerCharacter character) => Looks(character).Length;

    public static GameObject Build(int character, int skin = 0, int helmet = 0) => Build((PlayerCharacter)character, skin, helmet);

    /// <summary>A rider in the riding pose; unknown riders or skins are logged and the first is used; helmet 0 is none.</summary>
    public static GameObject Build(PlayerCharacter character, int skin = 0, int helmet = 0, AnimatorController? controller = null)
    {
        skin = KnownSkin(character, skin);
        var look = Looks(character)[skin];
        var meshes = PartMeshes(character, skin);
        var material = SharedMaterial;
        var root = new GameObject("Rider " + (Enum.IsDefined(character) ? character.ToString() : PlayerCharacter.Otto.ToString()));

        var hips = Part(B.HIPS, meshes, material, root.transform, Vector3.zero);
        var torso = Part(B.TORSO, meshes, material, hips, new Vector3(0f, 0.08f, 0f));
        var head = Part(B.HEAD, meshes, material, torso, new Vector3(0f, look.torsoLength + 0.02f, 0f));
        var mount = new GameObject(B.HELMET_MOUNT).transform;
        mount.SetParent(head, false);
        mount.localRotation = Quaternion.Euler(0f, 0f, -90f);
        float shoulder = look.shoulderWidth * 0.5f + look.limbThickness * 0.3f;
        foreach (var (side, upper, lower) in new[] { (-1f, B.UPPER_ARM_L, B.LOWER_ARM_L), (1f, B.UPPER_ARM_R, B.LOWER_ARM_R) })
        {
            var arm = Part(upper, meshes, material, torso, new Vector3(side * shoulder, look.torsoLength - 0.06f, 0f));
            Part(lower, meshes, material, arm, new Vector3(0f, -RiderPartMeshes.UPPER_ARM, 0f));
        }
        foreach (var (side, upper, lower) in new[] { (-1f, B.UPPER_LEG_L, B.LOWER_LEG_L), (1f, B.UPPER_LEG_R, B.LOWER_LEG_R) })
        {
            var leg = Part(upper, meshes, material, hips, new Vector3(side * look.hipWidth * 0.32f, 0f, 0.02f));
            Part(lower, meshes, material, leg, new Vector3(0f, -RiderPartMeshes.UPPER_LEG, 0f));
        }
        foreach (var (bone, euler) in RiderClips.Riding)
            root.transform.FindDeep(bone)!.localRotation = Quaternion.Euler(euler);

        var helmetObject = HelmetModels.Build(helmet);
        if (helmetObject is not null)
        {
            helmetObject.transform.SetParent(mount, false);
            helmetObject.transform.localRotation = Quaternion.Euler(0f, 0f, 90f);
        }
        root.AddComponent<Animator>().runtimeAnimatorController = controller ?? RiderAnimatorController.Build();
        root.AddComponent<RiderGrip>();
        return root;
    }

    private static int KnownSkin(PlayerCharacter character, int skin)
    {
        if (skin >= 0 && skin < Looks(character).Length) return skin;
        Log.Warning("RiderModels: rider " + character + " has no skin " + skin + "; using skin 0.");
        return 0;
    }

    /// <summary>A suit's two colours (for its garage swatch); skin 0's for an unknown skin.</summary>
    public static (Color suit, Color stripe) SuitColours(PlayerCharacter character, int skin)
    {
        var looks = Looks(character);
        var look = looks[skin >= 0 && skin < looks.Length ? skin : 0];
        return (look.suit, look.stripe);
    }

    private static RiderLook[] Looks(PlayerCharacter character)
    {
        int i = (int)character;
        if (i >= 0 && i < RiderLooks.All.Length) return RiderLooks.All[i];
        Log.Warning("RiderModels: unknown rider " + i + "; using Otto.");
        return RiderLooks.All[0];
    }

    /// <summary>The material every rider part draws with (the colours are in the meshes).</summary>
    public static readonly Material SharedMaterial = new() { name = "Rider" };

    /// <summary>
    /// A rider's part meshes in one skin, by bone name; the build is the rider's, so skins of one rider
    /// fit the same bones. Unknown skins are logged and skin 0 is used.
    /// </summary>
    public static IReadOnlyDictionary<string, Mesh> PartMeshes(PlayerCharacter character, int skin)
    {
        skin = KnownSkin(character, skin);
        var key = ((int)character, skin);
        if (s_meshes.TryGetValue(key, out var cached)) return cached;
        var l = Looks(character)[skin];
        var meshes = new Dictionary<string, Mesh>
        {
            [B.HIPS] = RiderPartMeshes.Hips(l),
            [B.TORSO] = RiderPartMeshes.Torso(l),
            [B.HEAD] = RiderPartMeshes.Head(l),
            [B.UPPER_ARM_L] = RiderPartMeshes.UpperArm(l),
            [B.UPPER_ARM_R] = RiderPartMeshes.UpperArm(l),
            [B.LOWER_ARM_L] = RiderPartMeshes.LowerArm(l),
            [B.LOWER_ARM_R] = RiderPartMeshes.LowerArm(l),
            [B.UPPER_LEG_L] = RiderPartMeshes.UpperLeg(l),
            [B.UPPER_LEG_R] = RiderPartMeshes.UpperLeg(l),
            [B.LOWER_LEG_L] = RiderPartMeshes.LowerLeg(l),
            [B.LOWER_LEG_R] = RiderPartMeshes.LowerLeg(l),
        };
        s_meshes[key] = meshes;
        return meshes;
    }

    // Meshes never change once built, so every rider of a look shares them.
    private static readonly Dictionary<(int, int), Dictionary<string, Mesh>> s_meshes = new();

    private static Transform Part(string bone, IReadOnlyDictionary<string, Mesh> meshes, Material material, Transform parent, Vector3 localPosition)
    {
        var go = MeshObject.Create(bone, meshes[bone], material);
        go.transform.SetParent(parent, false);
        go.transform.localPosition = localPosition;
        return go.transform;
    }
}

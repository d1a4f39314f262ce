namespace Zentrova.Content.Riders;

/// <summary>Bone names of the rider figures; the rider's clips and the helmet mount use them.</summary>
public static class RiderBones
{
    public const string HIPS = "Hips";
    public const string TORSO = "Torso";
    public const string HEAD = "Head";

    /// <summary>Child of the head turned -90 degrees of roll: a helmet set there at roll +90 sits upright on the head.</summary>
    public const string HELMET_MOUNT = "HeadBone";
    public const string UPPER_ARM_L = "UpperArm.L";
    public const string LOWER_ARM_L = "LowerArm.L";
    public const string UPPER_ARM_R = "UpperArm.R";
    public const string LOWER_ARM_R = "LowerArm.R";
    public const string UPPER_LEG_L = "UpperLeg.L";
    public const string LOWER_LEG_L = "LowerLeg.L";
    public const string UPPER_LEG_R = "UpperLeg.R";
    public const string LOWER_LEG_R = "LowerLeg.R";

    public static readonly string[] All =
    {
        HIPS, TORSO, HEAD, UPPER_ARM_L, LOWER_ARM_L, UPPER_ARM_R, LOWER_ARM_R, UPPER_LEG_L, LOWER_LEG_L, UPPER_LEG_R, LOWER_LEG_R,
    };
}

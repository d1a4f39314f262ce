namespace Zentrova.Engine;

/// <summary>The local placement a pose gives one bone; a channel without its flag is left to the rest pose.</summary>
public struct BonePose
{
    public Vector3 localPosition;
    public Quaternion localRotation;
    public bool hasPosition;
    public bool hasRotation;

    /// <summary>A blend from <paramref name="a"/> to <paramref name="b"/>; a channel only one side has is taken from <paramref name="rest"/> on the other.</summary>
    public static BonePose Blend(BonePose a, BonePose b, BonePose rest, float t)
    {
        var result = new BonePose { hasPosition = a.hasPosition || b.hasPosition, hasRotation = a.hasRotation || b.hasRotation };
        if (result.hasPosition)
        {
            var from = a.hasPosition ? a.localPosition : rest.localPosition;
            var to = b.hasPosition ? b.localPosition : rest.localPosition;
            result.localPosition = Vector3.Lerp(from, to, t);
        }
        if (result.hasRotation)
        {
            var from = a.hasRotation ? a.localRotation : rest.localRotation;
            var to = b.hasRotation ? b.localRotation : rest.localRotation;
            result.localRotation = Quaternion.Slerp(from, to, t);
        }
        return result;
    }
}

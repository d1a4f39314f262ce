namespace Zentrova.Engine;

/// <summary>
/// A box's verdict against one view volume, kept with how far that view may move before it can
/// change: the box's room to the nearest plane or reach that decided it, and how far from the eye
/// its furthest corner lay (a turn of the view moves a plane by up to that much per radian there).
/// A cull that finds the same box and layers, the same view shape, and the view moved less than
/// the room since takes the verdict as it is; any other finds it afresh.
/// </summary>
internal struct KeptVerdict
{
    public Bounds box;
    public int layers;
    /// <summary>The view shape it was found for (0: none kept).</summary>
    public int shape;
    /// <summary>The pose of the view it was found at.</summary>
    public int pose;
    /// <summary>How far the view may move at the box, rounding already taken off.</summary>
    public float room;
    /// <summary>Distance from the eye then to the box's furthest corner.</summary>
    public float reach;
    public ViewFrustum.Verdict verdict;
}

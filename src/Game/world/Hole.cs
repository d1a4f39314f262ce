using Zentrova.Engine;

/// <summary>
/// Cuts a hole into the road materials of the listed objects: its centre (in this object's space)
/// and radii go to the materials' first or second hole parameters.
/// </summary>
public class Hole : Behaviour
{
    public const string CENTER_A = "_CenterA";
    public const string RADIO_A = "_RadioA";
    public const string CENTER_B = "_CenterB";
    public const string RADIO_B = "_RadioB";

    public GameObject[]? meshRenders;
    public Vector3 center = Vector3.zero;
    public Vector3 radio = Vector3.one;
    public bool isFirstHole;

    protected override void Start()
    {
        if (meshRenders == null)
            return;
        var worldCenter = transform.TransformPoint(center);
        foreach (var target in meshRenders)
        {
            var renderer = target != null ? target.GetComponent<Renderer>() : null;
            if (renderer == null || renderer.sharedMaterial == null)
                continue;
            // The renderer's own copy: a hole must not leak through a material that later levels share.
            var material = renderer.material;
            material.SetVector(isFirstHole ? CENTER_A : CENTER_B, new Vector4(worldCenter.x, worldCenter.y, worldCenter.z, 0f));
            material.SetVector(isFirstHole ? RADIO_A : RADIO_B, new Vector4(radio.x, radio.y, radio.z, 0f));
        }
    }
}

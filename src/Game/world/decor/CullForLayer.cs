/*
 * Rewrites the camera's per-layer cull distances once, at start, for the layers in the mask.
 */
using Zentrova.Engine;

/// <summary>Sets how far its camera draws the chosen layers.</summary>
public class CullForLayer : Behaviour
{
    public LayerMask layer;
    public float distance;

    protected override void Start()
    {
        var camera = GetComponent<Camera>();
        if (camera == null)
            return;
        var distances = camera.layerCullDistances;
        // A mask of 5 (bits 0 and 2) changes entries 0 and 2 only.
        for (int i = 0; i < LayerMask.LAYER_COUNT; i++)
            if ((layer.value & (1 << i)) != 0)
                distances[i] = distance;
        camera.layerCullDistances = distances;
    }
}

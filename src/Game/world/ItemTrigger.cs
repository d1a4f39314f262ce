using Zentrova.Engine;

/// <summary>Makes an object a pick-up's trigger volume: trigger collider, weightless body, item tag and layer.</summary>
internal static class ItemTrigger
{
    public const string TAG = "GameItem";
    public const string LAYER = "Item";

    public static void Prepare(GameObject item)
    {
        var collider = item.GetComponent<Collider>();
        if (collider != null)
            collider.isTrigger = true;
        var body = item.GetComponent<Rigidbody>();
        if (body != null)
            body.useGravity = false;
        item.tag = TAG;
        int layer = LayerMask.NameToLayer(LAYER);
        if (layer >= 0)
            item.layer = layer;
        else
            Log.Warning($"Pick-up '{item.name}': there is no \"{LAYER}\" layer");
    }
}

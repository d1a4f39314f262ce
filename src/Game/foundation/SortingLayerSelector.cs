using Zentrova.Engine;

/// <summary>Puts its object's renderers on a named draw layer and order when it starts.</summary>
public class SortingLayerSelector : Behaviour
{
    public string sortingLayer = "Default";
    public int sortingLayerOrder;

    protected override void Start()
    {
        // Every renderer kind the object has (mesh, particles, flares); none is fine.
        foreach (var r in GetComponents<Renderer>())
        {
            if (r == null)
                continue;
            r.sortingLayerName = string.IsNullOrEmpty(sortingLayer) ? "Default" : sortingLayer;
            r.sortingOrder = sortingLayerOrder;
        }
    }
}

namespace Zentrova.Engine;

/// <summary>Alpha, interactivity and pointer blocking for everything below this object.</summary>
public sealed class CanvasGroup : Behaviour
{
    public float alpha = 1f;
    public bool interactable = true;
    public bool blocksRaycasts = true;
    /// <summary>When set, groups above this one have no effect below it.</summary>
    public bool ignoreParentGroups;

    // Every selectable asks each frame (its tint follows the groups): looked up without a new array each time.
    [ThreadStatic] private static List<CanvasGroup>? s_found;

    /// <summary>Whether the groups on and above an object let its selectables be used.</summary>
    public static bool AllowsInteraction(GameObject go)
    {
        var found = s_found ??= new List<CanvasGroup>();
        for (var t = go.transform; t is not null; t = t.parent)
        {
            t.gameObject.GetComponents(found);
            foreach (var g in found)
            {
                if (!g.isActiveAndEnabled) continue;
                if (!g.interactable) return false;
                if (g.ignoreParentGroups) return true;
            }
        }
        return true;
    }
}

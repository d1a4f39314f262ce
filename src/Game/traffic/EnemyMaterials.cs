using System;
using System.Collections.Generic;
using Zentrova.Engine;

/// <summary>Paints a vehicle with one randomly drawn scheme each time it is enabled.</summary>
public class EnemyMaterials : Behaviour
{
    /// <summary>One painted part: entry k of <see cref="materials"/> belongs to scheme k.</summary>
    [Serializable]
    public class EnemyMaterial
    {
        public MeshRenderer? meshRenderer;
        public Material[] materials = Array.Empty<Material>();
    }

    private static System.Random s_random => GameRandom.Shared;

    public EnemyMaterial[] randomElements = Array.Empty<EnemyMaterial>();

    protected override void Awake() => OwnElements();

    protected override void OnEnable() => Paint(s_random);

    /// <summary>Draws one scheme and applies it to every painted part; only schemes every part has are drawn.</summary>
    internal void Paint(Random random)
    {
        int schemes = SchemeCount();
        if (schemes == 0) return;
        int k = random.Next(schemes);
        foreach (var element in randomElements)
            if (element?.meshRenderer != null && element.materials.Length > k)
                element.meshRenderer.sharedMaterial = element.materials[k];
    }

    /// <summary>The fewest schemes among parts that have any, so an index never runs past a shorter part.</summary>
    internal int SchemeCount()
    {
        int count = int.MaxValue;
        foreach (var element in randomElements)
            if (element?.meshRenderer != null && element.materials.Length > 0)
                count = Math.Min(count, element.materials.Length);
        return count == int.MaxValue ? 0 : count;
    }

    // A copied vehicle shares the template's part records, whose renderers are the template's:
    // give this vehicle records of its own that point at its own renderers.
    private void OwnElements()
    {
        var own = new EnemyMaterial[randomElements.Length];
        for (int i = 0; i < own.Length; i++)
        {
            var source = randomElements[i];
            if (source is null) continue;
            own[i] = new EnemyMaterial { materials = source.materials, meshRenderer = OwnRenderer(source) };
        }
        randomElements = own;
    }

    private MeshRenderer? OwnRenderer(EnemyMaterial source)
    {
        var renderer = source.meshRenderer;
        if (renderer == null || IsBelow(renderer.transform, transform)) return renderer;
        // The path from the template's painter (the owner of this same record) down to the renderer.
        var path = new List<int>();
        var t = renderer.transform;
        while (t.parent != null && !OwnsRecord(t, source))
        {
            path.Add(SiblingIndex(t));
            t = t.parent;
        }
        if (!OwnsRecord(t, source)) return null;
        var here = transform;
        for (int i = path.Count - 1; i >= 0; i--)
        {
            if (path[i] >= here.childCount) return null;
            here = here.GetChild(path[i]);
        }
        return here.GetComponent<MeshRenderer>();
    }

    private static bool OwnsRecord(Transform t, EnemyMaterial source)
    {
        var painter = t.GetComponent<EnemyMaterials>();
        return painter != null && Array.IndexOf(painter.randomElements, source) >= 0;
    }

    private static bool IsBelow(Transform t, Transform root)
    {
        for (var p = t; p != null; p = p.parent)
            if (p == root) return true;
        return false;
    }

    private static int SiblingIndex(Transform t)
    {
        var parent = t.parent!;
        for (int i = 0; i < parent.childCount; i++)
            if (parent.GetChild(i) == t) return i;
        return 0;
    }
}

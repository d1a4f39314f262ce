using System.Collections;
using NMatrix = System.Numerics.Matrix4x4;

namespace Zentrova.Engine;

/// <summary>Position, rotation and scale of an object, and its place in the hierarchy.</summary>
public sealed class Transform : Component, IEnumerable<Transform>
{
    internal readonly List<Transform> m_children = new();
    private Transform? m_parent;
    private Vector3 m_localPosition;
    private Quaternion m_localRotation = Quaternion.identity;
    private Vector3 m_localScale = Vector3.one;

    // World values are cached and rebuilt on demand after a local change up the chain. Every change
    // of local values or parent takes the next tick of one clock; the cache holds while nothing on
    // the chain up to the root changed after it was built. A write then costs the same whatever
    // hangs below: the parts of a moved vehicle find out when they are read.
    private static long s_clock;
    private long m_changedAt;
    private long m_builtAt = -1;
    private NMatrix m_localToWorld = NMatrix.Identity;
    // The local matrix is kept too: a parent's move rebuilds the children's world values from it.
    private NMatrix m_local = NMatrix.Identity;
    private bool m_localDirty = true;
    // When a system last drained a move of this transform without reading its matrix (see MoveSeen).
    private long m_seenAt = -1;

    // Systems that follow this transform's moves (one bit per MoveQueue), and the queues it waits in.
    internal byte m_watch;
    // The renderers of this object that culling has registered, and the one when there is one:
    // culling then measures a moved object without looking through its components.
    internal int m_cullRenderers;
    internal Renderer? m_cullRenderer;
    internal byte m_queued;
    // Bumped by every change of the local values or the parent: what culling watches to know a
    // part has stayed put relative to the object it rides on.
    internal int m_localChanges;
    // Culling's group this transform carries (as the object the members ride on), and the group
    // whose members sit on or below this one (with how many), which must hear when it moves alone.
    internal VisibilityGroup? m_anchorGroup;
    internal VisibilityGroup? m_cullGroup;
    internal int m_cullChain;
    private Quaternion m_worldRotation = Quaternion.identity;
    // A child's world rotation is worked out when first asked after a move: most moved parts never are.
    private bool m_rotationStale;
    private Vector3 m_lossyScale = Vector3.one;

    public Transform? parent
    {
        get => m_parent;
        set => SetParent(value, true);
    }

    public Transform root
    {
        get
        {
            var t = this;
            while (t.m_parent is not null) t = t.m_parent;
            return t;
        }
    }

    public int childCount => m_children.Count;

    public Transform GetChild(int index) => m_children[index];

    public IEnumerator<Transform> GetEnumerator() => m_children.ToList().GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    /// <summary>A direct child by name, or a path "a/b" of names below this transform.</summary>
    public Transform? Find(string path)
    {
        var t = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            foreach (var c in t.m_children)
                if (!c.m_destroyed && c.gameObject.name == part) { next = c; break; }
            if (next is null) return null;
            t = next;
        }
        return t;
    }

    /// <summary>Depth-first search of the whole hierarchy below.</summary>
    public Transform? FindDeep(string childName)
    {
        foreach (var c in m_children)
        {
            if (c.m_destroyed) continue;
            if (c.gameObject.name == childName) return c;
            var found = c.FindDeep(childName);
            if (found is not null) return found;
        }
        return null;
    }

    public bool IsChildOf(Transform other)
    {
        for (var t = this; t is not null; t = t.m_parent)
            if (ReferenceEquals(t, other)) return true;
        return false;
    }

    public int GetSiblingIndex() => m_parent?.m_children.IndexOf(this) ?? 0;

    /// <summary>Moves this child to <paramref name="index"/> among its siblings (clamped); a root stays as it is.</summary>
    public void SetSiblingIndex(int index)
    {
        if (m_parent is null) return;
        var siblings = m_parent.m_children;
        siblings.Remove(this);
        siblings.Insert(Math.Clamp(index, 0, siblings.Count), this);
        m_parent.BelowChanged();
    }

    /// <summary>Takes a destroyed child out of the hierarchy.</summary>
    internal void RemoveChild(Transform child)
    {
        if (m_children.Remove(child)) BelowChanged();
    }

    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (ReferenceEquals(newParent, m_parent)) return;
        if (newParent is not null && newParent.IsChildOf(this))
        {
            Log.Error($"SetParent: {name} cannot become a child of its own descendant {newParent.name}");
            return;
        }
        var go = gameObject;
        bool wasActive = go.activeInHierarchy;
        Vector3 pos = position;
        Quaternion rot = rotation;
        Vector3 scale = lossyScale;

        var oldScene = go.scene;
        ChainChanged();
        if (m_parent is not null)
        {
            m_parent.m_children.Remove(this);
            m_parent.BelowChanged();
        }
        else go.m_scene?.RemoveRoot(go);
        m_parent = newParent;
        MarkChanged();
        GameObject.HierarchyChanged();
        if (newParent is null)
        {
            var target = oldScene.IsValid ? oldScene : World.Current.Scenes.SceneForNewObject();
            go.m_scene = target;
            target?.AddRoot(go);
        }
        else
        {
            newParent.m_children.Add(this);
            newParent.BelowChanged();
            go.m_scene = null;
        }

        if (worldPositionStays)
        {
            position = pos;
            rotation = rot;
            var ps = newParent?.lossyScale ?? Vector3.one;
            localScale = new Vector3(Div(scale.x, ps.x), Div(scale.y, ps.y), Div(scale.z, ps.z));
        }
        Collider.Reparented(this);

        bool nowActive = go.activeInHierarchy;
        if (wasActive != nowActive)
            World.Current.OnHierarchyActiveChanged(go, nowActive);
    }

    private static float Div(float a, float b) => MathF.Abs(b) < 1e-8f ? a : a / b;

    public void DetachChildren()
    {
        foreach (var c in m_children.ToArray()) c.SetParent(null, true);
    }

    // ---- Local values ---------------------------------------------------------------------

    public Vector3 localPosition
    {
        get => m_localPosition;
        set { m_localPosition = value; LocalChanged(); }
    }

    public Quaternion localRotation
    {
        get => m_localRotation;
        set { m_localRotation = value.normalized; LocalChanged(); }
    }

    public Vector3 localScale
    {
        get => m_localScale;
        set { m_localScale = value; LocalChanged(); }
    }

    public Vector3 localEulerAngles
    {
        get => m_localRotation.eulerAngles;
        set => localRotation = Quaternion.Euler(value);
    }

    // ---- World values ---------------------------------------------------------------------

    // A root's place and turn are its local ones: read without rebuilding its matrix. The matrix's
    // translation is the local position plus zeros, so adding zero gives its very numbers (-0 turns +0).
    public Vector3 position
    {
        get
        {
            if (m_parent is null) return new Vector3(m_localPosition.x + 0f, m_localPosition.y + 0f, m_localPosition.z + 0f);
            Refresh();
            return Vector3.FromNumerics(m_localToWorld.Translation);
        }
        set => localPosition = m_parent is null ? value : m_parent.InverseTransformPoint(value);
    }

    public Quaternion rotation
    {
        get
        {
            if (m_parent is null) return m_localRotation;
            Refresh();
            return WorldRotation();
        }
        set => localRotation = m_parent is null ? value : Quaternion.Inverse(m_parent.rotation) * value;
    }

    public Vector3 eulerAngles
    {
        get => rotation.eulerAngles;
        set => rotation = Quaternion.Euler(value);
    }

    public Vector3 lossyScale
    {
        get { Refresh(); return m_lossyScale; }
    }

    public Vector3 forward
    {
        get => rotation * Vector3.forward;
        set => rotation = Quaternion.LookRotation(value);
    }

    public Vector3 right
    {
        get => rotation * Vector3.right;
        set => rotation = Quaternion.FromToRotation(Vector3.right, value);
    }

    public Vector3 up
    {
        get => rotation * Vector3.up;
        set => rotation = Quaternion.FromToRotation(Vector3.up, value);
    }

    public NMatrix localToWorldMatrix
    {
        get { Refresh(); return m_localToWorld; }
    }

    public NMatrix worldToLocalMatrix
    {
        get
        {
            Refresh();
            return NMatrix.Invert(m_localToWorld, out var inv) ? inv : NMatrix.Identity;
        }
    }

    public void SetPositionAndRotation(Vector3 pos, Quaternion rot)
    {
        position = pos;
        rotation = rot;
    }

    public void SetLocalPositionAndRotation(Vector3 pos, Quaternion rot)
    {
        m_localPosition = pos;
        m_localRotation = rot.normalized;
        LocalChanged();
    }

    public Vector3 TransformPoint(Vector3 p) => Vector3.FromNumerics(System.Numerics.Vector3.Transform(p.ToNumerics(), localToWorldMatrix));

    public Vector3 InverseTransformPoint(Vector3 p) => Vector3.FromNumerics(System.Numerics.Vector3.Transform(p.ToNumerics(), worldToLocalMatrix));

    /// <summary>Rotates a direction by this transform's rotation (scale ignored).</summary>
    public Vector3 TransformDirection(Vector3 d) => rotation * d;

    public Vector3 InverseTransformDirection(Vector3 d) => Quaternion.Inverse(rotation) * d;

    /// <summary>Transforms a vector by rotation and scale (no translation).</summary>
    public Vector3 TransformVector(Vector3 v) => Vector3.FromNumerics(System.Numerics.Vector3.TransformNormal(v.ToNumerics(), localToWorldMatrix));

    public Vector3 InverseTransformVector(Vector3 v) => Vector3.FromNumerics(System.Numerics.Vector3.TransformNormal(v.ToNumerics(), worldToLocalMatrix));

    public void Translate(Vector3 delta, bool relativeToSelf = true)
        => position += relativeToSelf ? TransformDirection(delta) : delta;

    public void Rotate(Vector3 eulers, bool relativeToSelf = true)
    {
        var q = Quaternion.Euler(eulers);
        if (relativeToSelf) localRotation = m_localRotation * q;
        else rotation = q * rotation;
    }

    public void Rotate(Vector3 axis, float angle, bool relativeToSelf = true)
    {
        var q = Quaternion.AngleAxis(angle, axis);
        if (relativeToSelf) localRotation = m_localRotation * q;
        else rotation = q * rotation;
    }

    public void RotateAround(Vector3 point, Vector3 axis, float angle)
    {
        var q = Quaternion.AngleAxis(angle, axis);
        position = point + q * (position - point);
        rotation = q * rotation;
    }

    public void LookAt(Vector3 target) => LookAt(target, Vector3.up);

    public void LookAt(Vector3 target, Vector3 worldUp)
    {
        var dir = target - position;
        if (dir.sqrMagnitude < 1e-12f) return;
        rotation = Quaternion.LookRotation(dir, worldUp);
    }

    public void LookAt(Transform target) => LookAt(target.position, Vector3.up);

    private void LocalChanged()
    {
        m_localDirty = true;
        ChainChanged();
        MarkChanged();
    }

    private void ChainChanged()
    {
        m_localChanges++;
        if (m_cullChain > 0) m_cullGroup?.MovedAlone(this);
    }

    // The systems following this transform or one below it hear of the move, once until they look:
    // a transform changed again before anything at or below it was read has told them already (a
    // read below rebuilds it too, and every system reads what it drains). The followed ones below
    // are filed in one list, so the parts nobody follows cost a write nothing.
    private void MarkChanged()
    {
        bool told = m_changedAt > m_builtAt && m_changedAt > m_seenAt;
        m_changedAt = ++s_clock;
        if (told) return;
        Tell(this);
        if (m_children.Count == 0) return;
        if (!m_belowFiled) FileBelow();
        var below = m_below;
        for (int i = 0; i < m_belowCount; i++) Tell(below[i]);
    }

    private static void Tell(Transform t)
    {
        // Already waiting in every queue that follows it: nothing to tell.
        if ((t.m_watch & ~t.m_queued) != 0 && !t.m_destroyed) MoveQueue.Moved(t);
    }

    // The followed transforms below this one, depth first in child order. Filed again after any
    // change of the children below or of who is followed there.
    private Transform[] m_below = Array.Empty<Transform>();
    private int m_belowCount;
    private bool m_belowFiled;

    /// <summary>A system started or stopped following this transform: the lists above it file again.</summary>
    internal void WatchChanged() => m_parent?.BelowChanged();

    // The children of this transform or of one below it changed: every transform above files again.
    private void BelowChanged()
    {
        for (var t = this; t is not null; t = t.m_parent) t.m_belowFiled = false;
    }

    private void FileBelow()
    {
        m_belowCount = 0;
        FileChildrenOf(this);
        // Filed arrays are reused: only their tails need clearing so nothing gone is kept alive.
        Array.Clear(m_below, m_belowCount, m_below.Length - m_belowCount);
        m_belowFiled = true;
    }

    private void FileChildrenOf(Transform t)
    {
        var children = t.m_children;
        for (int k = 0; k < children.Count; k++)
        {
            var c = children[k];
            if (c.m_watch != 0)
            {
                if (m_belowCount == m_below.Length) Array.Resize(ref m_below, Math.Max(4, m_belowCount * 2));
                m_below[m_belowCount++] = c;
            }
            FileChildrenOf(c);
        }
    }

    /// <summary>
    /// A system drained this transform's move and needs no matrix: its next change is told again, as
    /// after a read. Only for a transform nothing above changed since it was last read (a read above
    /// would be owed the same).
    /// </summary>
    internal void MoveSeen() => m_seenAt = s_clock;

    // Whether the world values were built before the last change on the chain up to the root. One
    // found still good is stamped with the clock, so reading it again before the next change anywhere
    // is one comparison.
    private bool Stale()
    {
        long built = m_builtAt;
        if (built == s_clock) return false;
        for (var t = this; t is not null; t = t.m_parent)
            if (t.m_changedAt > built) return true;
        m_builtAt = s_clock;
        return false;
    }

    // The same product the rebuild used to make at once, from the same values, so the same numbers.
    private Quaternion WorldRotation()
    {
        if (m_rotationStale)
        {
            m_worldRotation = (m_parent!.rotation * m_localRotation).normalized;
            m_rotationStale = false;
        }
        return m_worldRotation;
    }

    private void Refresh()
    {
        if (!Stale()) return;
        if (m_localDirty)
        {
            m_local = NMatrix.CreateScale(m_localScale.ToNumerics())
                      * NMatrix.CreateFromQuaternion(m_localRotation.ToNumerics())
                      * NMatrix.CreateTranslation(m_localPosition.ToNumerics());
            m_localDirty = false;
        }
        var local = m_local;
        if (m_parent is null)
        {
            m_localToWorld = local;
            m_worldRotation = m_localRotation;
            m_rotationStale = false;
            m_lossyScale = m_localScale;
        }
        else
        {
            m_parent.Refresh();
            m_localToWorld = local * m_parent.m_localToWorld;
            m_rotationStale = true;
            var ps = m_parent.m_lossyScale;
            m_lossyScale = new Vector3(ps.x * m_localScale.x, ps.y * m_localScale.y, ps.z * m_localScale.z);
        }
        m_builtAt = s_clock;
    }
}

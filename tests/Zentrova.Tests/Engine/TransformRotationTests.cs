/*
 * Builds a three-object chain, root over mid over leaf, and compares the world rotations it
 * reports with products of the local rotations. The theory splits a script into steps and runs
 * them in order on one chain, so a read meets whatever the earlier reads and turns left behind.
 * Expected values come from local rotations alone and so cannot pick up a stale world value.
 */
using Zentrova.Engine;

namespace Zentrova.Tests.Engine;

/// <summary>
/// A child's world rotation is worked out when read: whatever moved in between and in whatever
/// order things are read, it must be the product of the rotations down the chain, to the bit.
/// </summary>
public class TransformRotationTests : EngineFixture
{
    private readonly Transform m_root;
    private readonly Transform m_mid;
    private readonly Transform m_leaf;

    public TransformRotationTests()
    {
        m_root = new GameObject("root").transform;
        m_mid = new GameObject("mid").transform;
        m_leaf = new GameObject("leaf").transform;
        m_mid.SetParent(m_root, false);
        m_leaf.SetParent(m_mid, false);
        m_root.localRotation = Quaternion.Euler(10f, 20f, 30f);
        m_mid.localRotation = Quaternion.Euler(-40f, 5f, 12f);
        m_leaf.localRotation = Quaternion.Euler(3f, -70f, 8f);
    }

    /// <summary>
    /// Normalises after each product, root with mid first, then leaf. The comparison is exact, so
    /// another grouping or one normalise at the end could differ in the last bits. Holds while leaf
    /// hangs under mid.
    /// </summary>
    private Quaternion Expected()
        => ((m_root.localRotation * m_mid.localRotation).normalized * m_leaf.localRotation).normalized;

    public static IEnumerable<object[]> Steps() => new[]
    {
        new object[] { "read leaf" },
        new object[] { "read mid, turn root, read leaf" },
        new object[] { "read leaf, turn mid, read leaf" },
        new object[] { "read position only, turn root, read leaf" },
        new object[] { "turn leaf, read mid, read leaf" },
        new object[] { "read leaf, move leaf to root, read leaf" },
        new object[] { "read leaf, move leaf to root, back under mid, read leaf" },
    };

    [Theory]
    [MemberData(nameof(Steps))]
    public void WorldRotationIsTheProductDownTheChain(string steps)
    {
        foreach (var step in steps.Split(", "))
        {
            switch (step)
            {
                // A detached leaf has no chain above it, so its world rotation is its local one.
                case "read leaf": Assert.Equal(m_leaf.parent == null ? m_leaf.localRotation : Expected(), m_leaf.rotation); break;
                case "read mid": Assert.Equal((m_root.localRotation * m_mid.localRotation).normalized, m_mid.rotation); break;
                // Brings the position up to date without asking for the rotation, so the later
                // turn of root must still reach the leaf's rotation.
                case "read position only": _ = m_leaf.position; break;
                case "turn root": m_root.localRotation = Quaternion.Euler(0f, 95f, -20f); break;
                case "turn mid": m_mid.Rotate(new Vector3(15f, 0f, 0f)); break;
                case "turn leaf": m_leaf.localRotation = Quaternion.Euler(33f, 1f, 2f); break;
                // Makes leaf a root of its own, not a child of m_root; false keeps its local
                // rotation.
                case "move leaf to root": m_leaf.SetParent(null, false); break;
                case "back under mid": m_leaf.SetParent(m_mid, false); break;
                default: throw new ArgumentException(step);
            }
        }
    }

    // Directions come from the same rotation the rebuild used to make at once.
    [Fact]
    public void DirectionsFollowTheLazyRotation()
    {
        _ = m_leaf.position;
        m_root.localRotation = Quaternion.Euler(0f, 180f, 0f);
        var rotation = Expected();
        Assert.Equal(rotation * Vector3.forward, m_leaf.forward);
        Assert.Equal(rotation * Vector3.up, m_leaf.up);
    }
}

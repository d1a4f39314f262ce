/*
 * Exercises the small vector, navigation, rotation, scene and sequence helpers on values chosen at
 * their edges. The tests are independent of one another; each builds its own objects in the
 * fixture's engine. Many of them pin results that callers may depend on though they look odd, such
 * as an angle of 360 for no rotation or a zero point when no navigation point is found.
 * CountingSequence and Marker exist to make disposal and component creation observable.
 */
using System.Collections;
using Zentrova.Engine;
using Zentrova.Tests.Engine;

namespace Zentrova.Tests.Foundation;

public class HelperTests : EngineFixture
{
    private sealed class CountingSequence : IEnumerable<int>
    {
        /// <summary>
        /// Goes up once for each enumeration that ends, whether it ran out or was disposed early.
        /// </summary>
        public int Disposed;

        public IEnumerator<int> GetEnumerator()
        {
            try
            {
                yield return 10;
                yield return 20;
                yield return 30;
            }
            finally
            {
                // When the consumer throws between items, this block runs only if the enumerator
                // is disposed, which is what the Each test relies on.
                Disposed++;
            }
        }

        IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
    }

    private sealed class Marker : Behaviour { }

    /// <summary>
    /// The rows follow the sign of the dot product: 0 and 0.5 count as the same direction, -1 - 4 =
    /// -5 does not. A zero vector gives 0 and so counts as the same.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 0f, 0f, 0f, 1f, true)]
    [InlineData(1f, 2f, 0f, -1f, -2f, 0f, false)]
    [InlineData(0f, 0f, 0f, -3f, 1f, 2f, true)]
    [InlineData(1f, 0f, 0f, 0.5f, 1f, 0f, true)]
    public void IsSameDirection_counts_perpendicular_as_same(float ax, float ay, float az, float bx, float by, float bz, bool expected)
        => Assert.Equal(expected, Vector3Utility.IsSameDirection(new Vector3(ax, ay, az), new Vector3(bx, by, bz)));

    [Fact]
    public void Vector_helpers_return_and_write_their_result()
    {
        var a = new Vector3(1f, 2f, 3f);
        var b = new Vector3(4f, 6f, 3f);

        // The difference is (3, 4, 0), so 9 + 16 + 0 = 25, with no square root taken.
        Assert.Equal(25f, Vector3Utility.SqrDistance(a, b));
        var difference = Vector3Utility.Substraction(a, b, out var written);
        Assert.Equal(new Vector3(-3f, -4f, 0f), difference);
        Assert.Equal(difference, written);
        Assert.Equal(new Vector3(5f, 8f, 6f), Vector3Utility.Addition(a, b, out var sum));
        Assert.Equal(new Vector3(5f, 8f, 6f), sum);
    }

    /// <summary>
    /// A point exactly on the surface, at distance 2 from the centre, counts as outside.
    /// </summary>
    [Theory]
    [InlineData(2f, false)]
    [InlineData(1.99f, true)]
    [InlineData(2.5f, false)]
    public void SphereContainPoint_is_strict(float x, bool expected)
        => Assert.Equal(expected, Vector3Utility.SphereContainPoint(Vector3.zero, 2f, new Vector3(x, 0f, 0f)));

    [Fact]
    public void SamplePosition_without_a_point_gives_false_and_zero_not_the_input()
    {
        var from = new Vector3(5f, 6f, 7f);
        // No navigation data has been added yet, so the search has nothing to find.
        Assert.False(NavMeshUtility.SamplePosition(from, out var none, NavMeshUtility.SAMPLE_POSITION_DISTANCE, NavMeshUtility.ALL_AREAS));
        Assert.Equal(Vector3.zero, none);

        // A 10 x 10 walkable square at the origin, and a "Left" strip far to the side.
        var mesh = new NavMeshBuilder();
        mesh.AddQuad(new Vector3(-5f, 0f, 0f), new Vector3(-5f, 0f, 10f), new Vector3(5f, 0f, 10f), new Vector3(5f, 0f, 0f), 0);
        mesh.AddQuad(new Vector3(100f, 0f, 0f), new Vector3(100f, 0f, 10f), new Vector3(110f, 0f, 10f), new Vector3(110f, 0f, 0f), 8);
        NavMesh.AddNavMeshData(mesh.Build());

        Assert.True(NavMeshUtility.SamplePosition(from, out var hit, 25f, NavMeshUtility.ALL_AREAS));
        // The point lies 6 above the square's edge at x = 5, so the nearest spot is straight below
        // it.
        Assert.Equal(new Vector3(5f, 0f, 7f), hit);
        // The point is 40 above the square, beyond the search distance of 25.
        Assert.False(NavMeshUtility.SamplePosition(new Vector3(0f, 40f, 5f), out var far, 25f, NavMeshUtility.ALL_AREAS));
        Assert.Equal(Vector3.zero, far);
        // Only the walkable area: the strip beside the point does not count.
        Assert.False(NavMeshUtility.SamplePosition(new Vector3(105f, 1f, 5f), out var masked, 25f, 1));
        // The strip is only 1 below the point but its area 8 is not in mask 1, and the square's
        // nearest edge is some 100 away.
        Assert.Equal(Vector3.zero, masked);
    }

    [Fact]
    public void Speed_factors_are_the_float_literals_not_their_round_values()
    {
        float displayFactor = MathUtility.METERS_TO_KILOMETERS;
        float readFactor = MathUtility.KILOMETERS_TO_METERS;
        // Compared exactly: the factor is one float step below 1.5, so tidying the constant to 1.5
        // would change converted speeds and fail here.
        Assert.Equal(MathF.BitDecrement(1.5f), displayFactor);
        // One step above the nearest float to 2/3, as the authored factor was written.
        Assert.Equal(MathF.BitIncrement((float)(2.0 / 3.0)), readFactor);
    }

    [Fact]
    public void Quaternion_angles_wrap_non_positive_values_and_clamp_the_poles()
    {
        QuaternionUtility.GetEuler(Quaternion.identity, out var yaw, out var roll, out var pitch);
        // An angle of zero is reported as 360, so callers cannot test for 0 to detect no rotation.
        Assert.Equal((360f, 360f, 360f), (yaw, roll, pitch));

        // A quarter turn about z, since the sine and cosine of 45 degrees are both the root of one
        // half. The opposite turn gives -90 and not 270, so the wrap does not touch the pole
        // values.
        var pole = new Quaternion(0f, 0f, MathF.Sqrt(0.5f), MathF.Sqrt(0.5f));
        Assert.Equal(90f, QuaternionUtility.GetPitch(pole));
        Assert.Equal(-90f, QuaternionUtility.GetPitch(new Quaternion(0f, 0f, -MathF.Sqrt(0.5f), MathF.Sqrt(0.5f))));
    }

    [Fact]
    public void FindOrCreate_reuses_an_active_object_or_makes_one()
    {
        var existing = new GameObject("Manager");

        Assert.Same(existing, SceneExtensions.FindOrCreate("Manager"));
        var made = SceneExtensions.FindOrCreate("Other");
        Assert.Equal("Other", made.name);
        Assert.Same(made, GameObject.Find("Other"));
    }

    [Fact]
    public void FindOrCreateObjectOfType_and_GetOrAddComponent_add_only_when_missing()
    {
        var made = SceneExtensions.FindOrCreateObjectOfType<Marker>();
        // The object made for a missing component is named after the component's type.
        Assert.Equal(nameof(Marker), made.gameObject.name);
        Assert.Same(made, SceneExtensions.FindOrCreateObjectOfType<Marker>());

        var holder = new GameObject("Holder");
        var added = holder.GetOrAddComponent<Marker>();
        Assert.Same(added, holder.GetOrAddComponent<Marker>());
        // Equal references alone would not show a second component added beside the first.
        Assert.Single(holder.GetComponents<Marker>());
    }

    [Fact]
    public void Each_passes_running_indexes_and_releases_the_sequence_on_failure()
    {
        var sequence = new CountingSequence();
        var seen = new List<string>();
        sequence.Each((item, index) => seen.Add($"{index}:{item}"));
        Assert.Equal(new[] { "0:10", "1:20", "2:30" }, seen);

        Assert.Throws<InvalidOperationException>(() => sequence.Each((item, index) =>
        {
            if (index == 1)
                throw new InvalidOperationException();
        }));
        // One for the full run above and one for the run broken off at index 1.
        Assert.Equal(2, sequence.Disposed);
    }

    [Fact]
    public void Persistent_objects_survive_a_scene_load()
    {
        SceneManager.Register("HelperTests-A", _ => new GameObject("Keeper").AddComponent<Persistent>());
        // The second scene builds nothing, so a Keeper found afterwards can only have come from
        // the first.
        SceneManager.Register("HelperTests-B", _ => { });
        SceneManager.LoadScene("HelperTests-A");
        SceneManager.LoadScene("HelperTests-B");
        Frames(1);

        Assert.NotNull(GameObject.Find("Keeper"));
    }
}

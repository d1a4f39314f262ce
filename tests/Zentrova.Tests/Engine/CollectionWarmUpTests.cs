/*
 * Tests the warm-up that spares a race from compiling collection code on first use. Find picks
 * collection types out of fields, Compile prepares their methods ahead, and RunOnce exercises them
 * on a throwaway instance. The lookup tests compare the found types with a table, while the
 * compile tests read the runtime's count of compiled methods before and after a first use. Generic
 * code over a value type is compiled for that type alone, so each measured use needs an element
 * type that nothing else has warmed.
 */
using System.Runtime.CompilerServices;
using Zentrova.Engine;

namespace Zentrova.Tests.Engine;

/// <summary>
/// The framework collections holding the game's own value types are found from the fields and
/// compiled ahead, so their first use in a race compiles nothing.
/// </summary>
public class CollectionWarmUpTests : EngineFixture
{
    private struct Hit { public int Id; }
    private readonly record struct Sound(float Gain);
    /// <summary>
    /// Held by no field of Holder and used only in the cold comparison, so its list is still
    /// uncompiled there.
    /// </summary>
    private struct Unwarmed { public long Tick; }
    /// <summary>
    /// Kept apart from Hit, so that compiling List&lt;Hit&gt; in another test cannot make the
    /// run-once test pass.
    /// </summary>
    private struct Ran { public int Lap; }
    /// <summary>
    /// A generic class that is not a framework collection, so Box&lt;Hit&gt; itself must not be
    /// found.
    /// </summary>
    private sealed class Box<T> { public List<T> Values = new(); }

    /// <summary>
    /// Never filled or read; only the declared types of its fields matter to the search.
    /// </summary>
    private sealed class Holder
    {
        public List<Hit> Hits = new();
        public Dictionary<string, Sound> Sounds = new();
        public List<(Holder, Hit)> Pairs = new();
        public Hit[] Ring = Array.Empty<Hit>();
        public List<string> Names = new();
        public List<int> Counts = new();
        public Box<Hit> Own = new();
        /// <summary>
        /// Its own arguments are an int and a reference type, so the dictionary is left out, yet
        /// the List&lt;Sound&gt; inside it must be found.
        /// </summary>
        public Dictionary<int, List<Sound>> Nested = new();
        public Dictionary<(string, string), string> ByPair = new();
    }

    public static IEnumerable<object[]> Fields()
    {
        // a field's type, and whether it is compiled ahead
        yield return new object[] { typeof(List<Hit>), true };
        // No field has this type; it has to come along with List<Hit>, because a foreach over the
        // list uses it.
        yield return new object[] { typeof(List<Hit>.Enumerator), true };
        yield return new object[] { typeof(Dictionary<string, Sound>), true };
        yield return new object[] { typeof(List<(Holder, Hit)>), true };
        yield return new object[] { typeof(List<Sound>), true };
        yield return new object[] { typeof(Dictionary<int, List<Sound>>), false };
        // The key is a tuple, a value type, even though both of its parts are strings.
        yield return new object[] { typeof(Dictionary<(string, string), string>), true };
        yield return new object[] { typeof(List<string>), false };
        yield return new object[] { typeof(List<int>), false };
        yield return new object[] { typeof(Box<Hit>), false };
    }

    [Theory]
    [MemberData(nameof(Fields))]
    public void Collections_of_own_value_types_are_found(Type type, bool found)
    {
        // The first argument gives the types whose fields are searched, the second the assembly
        // whose value types count as own.
        var types = CollectionWarmUp.Find(new[] { typeof(Holder) }, new[] { typeof(Holder).Assembly });

        Assert.Equal(found, types.Contains(type));
    }

    [Fact]
    public void Lists_and_arrays_of_own_value_types_bring_their_sort()
    {
        var types = CollectionWarmUp.Find(new[] { typeof(Holder) }, new[] { typeof(Holder).Assembly });

        // The sort helper is internal to the runtime, so it can be matched only by name.
        Assert.Contains(types, static t => t.Name == "ArraySortHelper`1" && t.GetGenericArguments()[0] == typeof(Hit));
    }

    [Fact]
    public void The_game_assemblies_hold_collections_to_compile()
    {
        var types = CollectionWarmUp.Find(new[] { typeof(EngineLoop).Assembly, typeof(LevelManager).Assembly });

        // The physics world's list of contact events waiting to be sent.
        Assert.Contains(types, static t => t.IsConstructedGenericType && t.GetGenericTypeDefinition() == typeof(List<>)
            && t.GetGenericArguments()[0].GetGenericArguments().Contains(typeof(ContactEvent)));
    }

    [Fact]
    public void A_compiled_collection_compiles_nothing_at_its_first_use()
    {
        // The two uses themselves are compiled first: only the lists' own methods are left to compile in them.
        RuntimeHelpers.PrepareMethod(((Func<int>)UseHits).Method.MethodHandle);
        RuntimeHelpers.PrepareMethod(((Func<int>)UseUnwarmed).Method.MethodHandle);
        int compiled = CollectionWarmUp.Compile(new[] { typeof(List<Hit>) }, out int failed);
        // Failures are reported through a count, so both numbers are needed: something was
        // compiled, and nothing was refused.
        Assert.True(compiled > 0);
        Assert.Equal(0, failed);

        // Counted for this thread only, so compiling done elsewhere at the same time does not
        // disturb the difference.
        long before = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true);
        UseHits();
        long warmed = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true) - before;

        // The same use of a list not compiled ahead compiles it there and then.
        before = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true);
        UseUnwarmed();
        long cold = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true) - before;

        Assert.Equal(0, warmed);
        // Proves that the counter notices a cold list; without it, the zero above could mean that
        // nothing was measured.
        Assert.True(cold > 0);
    }

    public static IEnumerable<object[]> Runnable()
    {
        // a collection type, and whether its methods can be run on a throwaway instance
        yield return new object[] { typeof(List<Hit>), true };
        yield return new object[] { typeof(List<Hit>.Enumerator), true };
        yield return new object[] { typeof(Dictionary<string, Sound>), true };
        yield return new object[] { typeof(Dictionary<(string, string), string>), true };
        yield return new object[] { typeof(HashSet<Hit>), true };
        yield return new object[] { typeof(Queue<Hit>), true };
        // no instance to make: no constructor without arguments, abstract, a stack-only span
        yield return new object[] { typeof(Dictionary<string, Sound>.KeyCollection), false };
        yield return new object[] { typeof(EqualityComparer<Hit>), false };
        yield return new object[] { typeof(Span<Hit>), false };
    }

    [Theory]
    [MemberData(nameof(Runnable))]
    public void Running_a_collection_once_keeps_its_errors_to_itself(Type type, bool runs)
    {
        // Types that cannot be run must give a count of zero, not an exception.
        int run = CollectionWarmUp.RunOnce(new[] { type });

        Assert.Equal(runs, run > 0);
    }

    [Fact]
    public void A_collection_run_once_compiles_nothing_at_its_first_use()
    {
        // Compiles the body of UseRan itself, so it does not count against the list.
        RuntimeHelpers.PrepareMethod(((Func<int>)UseRan).Method.MethodHandle);
        Assert.True(CollectionWarmUp.RunOnce(new[] { typeof(List<Ran>) }) > 0);

        long before = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true);
        UseRan();

        Assert.Equal(0, System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true) - before);
    }

    /// <summary>
    /// Without inlining, the method prepared by handle is the same one that is later called.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static int UseRan()
    {
        var list = new List<Ran> { new Ran { Lap = 1 }, new Ran { Lap = 2 } };
        list.RemoveAt(0);
        list[0] = new Ran { Lap = 3 };
        // The list goes from laps 1, 2 to 2 and then to 3, so this is 1 + 0 = 1. IndexOf also
        // brings the element comparison into the measured use.
        return list.Count + list.IndexOf(new Ran { Lap = 3 });
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static int UseHits()
    {
        var list = new List<Hit> { new Hit { Id = 1 }, new Hit { Id = 2 } };
        list.RemoveAt(0);
        return list.Count;
    }

    /// <summary>
    /// Makes the same calls as UseHits, so the element type is the only difference between the warm
    /// and cold counts.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static int UseUnwarmed()
    {
        var list = new List<Unwarmed> { new Unwarmed { Tick = 1 }, new Unwarmed { Tick = 2 } };
        list.RemoveAt(0);
        return list.Count;
    }
}

using System.Diagnostics;
using System.Reflection;
using System.Runtime.CompilerServices;
using Zentrova.Engine;

namespace Zentrova.Desktop;

/// <summary>
/// Compiles the game's code on a worker thread once the home page stands, while the player is in
/// the menus, so a race's first frames do not stop to compile the race's paths the first time
/// they run. Only the normal start does it: a level started alone would have it compete with the race.
/// The framework's collections of the game's value types, which the code compiled ahead of time
/// cannot carry, are compiled from the start in every mode (a few hundred methods, done long before
/// a race's first contact).
/// </summary>
internal static class CodeWarmUp
{
    private const BindingFlags ALL = BindingFlags.DeclaredOnly | BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic;
    private static int s_started;

    private static Assembly[] GameAssemblies()
        => new[] { typeof(EngineLoop).Assembly, typeof(LevelManager).Assembly, typeof(Zentrova.Content.ContentRegistry).Assembly, typeof(CodeWarmUp).Assembly };

    /// <summary>Starts compiling the collections of the game's value types on a worker thread.</summary>
    public static void StartCollections()
    {
        new Thread(CompileCollections) { IsBackground = true, Priority = ThreadPriority.BelowNormal, Name = "Collection warm-up" }.Start();
    }

    private static void CompileCollections()
    {
        BackgroundPriority.LowerWarmUp();
        try
        {
            var clock = Stopwatch.StartNew();
            WarmFramework();
            var types = CollectionWarmUp.Find(GameAssemblies());
            int compiled = CollectionWarmUp.Compile(types, out int failed);
            int run = CollectionWarmUp.RunOnce(types);
            Log.Info($"Desktop: compiled {compiled} methods of {types.Count} collections ahead and ran {run} once in {clock.ElapsedMilliseconds} ms ({failed} left to compile on first use)");
        }
        catch (Exception e)
        {
            Log.Exception(e, "Desktop: compiling the collections ahead");
        }
    }

    // Framework code whose ahead-of-time form the runtime sets aside on this processor and compiles at
    // first use, and a collection of plain numbers the framework's compiled code lacks (the physics
    // world's set of ignored pairs); each was seen stopping a race's frame for its compiling.
    private static void WarmFramework()
    {
        CollectionWarmUp.RunOnce(new[] { typeof(HashSet<long>) });
        _ = System.Numerics.Matrix4x4.CreateTranslation(1f, 2f, 3f);
        _ = System.Numerics.Matrix4x4.CreateTranslation(new System.Numerics.Vector3(1f, 2f, 3f));
        _ = new Random(1).NextDouble();
    }

    /// <summary>Starts the compiling the first time the home page is loaded.</summary>
    public static void StartAtHome()
    {
        SceneManager.sceneLoaded += OnSceneLoaded;
    }

    private static void OnSceneLoaded(Scene scene, LoadSceneMode mode)
    {
        if (scene.name != LevelManager.HOME_SCENE || Interlocked.Exchange(ref s_started, 1) != 0)
            return;
        SceneManager.sceneLoaded -= OnSceneLoaded;
        var assemblies = GameAssemblies();
        new Thread(() => Compile(assemblies)) { IsBackground = true, Priority = ThreadPriority.BelowNormal, Name = "Code warm-up" }.Start();
    }

    private static void Compile(Assembly[] assemblies)
    {
        BackgroundPriority.LowerWarmUp();
        var clock = Stopwatch.StartNew();
        int compiled = 0, failed = 0;
        foreach (var assembly in assemblies)
        {
            Type[] types;
            try { types = assembly.GetTypes(); }
            catch (ReflectionTypeLoadException e) { types = e.Types.Where(static t => t is not null).ToArray()!; }
            foreach (var type in types)
            {
                if (type.ContainsGenericParameters)
                    continue;
                foreach (var method in type.GetMethods(ALL))
                    Prepare(method, ref compiled, ref failed);
                foreach (var constructor in type.GetConstructors(ALL))
                    Prepare(constructor, ref compiled, ref failed);
            }
        }
        Log.Info($"Desktop: compiled {compiled} methods ahead in {clock.ElapsedMilliseconds} ms ({failed} left to compile on first use)");
    }

    private static void Prepare(MethodBase method, ref int compiled, ref int failed)
    {
        if (method.IsAbstract || method.ContainsGenericParameters || (method.MethodImplementationFlags & MethodImplAttributes.InternalCall) != 0)
            return;
        try
        {
            RuntimeHelpers.PrepareMethod(method.MethodHandle);
            compiled++;
        }
        catch (Exception)
        {
            // A method that cannot be compiled ahead is compiled when first called, as without the warm-up.
            failed++;
        }
    }
}

namespace Zentrova.Engine;

/// <summary>
/// A scene builder in steps: each yielded value is the share of the scene built so far (0 to 1).
/// A synchronous load runs every step at once; an asynchronous load runs one step a frame, so a
/// loading page keeps drawing and its bar shows how much really stands.
/// </summary>
public delegate IEnumerable<float> SceneSteps(Scene scene);

internal static class SceneBuilders
{
    public static SceneSteps Single(Action<Scene> builder) => scene => Once(builder, scene);

    private static IEnumerable<float> Once(Action<Scene> builder, Scene scene)
    {
        builder(scene);
        yield return 1f;
    }
}

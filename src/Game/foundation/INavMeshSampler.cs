using Zentrova.Engine;

/// <summary>The navigation-mesh service's nearest-point query, as the game's helpers need it.</summary>
public interface INavMeshSampler
{
    /// <summary>The nearest mesh point within <paramref name="distance"/> in one of the areas of <paramref name="areaMask"/>.</summary>
    bool SamplePosition(Vector3 position, out Vector3 hitPosition, float distance, int areaMask);
}

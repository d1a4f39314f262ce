namespace Zentrova.Engine;

/// <summary>
/// Physics settings and queries. Queries allocate nothing; overlaps fill the caller's buffer and
/// return how many entries they wrote (at most its length). Triggers are reported unless the
/// query says Ignore, or says UseGlobal while <see cref="queriesHitTriggers"/> is false.
/// A ray cast whose origin lies inside a solid shape does not hit that shape.
/// </summary>
public static class Physics
{
    public const int IgnoreRaycastLayer = 1 << 2;
    public const int DefaultRaycastLayers = ~IgnoreRaycastLayer;
    public const int AllLayers = ~0;

    // The layer matrix is a project setting like the layer names: it outlives world resets.
    private static readonly int[] s_ignoredLayers = new int[LayerMask.LAYER_COUNT];
    private static int s_layerVersion;

    /// <summary>Changes with every layer-matrix change, so worlds retest their pairs.</summary>
    internal static int LayerMatrixVersion => s_layerVersion;

    public static Vector3 gravity { get; set; } = new(0f, -9.81f, 0f);

    public static bool queriesHitTriggers { get; set; } = true;

    /// <summary>When true (the default) every query first follows colliders moved since the last step.</summary>
    public static bool autoSyncTransforms { get; set; } = true;

    /// <summary>
    /// A collider that moved further than this since the last step was placed there (a teleport,
    /// a respawn): its contacts are tested where it stands, not along the way.
    /// </summary>
    public static float maxSweepDistance { get; set; } = 50f;

    /// <summary>
    /// A project setting like the layer matrix: when on, two kinematic bodies touching report
    /// collisions to each other (never pushed). Off by default; a kinematic body never pairs with
    /// bodiless scenery either way.
    /// </summary>
    public static bool kinematicPairs { get; set; }

    private static PhysicsWorld World => EngineLoop.System<PhysicsWorld>();

    public static void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true)
    {
        if ((uint)layer1 >= LayerMask.LAYER_COUNT || (uint)layer2 >= LayerMask.LAYER_COUNT)
        {
            Log.Error($"IgnoreLayerCollision: layer out of range: {layer1}, {layer2}");
            return;
        }
        lock (s_ignoredLayers)
        {
            if (ignore)
            {
                s_ignoredLayers[layer1] |= 1 << layer2;
                s_ignoredLayers[layer2] |= 1 << layer1;
            }
            else
            {
                s_ignoredLayers[layer1] &= ~(1 << layer2);
                s_ignoredLayers[layer2] &= ~(1 << layer1);
            }
            s_layerVersion++;
        }
    }

    public static bool GetIgnoreLayerCollision(int layer1, int layer2)
        => (uint)layer1 < LayerMask.LAYER_COUNT && (uint)layer2 < LayerMask.LAYER_COUNT && (s_ignoredLayers[layer1] & (1 << layer2)) != 0;

    /// <summary>Stops (or restarts) contacts and triggers between two colliders.</summary>
    public static void IgnoreCollision(Collider collider1, Collider collider2, bool ignore = true)
    {
        if (!collider1 || !collider2)
        {
            Log.Warning("IgnoreCollision: a collider is missing");
            return;
        }
        World.IgnorePair(collider1, collider2, ignore);
    }

    public static bool GetIgnoreCollision(Collider collider1, Collider collider2) => World.IsPairIgnored(collider1, collider2);

    public static void SyncTransforms() => World.SyncTransforms();

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => World.Raycast(origin, direction, out _, maxDistance, layerMask, queryTriggerInteraction);

    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => World.Raycast(origin, direction, out hitInfo, maxDistance, layerMask, queryTriggerInteraction);

    public static bool Raycast(Ray ray, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => World.Raycast(ray.origin, ray.direction, out hitInfo, maxDistance, layerMask, queryTriggerInteraction);

    public static int OverlapSphereNonAlloc(Vector3 position, float radius, Collider[] results, int layerMask = AllLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => World.Overlap(WorldShape.Capsule(position, position, MathF.Abs(radius)), results, layerMask, queryTriggerInteraction);

    public static int OverlapBoxNonAlloc(Vector3 center, Vector3 halfExtents, Collider[] results)
        => OverlapBoxNonAlloc(center, halfExtents, results, Quaternion.identity);

    public static int OverlapBoxNonAlloc(Vector3 center, Vector3 halfExtents, Collider[] results, Quaternion orientation, int layerMask = AllLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => World.Overlap(WorldShape.Box(center, orientation, halfExtents), results, layerMask, queryTriggerInteraction);

    internal static bool HitsTriggers(QueryTriggerInteraction q)
        => q == QueryTriggerInteraction.Collide || (q == QueryTriggerInteraction.UseGlobal && queriesHitTriggers);

    internal static bool Accepts(Collider c, int layerMask, bool triggers)
        => (layerMask & (1 << c.gameObject.layer)) != 0 && (triggers || !c.isTrigger);
}

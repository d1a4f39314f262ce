using System;
using System.Collections.Generic;
using Zentrova.Engine;

/// <summary>
/// How traffic sees a thing on the road: its owner, driver, speed, lane and position at the last
/// refresh. Enabled vehicles keep their record in <see cref="onStage"/>.
/// </summary>
public class GameObstacle
{
    public static readonly List<GameObstacle> onStage = new(100);

    /// <summary>
    /// Drops the records whose vehicle is gone without having been disabled (a world torn down
    /// under a running level), so a new level's traffic never sees ghosts of the last one.
    /// </summary>
    public static void RemoveGone()
    {
        onStage.RemoveAll(static r => r.gameObject is null || !r.gameObject);
        StageChanged();
    }

    /// <summary>A record came onto or left the stage: drivers' neighbour index is built again.</summary>
    public static void StageChanged() => ObstacleIndex.Invalidate();

    public GameObject? gameObject;
    /// <summary>None marks a static thing (speed 0).</summary>
    public EnemyAI? enemyAI;
    public float size;
    public float speed;
    private RailType m_rail;
    private Vector3 m_position;
    // Where the neighbour index filed this record along the road, and whether it did.
    internal float m_indexedZ;
    internal bool m_indexed;
    // Its place in the stage list when filed: equally near records go to the one met first there.
    internal int m_slot;
    // Its place in its lane's filed order after the last refresh.
    internal int m_laneSlot = -1;
    // The index's last mending that found it filed.
    internal int m_filedStamp;

    public RailType rail
    {
        get => m_rail;
        set
        {
            if (m_indexed && value != m_rail)
            {
                m_rail = value;
                ObstacleIndex.LaneChanged(this);
                return;
            }
            m_rail = value;
        }
    }

    public Vector3 position
    {
        get => m_position;
        set
        {
            m_position = value;
            if (m_indexed) ObstacleIndex.Moved(this);
        }
    }

    private Transform? m_transform;

    // A record made now may be put on the stage list directly (tests do), unseen by the index.
    public GameObstacle() => ObstacleIndex.Invalidate();

    public void Initialize()
    {
        if (gameObject is null || !gameObject)
        {
            enemyAI = null;
            m_transform = null;
            return;
        }
        enemyAI = gameObject.GetComponent<EnemyAI>();
        m_transform = gameObject.transform;
        position = m_transform.position;
    }

    public void Update(float speed, RailType rail)
    {
        this.speed = speed;
        this.rail = rail;
        if (m_transform is not null) position = m_transform.position;
    }

    /// <summary>The owner's current position (not the refreshed one); the record's position when it has no owner.</summary>
    internal Vector3 OwnerPosition => m_transform is not null && m_transform ? m_transform.position : position;
}

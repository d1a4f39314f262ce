using Zentrova.Engine;

/// <summary>Decor that sails along a path of markers at <see cref="speed"/> points a second, easing onto each.</summary>
public class StartShip : Behaviour
{
    private const float EASE = 3f;

    public Transform[] path = System.Array.Empty<Transform>();
    public float speed = 1f;

    private float m_index;
    private bool m_enable;

    public bool Sailing => m_enable;

    protected override void OnEnable()
    {
        if (path == null || path.Length <= 1)
            return;
        m_index = 0f;
        m_enable = true;
    }

    protected override void Update()
    {
        // No path: nothing to ease toward (an index of -1 would be read otherwise).
        if (path == null || path.Length == 0)
            return;
        float dt = Time.deltaTime;
        int last = path.Length - 1;
        if (m_enable)
        {
            m_index += speed * dt;
            if (m_index >= last)
                m_enable = false;
        }
        var target = path[System.Math.Min((int)m_index, last)];
        if (target == null)
            return;
        float k = EASE * dt;
        var t = transform;
        t.position = Vector3.Lerp(t.position, target.position, k);
        t.rotation = Quaternion.Lerp(t.rotation, target.rotation, k);
        t.localScale = Vector3.Lerp(t.localScale, target.localScale, k);
    }
}

using Zentrova.Engine;

/// <summary>
/// The bike's blob shadow: a dark plane under the bike, night or day material, that stretches back
/// and shortens as the front wheel rises in a wheelie.
/// </summary>
public class PlayerShadow : Behaviour
{
    public MeshRenderer? shadowPlane;
    public Material? nightMaterial;
    public Material? dayMaterial;
    public float rescale = 0.5f;
    public float positionOffsetZ = 1f;
    public float positionOffsetX;
    /// <summary>Local Euler angles at full wheelie.</summary>
    public Vector3 rotation;

    private Vector3 m_shadowSize = Vector3.one;
    private Vector3 m_position;
    private PlayerWilly? m_playerWilly;
    private Vector3 m_startRotation;

    protected override void Awake()
    {
        m_playerWilly = GetComponent<PlayerWilly>();
        if (shadowPlane == null)
            return;
        m_startRotation = shadowPlane.transform.localEulerAngles;
        m_position = shadowPlane.transform.localPosition;
    }

    protected override void Start()
    {
        if (shadowPlane == null)
            return;
        bool night = LevelManager.instance != null && LevelManager.CurrentLevel.isNight;
        var material = night ? nightMaterial : dayMaterial;
        if (material != null)
            shadowPlane.sharedMaterial = material;
        m_shadowSize = shadowPlane.transform.localScale;
    }

    // Moved from where it was made by the offsets, in proportion to the wheelie: at full wheelie it
    // sits positionOffsetZ further back and positionOffsetX to the right.
    protected override void LateUpdate()
    {
        if (shadowPlane == null)
            return;
        float m = m_playerWilly != null ? Mathf.Clamp01(m_playerWilly.Magnitude) : 0f;
        var t = shadowPlane.transform;
        t.localScale = new Vector3(m_shadowSize.x, m_shadowSize.y, Mathf.Lerp(m_shadowSize.z, rescale, m));
        t.localPosition = m_position + Vector3.back * (positionOffsetZ * m) + Vector3.right * (positionOffsetX * m);
        t.localEulerAngles = new Vector3(
            Mathf.Lerp(m_startRotation.x, rotation.x, m),
            Mathf.Lerp(m_startRotation.y, rotation.y, m),
            Mathf.Lerp(m_startRotation.z, rotation.z, m));
    }
}

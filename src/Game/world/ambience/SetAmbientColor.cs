using Zentrova.Engine;

/// <summary>
/// A volume of night light: while the bike is inside, the scene's ambient light moves toward
/// <see cref="color"/>; it is that colour exactly once the bike leaves. Only on night levels.
/// </summary>
public class SetAmbientColor : Behaviour
{
    public Color color = Color.white;
    public float damp = 5f;

    private bool m_inside;

    private static bool Night => LevelManager.instance != null && LevelManager.CurrentLevel.isNight;

    protected override void OnTriggerEnter(Collider other)
    {
        if (Night && other.GetComponent<Player>() != null)
            m_inside = true;
    }

    protected override void FixedUpdate()
    {
        if (m_inside)
            RenderSettings.ambientLight = Color.Lerp(RenderSettings.ambientLight, color, damp * Time.fixedDeltaTime);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!Night || other.GetComponent<Player>() == null)
            return;
        m_inside = false;
        RenderSettings.ambientLight = color;
    }
}

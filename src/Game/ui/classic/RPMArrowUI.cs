using System.Globalization;
using Zentrova.Engine;

/// <summary>
/// The first-generation speed dial: the speed, the bike's odometer (the race adds to it) and the
/// rev needle, which follows the engine's pitch itself: upright at pitch 1, turning clockwise as
/// the pitch climbs.
/// </summary>
public class RPMArrowUI : Behaviour
{
    public AtlasText? odometer;
    public AtlasText? speed;
    public Transform? rmpArrow;
    public float rmpArrowMaxAngle = UI.Controls.RmpArrow.MAX_ANGLE;
    public float rmpArrowDamp = 20f;

    private int m_currentODO;
    private int m_speed;

    protected override void Start()
    {
        m_currentODO = (int)GamePrefs.GetShipKm(GamePrefs.SelectedShip);
        Write(odometer, m_currentODO);
        m_speed = UI.Controls.Speed.Shown(Player.instance);
        Write(speed, m_speed);
    }

    protected override void LateUpdate()
    {
        var player = Player.instance;
        var audio = player != null ? player.GetPlayerAudio() : null;
        if (rmpArrow != null && audio != null)
            UI.Controls.NeedleDamping.Step(rmpArrow, rmpArrowMaxAngle * (1f - audio.EnginePitch), rmpArrowDamp, Time.deltaTime);

        int km = (int)UI.Controls.Odo.Ride();
        if (km != m_currentODO)
        {
            m_currentODO = km;
            GoogleQuest.IncrementEvent(GPGSIds.event_drive_one_kilometer);
            Write(odometer, km);
        }
        int shown = UI.Controls.Speed.Shown(player);
        if (shown != m_speed)
        {
            m_speed = shown;
            Write(speed, shown);
        }
    }

    private static void Write(AtlasText? text, int value)
    {
        if (text == null) return;
        text.text = value.ToString(CultureInfo.InvariantCulture);
        text.RefreshText();
    }
}

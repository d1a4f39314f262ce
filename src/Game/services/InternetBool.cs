using Zentrova.Engine;

/// <summary>
/// Hides its object, once when created, while the device is offline or on the game's very first
/// opening; otherwise the object stays as authored, whatever the network does later.
/// </summary>
public class InternetBool : Behaviour
{
    protected override void Awake()
    {
        if (!Device.internetReachable || Preferences.GetInt(HomeUI.APPLICATION_OPENS, 0) == 0)
            gameObject.SetActive(false);
    }
}

using Zentrova.Engine;

/// <summary>
/// The storage-permission prompt "Prompt-Permission" (no page opens it). It sets the interface
/// language from the device's. A granted permission closes the prompt and play goes on with what
/// the start-up already made; a refusal quits.
/// </summary>
public class PermissionUI : Behaviour
{
    private Action<bool>? m_onResult;
    private bool m_answered;

    protected override void Awake()
    {
        m_onResult = OnResult;
        AndroidPermission.onResult = m_onResult;
    }

    protected override void Start() => LanguageManager.instace?.SetLanguage(LanguageCode.FromDevice());

    protected override void OnDestroy()
    {
        if (AndroidPermission.onResult == m_onResult)
            AndroidPermission.onResult = null;
    }

    public void OnAccept() => AndroidPermission.RequestPermissions(AndroidPermission.WRITE_EXTERNAL_STORAGE);

    public void OnDecline() => Device.Quit();

    private void OnResult(bool granted)
    {
        if (m_answered)
            return;
        m_answered = true;
        if (!granted)
        {
            Device.Quit();
            return;
        }
        // The managers stand already: starting them again would read the save over the run's progress.
        LevelManager.UnloadPromptPermission();
    }
}

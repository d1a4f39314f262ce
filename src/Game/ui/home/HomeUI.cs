using System.Globalization;
using Zentrova.Engine;

/// <summary>
/// The home page, first page after the start-up and hub of the menus: play, garage, settings,
/// rating, the games service's screens, the cloud-save picker, quests and the music mute.
/// Its buttons are bound to the handlers below in the scene.
/// </summary>
public class HomeUI : Behaviour
{
    public const string APPLICATION_OPENS = "application_opens";
    public const string SAVES_TITLE = "Saves";

    public static HomeUI? instance;
    private static bool s_IsGameOpening;

    /// <summary>The reward of the last completed quest, for the quest-reward prompt.</summary>
    public static ulong questCoins;

    public Image? muteAudioImage;
    public Sprite? muteAudioOn;
    public Sprite? muteAudioOff;
    public SoundEvent? clickAudioEvent;

    private HomeGameModeSelector? m_gameModeSelector;
    private SaveGameManager? m_reloadSource;
    private bool m_questSubscribed;

    protected override void Awake()
    {
        m_gameModeSelector = GetComponent<HomeGameModeSelector>();
        Game.Status = GameStatus.Home;
        if (!s_IsGameOpening)
        {
            s_IsGameOpening = true;
            Preferences.SetInt(APPLICATION_OPENS, Preferences.GetInt(APPLICATION_OPENS) + 1);
        }
        instance = this;
    }

    protected override void Start() => Initialize();

    protected override void Update()
    {
        // The free-coins prompt keeps the home status and answers the back key itself.
        if (Game.Status == GameStatus.Home && Input.backKeyDown && !SceneManager.IsLoaded(LevelManager.PROMPT_FREE_COINS_SCENE))
            OnClose();
    }

    protected override void OnDestroy()
    {
        UnsubscribeReload();
        UnsubscribeQuest();
        if (instance == this)
            instance = null;
    }

    public void Initialize() => ShowMute();

    private void ShowMute()
    {
        if (muteAudioImage != null)
            muteAudioImage.sprite = GamePrefs.MusicMute ? muteAudioOff : muteAudioOn;
    }

    // ---- Buttons ----------------------------------------------------------------------------

    public void OnPlay()
    {
        Click();
        var mode = m_gameModeSelector != null ? m_gameModeSelector.GetGameMode() : GameMode.Normal;
        if (mode == GameMode.Normal)
            LevelManager.LoadLevelSelected();
        else
            Log.Info($"HomeUI: the {mode} mode has no races yet");
    }

    public void OnStore()
    {
        Click();
        LevelManager.LoadStore();
    }

    public void OnConfig() => LevelManager.LoadConfiguration();

    public void OnRate()
    {
        Click();
        LevelManager.LoadRate();
    }

    public void OnAchievements()
    {
        Click();
        GoogleAchievements.ShowUI();
    }

    public void OnGooglePlayViewArchievements()
    {
        Click();
        GoogleAchievements.ShowUI();
    }

    public void OnLeaderboard()
    {
        Click();
        GoogleLeaderboard.ShowUIAll();
    }

    public void OnGooglePlayLogin()
    {
        Click();
        if (GoogleLogin.Status == GoogleLogin.State.Disconnect)
            GoogleLogin.Connect();
        else
            GoogleLogin.Disconnect();
    }

    public void OnGoogleCloud()
    {
        Click();
        if (GoogleLogin.Status == GoogleLogin.State.Disconnect)
            return;
        Log.Info("HomeUI: cloud saves while " + GoogleLogin.Status);
        SetInteractable(false);
        GoogleCloud.ShowUI(SAVES_TITLE, 1);
        // One subscription however often the picker is opened before it answers.
        UnsubscribeReload();
        m_reloadSource = SaveGameManager.instance;
        if (m_reloadSource != null)
            m_reloadSource.onReload += InternalOnReload;
    }

    public void OnQuest()
    {
        GoogleQuest.ShowUI();
        // Subscribed once: a handler added on every press would pay one reward prompt per press.
        if (GoogleLogin.Status == GoogleLogin.State.Connect && !m_questSubscribed)
        {
            GoogleQuest.onQuestCompleted += OnCompletedQuest;
            m_questSubscribed = true;
        }
        Click();
    }

    public void OnMuteUnMuteMusic()
    {
        GamePrefs.MusicMute = !GamePrefs.MusicMute;
        AudioManager.instnace?.UpdateMute();
        ShowMute();
        Click();
    }

    /// <summary>Asks whether to leave the game; the prompt answers with <see cref="OnConfirmExit"/> or <see cref="OnConfirmCancel"/>.</summary>
    public void OnClose()
    {
        Click();
        // The prompt takes its answers as it opens: the back key again on it quits.
        QuitUI.Open(OnConfirmCancel, OnConfirmExit);
    }

    public void OnConfirmExit()
    {
        Click();
        Device.Quit();
    }

    public void OnConfirmCancel()
    {
        Click();
        Game.Status = GameStatus.Home;
        LevelManager.UnloadPromtConfirm();
    }

    // ---- Service answers ----------------------------------------------------------------------

    public void InternalOnReload()
    {
        SetInteractable(true);
        UnsubscribeReload();
    }

    public void OnCompletedQuest(string reward)
    {
        int cut = reward.LastIndexOf('=');
        string amount = cut < 0 ? reward : reward[(cut + 1)..];
        if (!ulong.TryParse(amount.Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out var coins))
        {
            Log.Warning($"HomeUI: quest reward '{reward}' carries no coin amount; no prompt");
            return;
        }
        questCoins = coins;
        PrompQuestUI.questCoins = coins;
        if (GoogleLogin.Status == GoogleLogin.State.Connect)
            UnsubscribeQuest();
        LevelManager.LoadPromtQuest();
    }

    private void Click() => PageSound.Click(clickAudioEvent, gameObject);

    private void UnsubscribeReload()
    {
        if (m_reloadSource != null)
            m_reloadSource.onReload -= InternalOnReload;
        m_reloadSource = null;
    }

    private void UnsubscribeQuest()
    {
        if (!m_questSubscribed)
            return;
        GoogleQuest.onQuestCompleted -= OnCompletedQuest;
        m_questSubscribed = false;
    }

    private void SetInteractable(bool on)
    {
        foreach (var group in GetComponentsInChildren<CanvasGroup>())
            group.interactable = on;
    }

    /// <summary>The next home page counts as the run's first again (tests).</summary>
    internal static void Reset()
    {
        s_IsGameOpening = false;
        instance = null;
        questCoins = 0;
    }
}

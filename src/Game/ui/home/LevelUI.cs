using System.Globalization;
using Zentrova.Engine;

/// <summary>
/// The level page: frames the 3D level selector with the wallet totals, the objectives panel of
/// the chosen level (slid in and out by the selector through <see cref="IN_ID"/> and
/// <see cref="OUT_ID"/>) and the ways on to the garage, the settings and back home.
/// </summary>
public class LevelUI : Behaviour
{
    public static readonly int IN_ID = Animator.StringToHash("In");
    public static readonly int OUT_ID = Animator.StringToHash("Out");

    public static LevelUI? Instance { get; private set; }

    public Animator? animator;
    public AtlasText? skulls;
    public AtlasText? coins;
    public Text? levelTime;
    public Text? bestTime;
    public Text? levelCoin;
    public Text? bestCoin;
    public Text? levelCombo;
    public Text? bestCombo;
    public Text? roadLength;
    public SoundEvent? clickAudioEvent;

    protected override void Awake() => Instance = this;

    protected override void Start()
    {
        Game.Status = GameStatus.Menu;
        MusicManager.instance?.Play(MusicManager.MusicEvents.MenuLevel);
        // Plain digits: the bitmap font has no grouping mark.
        Write(skulls, GamePrefs.Skulls.ToString(CultureInfo.InvariantCulture));
        Write(coins, GamePrefs.Money.ToString(CultureInfo.InvariantCulture));
        LevelManager.UnlockNextLevel();
        LevelButton.UpdateLevelSelectedAll();
    }

    protected override void Update()
    {
        if (Input.backKeyDown && Game.Status != GameStatus.Configuration)
            OnBack();
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
            Instance = null;
    }

    /// <summary>Shows the objectives and records of <paramref name="levelName"/>.</summary>
    public void UpdateStats(string levelName)
    {
        var table = LevelManager.instance != null ? LevelManager.instance.levels : Array.Empty<Level>();
        if (table.Length == 0 || table[LevelManager.GetLevelIndex(levelName)] is not { } level)
            return;
        LevelRecordTexts.Write(level, levelTime, bestTime, levelCoin, bestCoin, levelCombo, bestCombo, roadLength);
    }

    public void OnBack()
    {
        PageSound.Click(clickAudioEvent, gameObject);
        LevelManager.LoadHome();
    }

    /// <summary>On to the garage; a build without one races the selected level, as the garage's play would.</summary>
    public void OnPlay()
    {
        PageSound.Click(clickAudioEvent, gameObject);
        if (SceneManager.IsRegistered(LevelManager.GARAGE_SCENE))
        {
            LevelManager.LoadStore();
            return;
        }
        Log.Info("LevelUI: no garage in this build; racing " + GamePrefs.SelectedLevel);
        LevelManager.LoadLevel(GamePrefs.SelectedLevel);
    }

    public void OnConfig()
    {
        PageSound.Click(clickAudioEvent, gameObject);
        LevelManager.LoadConfiguration();
    }

    private static void Write(AtlasText? text, string value)
    {
        if (text == null || text.text == value)
            return;
        text.text = value;
        text.RefreshText();
    }
}

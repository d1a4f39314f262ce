using System.Globalization;
using Zentrova.Engine;

/// <summary>
/// The loading page's objectives and records panel, written once when the page opens. It shows the
/// level being loaded, which is the current level: after a restart or a "next level" that need not
/// be the level last picked on the level page.
/// </summary>
public class LoadingUI : Behaviour
{
    public static LoadingUI? instance;

    public Text? levelTime;
    public Text? bestTime;
    public Text? levelCoin;
    public Text? bestCoin;
    public Text? levelCombo;
    public Text? bestCombo;
    public Text? levelNumber;
    public Text? leveNumberOutline;
    public Text? roadLength;

    protected override void Awake()
    {
        instance = this;
        if (LevelManager.instance == null)
            return;
        var level = LevelManager.CurrentLevel;
        LevelRecordTexts.Write(level, levelTime, bestTime, levelCoin, bestCoin, levelCombo, bestCombo, roadLength);
        string number = (LevelManager.GetLevelIndex(level.levelName) + 1).ToString(CultureInfo.InvariantCulture);
        LevelRecordTexts.Write(levelNumber, number);
        LevelRecordTexts.Write(leveNumberOutline, number);
    }

    protected override void OnDestroy()
    {
        if (instance == this)
            instance = null;
    }
}

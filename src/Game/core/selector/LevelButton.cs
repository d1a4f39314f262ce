using System.Collections;
using System.Globalization;
using Zentrova.Engine;

/// <summary>
/// One level of the 3D level selector. Shows its level's state (locked, skulls needed, selected,
/// gold-blocked, skulls earned, record time, attempts left) by switching its parts on and off;
/// locked levels cannot be tapped. A second tap within <see cref="TAP_TIME"/> opens the garage.
/// </summary>
public class LevelButton : Behaviour
{
    public const float TAP_TIME = 0.2f;
    private const string TAP_ROUTINE = nameof(TapRoutine);

    private static readonly List<LevelButton> s_buttons = new();
    private static LevelUI? s_levelUI;

    public Animator? animationUnlock;
    /// <summary>Level number, 1-based.</summary>
    public int id;
    public GameObject? selected;
    public GameObject? unSelected;
    public GameObject? blocked;
    public GameObject? skullBlocked;
    public GameObject? item;
    public GameObject? timeSkullOn;
    public GameObject? coinSkullOn;
    public GameObject? comboSkullOn;
    public GameObject? blockGold;
    public GameObject? rectodTime;
    public Text? newRecord;
    public GameObject? attemsObject;
    public Text? attempsText;
    public Text? blockSkullNumber;
    public Text? blockSkullNumberOutline;
    public Sprite? skullRightGold;
    public Sprite? skullCenterGold;
    public Sprite? skullLeftGold;
    public SoundEvent? ButtonClick;

    private int m_status;
    private string m_levelName = "";
    private bool m_press;

    public static IReadOnlyList<LevelButton> Buttons => s_buttons;
    public string LevelName => m_levelName;
    public int Status => m_status;
    public bool IsSelected => (m_status & (int)LevelStatus.Selected) != 0;

    protected override void Awake()
    {
        if (s_levelUI == null)
            s_levelUI = LevelUI.Instance;
        s_buttons.Add(this);
        var table = LevelManager.instance != null ? LevelManager.instance.levels : Array.Empty<Level>();
        if (id >= 1 && table.Length >= id && table[id - 1] != null)
            m_levelName = table[id - 1].levelName;
        else
            Log.Warning($"LevelButton: there is no level {id} in a table of {table.Length}; the button stays locked");
        // The first level is always open. Selected is only ever added in memory: saved, it
        // would keep the first level marked selected whatever the player picks later.
        if (table.Length > 0 && table[0] != null && GamePrefs.GetLevelStatus(table[0].levelName) == LevelStatus.Bloked)
            GamePrefs.SetLevelStatus(table[0].levelName, LevelStatus.None);
        UpdateLevelStatus();
        UpdateLevelSelected();
        if (animationUnlock != null)
            animationUnlock.enabled = m_levelName.Length > 0 && GamePrefs.GetLevelLastTime(m_levelName) == 0f && id != 1;
        m_press = false;
    }

    protected override void OnDestroy() => s_buttons.Remove(this);

    public static void UpdateLevelSelectedAll()
    {
        foreach (var button in s_buttons.ToArray())
            if (button)
                button.UpdateLevelSelected();
    }

    /// <summary>Drops the in-memory selected mark of every button.</summary>
    public static void ClearFlags()
    {
        foreach (var button in s_buttons)
            button.m_status &= ~(int)LevelStatus.Selected;
    }

    /// <summary>The tap on this button; a second one within <see cref="TAP_TIME"/> opens the garage.</summary>
    public void OnClick()
    {
        SoundEvents.PostSoundEvent(gameObject, ButtonClick);
        UpdateLevelStatus();
        if (m_press)
        {
            LevelManager.LoadStore();
            return;
        }
        m_press = true;
        StopCoroutine(TAP_ROUTINE);
        StartCoroutine(TAP_ROUTINE);
    }

    private IEnumerator TapRoutine()
    {
        yield return new WaitForSeconds(TAP_TIME);
        m_press = false;
    }

    public void UpdateLevelStatus()
    {
        // A button without a level must not grow the save with a record of no name.
        if (m_levelName.Length == 0)
        {
            m_status = (int)LevelStatus.Bloked;
            return;
        }
        m_status = (int)GamePrefs.GetLevelStatus(m_levelName);
        if (m_levelName.Length > 0 && m_levelName == GamePrefs.SelectedLevel)
            m_status |= (int)LevelStatus.Selected;
    }

    public void UpdateLevelSelected()
    {
        if (m_levelName.Length == 0)
        {
            UpdateLevelStatus();
            Show(blockGold, false);
            Show(blocked, true);
            Show(item, false);
            Show(selected, false);
            Show(unSelected, true);
            UpdateCollider();
            return;
        }
        int index = LevelManager.GetLevelIndex(m_levelName);
        var level = LevelAt(index);
        int needed = level?.unblockSkulls ?? 0;
        int have = GamePrefs.Skulls;
        UpdateLevelStatus();

        bool gold = GamePrefs.GetLevelGoldBlock(m_levelName);
        bool locked = (m_status & (int)LevelStatus.Bloked) != 0;
        Show(blockGold, gold);
        Show(blocked, locked);
        Show(item, !locked && !gold);
        bool isSelected = IsSelected && !gold;
        Show(selected, isSelected);
        Show(unSelected, !isSelected && !gold);
        if (skullBlocked != null)
        {
            Show(skullBlocked, have < needed);
            string text = "x" + needed.ToString(CultureInfo.InvariantCulture);
            Write(blockSkullNumber, text);
            Write(blockSkullNumberOutline, text);
        }
        UpdateCollider();
        UpdateStats();
        UpdateSkulls();
        UpdateRecordTime();
        UpdateAttemps(index);
    }

    /// <summary>Locked levels take no taps.</summary>
    public void UpdateCollider()
    {
        var collider = GetComponent<Collider>() ?? GetComponentInParent<Collider>();
        if (collider != null)
            collider.enabled = (m_status & (int)LevelStatus.Bloked) == 0;
    }

    public void UpdateStats()
    {
        if (!IsSelected)
            return;
        if (s_levelUI == null)
            s_levelUI = LevelUI.Instance;
        if (s_levelUI != null)
            s_levelUI.UpdateStats(m_levelName);
    }

    /// <summary>The icons count skulls, whichever objectives earned them; three turn gold.</summary>
    public void UpdateSkulls()
    {
        int n = (GamePrefs.GetLevelSkull(m_levelName, SkullType.Time) ? 1 : 0)
                + (GamePrefs.GetLevelSkull(m_levelName, SkullType.Coin) ? 1 : 0)
                + (GamePrefs.GetLevelSkull(m_levelName, SkullType.Combo) ? 1 : 0);
        Show(timeSkullOn, n >= 1);
        Show(coinSkullOn, n >= 2);
        Show(comboSkullOn, n >= 3);
        if (n < 3)
            return;
        SetSprite(timeSkullOn, skullLeftGold);
        SetSprite(coinSkullOn, skullCenterGold);
        SetSprite(comboSkullOn, skullRightGold);
    }

    /// <summary>This level's own best time, shown once it has one.</summary>
    public void UpdateRecordTime()
    {
        float best = GamePrefs.GetLevelBestTime(m_levelName);
        Show(rectodTime, best != 0f);
        Write(newRecord, StringUtility.TimeToString(best));
    }

    /// <summary>The finished runs this level has left before it is gold-blocked, never below zero.</summary>
    public void UpdateAttemps(int index)
    {
        int max = LevelAt(index)?.maxAttempts ?? 0;
        Show(attemsObject, max != 0);
        int left = Math.Max(0, max - GamePrefs.GetLevelAttemps(m_levelName));
        Write(attempsText, "x" + left.ToString(CultureInfo.InvariantCulture));
    }

    private static Level? LevelAt(int index)
    {
        var table = LevelManager.instance != null ? LevelManager.instance.levels : Array.Empty<Level>();
        return index >= 0 && index < table.Length ? table[index] : null;
    }

    private static void Show(GameObject? part, bool on)
    {
        if (part != null && part.activeSelf != on)
            part.SetActive(on);
    }

    private static void Write(Text? text, string value)
    {
        if (text != null && text.text != value)
            text.text = value;
    }

    private static void SetSprite(GameObject? part, Sprite? sprite)
    {
        var image = part != null ? part.GetComponent<Image>() : null;
        if (image != null && sprite != null)
            image.sprite = sprite;
    }

    /// <summary>No buttons and no page remembered (tests).</summary>
    internal static void Reset()
    {
        s_buttons.Clear();
        s_levelUI = null;
    }
}

using Zentrova.Engine;

/// <summary>
/// Takes the taps on the level selector: a tap on a level's button selects it (a second quick
/// one opens the garage), a tap on empty road slides the objectives panel out. The focus keys
/// Up and Down step the selection to the next or previous open level; the wheel scrolls the road.
/// </summary>
public class LevelEventManager : Behaviour, IPointerClickHandler
{
    public const string OBJECTIVES_HIDDEN = "Level-Objectives-hidden";
    public const string OBJECTIVES_OUT = "Level-Objectives-Out";
    /// <summary>Scroll pixels per wheel notch.</summary>
    public const float WHEEL_STEP = 60f;

    private CameraLevelSelected? m_camraLevel;
    private LevelUI? m_levelUI;

    protected override void Awake()
    {
        m_camraLevel = FindObjectOfType<CameraLevelSelected>();
        m_levelUI = FindObjectOfType<LevelUI>();
    }

    protected override void Start()
    {
        if (m_camraLevel == null)
            return;
        // The scroll view opens at the selected level.
        foreach (var button in LevelButton.Buttons)
            if (button.selected != null && button.selected.activeSelf)
                m_camraLevel.SetSelectedLevel(button.transform.position.z);
    }

    protected override void Update()
    {
        if (Game.Status != GameStatus.Menu)
            return;
        if (Input.GetButtonDown(FocusNavigator.UP_BUTTON))
            Step(+1);
        else if (Input.GetButtonDown(FocusNavigator.DOWN_BUTTON))
            Step(-1);
        if (Input.mouseScrollDelta != 0f)
            Scroll(Input.mouseScrollDelta);
    }

    // The wheel moves the content as a drag down the screen would: away from the player goes forward.
    private void Scroll(float notches)
    {
        var scroll = GetComponent<ScrollRect>();
        if (scroll == null || scroll.content == null)
            return;
        scroll.content.anchoredPosition -= new Vector2(0f, notches * WHEEL_STEP);
        scroll.Clamp();
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        // The end of a scroll is not a tap.
        if (eventData.dragging || m_camraLevel == null)
            return;
        var button = m_camraLevel.UpdateTouch(eventData.position);
        if (button != null)
        {
            if (GamePrefs.GetLevelGoldBlock(button.LevelName))
                return;
            Select(button);
            button.OnClick();
            LevelButton.UpdateLevelSelectedAll();
            return;
        }
        HideObjectives();
    }

    private void Select(LevelButton button)
    {
        GamePrefs.SelectedLevel = button.LevelName;
        LevelButton.ClearFlags();
        if (m_levelUI != null && m_levelUI.animator != null)
            m_levelUI.animator.SetTrigger(LevelUI.IN_ID);
    }

    private void HideObjectives()
    {
        var animator = m_levelUI != null ? m_levelUI.animator : null;
        if (animator == null)
            return;
        var state = animator.GetCurrentAnimatorStateInfo(0);
        if (state.IsName(OBJECTIVES_HIDDEN))
            return;
        if (!state.IsName(OBJECTIVES_OUT) && !animator.IsInTransition(0))
            animator.SetTrigger(LevelUI.OUT_ID);
    }

    // The next open level that way, selected as a tap would and brought into view.
    private void Step(int direction)
    {
        if (m_camraLevel == null)
            return;
        var buttons = m_camraLevel.LevelButtons;
        int current = -1;
        for (int i = 0; i < buttons.Count; i++)
            if (buttons[i] && buttons[i].LevelName == GamePrefs.SelectedLevel)
                current = i;
        for (int i = current + direction; i >= 0 && i < buttons.Count; i += direction)
        {
            var button = buttons[i];
            if (!button || (GamePrefs.GetLevelStatus(button.LevelName) & LevelStatus.Bloked) != 0)
            {
                if (direction > 0) return;
                continue;
            }
            if (GamePrefs.GetLevelGoldBlock(button.LevelName))
                continue;
            Select(button);
            LevelButton.UpdateLevelSelectedAll();
            m_camraLevel.SetSelectedLevel(button.transform.position.z);
            return;
        }
    }
}

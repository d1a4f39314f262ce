/*
 * Exercises the level selector by feeding touches, wheel and keys to the engine and reading back
 * the signs, the camera rig and the saved selection. Progress builds a save whose first levels are
 * open, Start loads it with the level table, and OpenLevelPage waits for the page. SignOnScreen
 * then projects a sign through the rig's camera to get a tap point, and fails if the sign is out
 * of view. Level indexes count from zero, while a LevelButton's id is one higher. The last test
 * builds a bare rig by hand instead of opening the page.
 */
using Zentrova.Content.Selector;
using Zentrova.Engine;

namespace Zentrova.Tests.Menus;

/// <summary>The 3D level selector: taps picked by a ray from its camera, the camera's limits on its path, each sign's state.</summary>
public class LevelSelectorTests : MenuFixture
{
    /// <summary>
    /// A screen point that has to miss the signs, so that a tap on it counts as open road.
    /// </summary>
    private static readonly Vector2 SKY = new(640f, 690f);

    public LevelSelectorTests() => StandIn(LevelManager.GARAGE_SCENE);

    [Fact]
    public void A_tap_on_a_sign_selects_its_level_and_shows_its_objectives()
    {
        // Each field gets a different value, so a label filled from the wrong field shows up. The
        // length also fixes the format: 2750 reads "2750.0".
        var table = Table(edit: t => { t[1].minTime = 95f; t[1].minCoins = 321; t[1].minCombo = 12; t[1].roadLength = 2750f; });
        Start(table, Progress(open: 3, selected: 0, more: r => r.levels[1].lastCoin = 77));
        var page = OpenLevelPage();

        TapAt(SignOnScreen(1));

        Assert.Equal(LEVEL_NAMES[1], GamePrefs.SelectedLevel);
        Assert.True(Sign(1).IsSelected && Sign(1).selected!.activeSelf);
        Assert.False(Sign(0).IsSelected || Sign(0).selected!.activeSelf);
        Assert.Equal(StringUtility.TimeToString(95f), page.levelTime!.text);
        Assert.Equal("321", page.levelCoin!.text);
        Assert.Equal("12", page.levelCombo!.text);
        Assert.Equal("77", page.bestCoin!.text);
        Assert.Equal("2750.0", page.roadLength!.text);
        // One tap only selects; opening the garage takes a second quick tap.
        Assert.False(Loaded(LevelManager.GARAGE_SCENE));
    }

    [Fact]
    public void A_locked_sign_takes_no_tap()
    {
        Start(Table(), Progress(open: 2, selected: 0));
        OpenLevelPage();

        // With two levels open, indexes 0 and 1 can be chosen and index 2 is the first locked
        // sign.
        TapAt(SignOnScreen(2));

        Assert.Equal(LEVEL_NAMES[0], GamePrefs.SelectedLevel);
        Assert.True(Sign(2).blocked!.activeSelf);
        Assert.False(Sign(2).item!.activeSelf);
    }

    /// <summary>
    /// TapAt uses two frames itself, so the two touches start 6 frames apart in the first case and
    /// 22 in the second. Only the first pair counts as a double tap.
    /// </summary>
    [Theory]
    [InlineData(4, true)]
    [InlineData(20, false)]
    public void A_second_tap_within_a_fifth_of_a_second_opens_the_garage(int framesBetween, bool garage)
    {
        Start(Table(), Progress(open: 3, selected: 0));
        OpenLevelPage();
        var at = SignOnScreen(1);

        TapAt(at);
        Frames(framesBetween);
        TapAt(at);
        Frames(PAGE_FRAMES);

        Assert.Equal(garage, Loaded(LevelManager.GARAGE_SCENE));
        Assert.Equal(LEVEL_NAMES[1], GamePrefs.SelectedLevel);
    }

    [Fact]
    public void A_gold_blocked_level_ignores_taps()
    {
        // The level lies among the three open ones, so only the gold block can be what refuses the
        // taps.
        Start(Table(), Progress(open: 3, selected: 0, more: r => r.levels[1].goldBlock = true));
        OpenLevelPage();
        Assert.True(Sign(1).blockGold!.activeSelf);
        var at = SignOnScreen(1);

        TapAt(at);
        // This gap is shorter than the one that opens the garage on a normal sign, so the pair
        // would count as a double tap if the sign took it.
        Frames(3);
        TapAt(at);
        Frames(PAGE_FRAMES);

        Assert.Equal(LEVEL_NAMES[0], GamePrefs.SelectedLevel);
        Assert.False(Loaded(LevelManager.GARAGE_SCENE));
    }

    [Fact]
    public void A_tap_on_open_road_slides_the_objectives_out_and_another_does_nothing_more()
    {
        Start(Table(), Progress(open: 3, selected: 0));
        var page = OpenLevelPage();
        Frames(30);
        var animator = page.animator!;

        TapAt(SKY);
        Frames(1);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName(LevelEventManager.OBJECTIVES_OUT));
        // This tap lands while the objectives are still sliding out. It must not restart or
        // reverse the slide, which has to reach the hidden state within the next 40 frames.
        TapAt(SKY);
        Frames(40);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName(LevelEventManager.OBJECTIVES_HIDDEN));
        TapAt(SKY);
        Frames(2);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName(LevelEventManager.OBJECTIVES_HIDDEN));

        // Choosing a sign is what brings the objectives back; a further tap on the road does not.
        TapAt(SignOnScreen(1));
        Frames(40);
        Assert.False(animator.GetCurrentAnimatorStateInfo(0).IsName(LevelEventManager.OBJECTIVES_HIDDEN));
    }

    [Fact]
    public void The_page_opens_at_the_selected_level()
    {
        Start(Table(), Progress(open: 6, selected: 4));
        OpenLevelPage();

        Assert.Equal(SelectorRoad.LevelZ(4), Rig.transform.position.z, 1);
        // The result is dropped on purpose: the call itself asserts that the sign is inside the
        // screen.
        SignOnScreen(4);
    }

    [Theory]
    [InlineData(2)]
    [InlineData(5)]
    [InlineData(100)]
    public void Scrolling_forward_stops_at_the_first_locked_level_where_the_fog_stands(int open)
    {
        // The 100 is cut to the table's length and stands for every level open.
        Start(Table(), Progress(open: System.Math.Min(open, LEVEL_NAMES.Length), selected: 0));
        OpenLevelPage();
        // The index of the first locked level equals the number of open ones, so with two open the
        // limit is LevelZ(2). With none locked there is no limit.
        float limit = open < LEVEL_NAMES.Length ? SelectorRoad.LevelZ(open) : float.PositiveInfinity;

        // Enough drags to cross the whole table, however long it is.
        for (int i = 0; i < System.Math.Max(6, LEVEL_NAMES.Length); i++)
            Drag(new Vector2(640f, 650f), new Vector2(0f, -600f));
        Frames(2);

        // The rig stays where it was when the scroll reached the locked level: just short of it.
        float z = Rig.transform.position.z;
        Assert.True(z <= limit + 0.01f, $"the camera went to {z}, past the locked level at {limit}");
        // The lower bound catches a camera that stops too early. It must come within half a
        // spacing of the locked level, or of the last level when all are open.
        Assert.True(z > System.Math.Min(limit, SelectorRoad.LevelZ(LEVEL_NAMES.Length - 1)) - SelectorRoad.SPACING * 0.5f, $"the camera stopped at {z}, far short of {limit}");
        var fog = GameObject.Find("Fog")!.transform.position;
        if (float.IsPositiveInfinity(limit))
        {
            // With nothing locked, the fog rests exactly on the last sign.
            Assert.Equal(Sign(LEVEL_NAMES.Length - 1).transform.position, fog);
        }
        else
        {
            // Otherwise the fog stands on the path at the locked level's depth, raised by
            // FOG_RISE, so it follows the road's bends rather than a straight line.
            Assert.True(Rig.bezier!.GetPoint(limit, out var onPath));
            Assert.Equal(onPath + Vector3.up * CameraLevelSelected.FOG_RISE, fog);
            Assert.Equal(limit, fog.z, 2);
        }

        // And back to the start of the road.
        for (int i = 0; i < System.Math.Max(6, LEVEL_NAMES.Length); i++)
            Drag(new Vector2(640f, 100f), new Vector2(0f, 600f));
        Frames(2);
        // Precision 0 rounds to whole units, so a small remainder from the drag is accepted.
        Assert.Equal(0f, Rig.transform.position.z, 0);
    }

    [Fact]
    public void The_wheel_rolls_the_camera_along_the_road_within_its_limits()
    {
        Start(Table(), Progress(open: 4, selected: 0));
        OpenLevelPage();

        Input.FeedScroll(2f);
        Frames(2);
        float after = Rig.transform.position.z;
        Assert.True(after > 1f, $"the wheel left the camera at {after}");
        // Far more scroll than the road is long, in both directions, so only the limits can stop
        // the camera. Four open levels put the far limit at LevelZ(4).
        Input.FeedScroll(500f);
        Frames(2);
        Assert.True(Rig.transform.position.z <= SelectorRoad.LevelZ(4));
        Input.FeedScroll(-500f);
        Frames(2);
        Assert.Equal(0f, Rig.transform.position.z, 0);
    }

    [Fact]
    public void Up_and_down_step_through_the_open_levels_and_bring_them_into_view()
    {
        Start(Table(), Progress(open: 3, selected: 0));
        OpenLevelPage();

        Press(Zentrova.Engine.FocusNavigator.UP_BUTTON);
        Assert.Equal(LEVEL_NAMES[1], GamePrefs.SelectedLevel);
        Press(Zentrova.Engine.FocusNavigator.UP_BUTTON);
        // Only indexes 0 to 2 are open, so this third step up has nowhere to go and the selection
        // stays on index 2.
        Press(Zentrova.Engine.FocusNavigator.UP_BUTTON);
        Frames(2);
        Assert.Equal(LEVEL_NAMES[2], GamePrefs.SelectedLevel);
        Assert.Equal(SelectorRoad.LevelZ(2), Rig.transform.position.z, 0);
        Assert.True(Sign(2).selected!.activeSelf);

        Press(Zentrova.Engine.FocusNavigator.DOWN_BUTTON);
        Assert.Equal(LEVEL_NAMES[1], GamePrefs.SelectedLevel);
        Assert.False(Loaded(LevelManager.GARAGE_SCENE));
    }

    /// <summary>
    /// Icons light up from the left by number, not by kind. In the third row time and combo are
    /// earned but coin is not, and the first two icons are the ones lit. All three earned turn them
    /// gold.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, 0, false)]
    [InlineData(1, 0, 0, 1, false)]
    [InlineData(1, 0, 1, 2, false)]
    [InlineData(1, 1, 1, 3, true)]
    public void The_skull_icons_count_the_skulls_earned(int time, int coin, int combo, int shown, bool gold)
    {
        Start(Table(), Progress(open: 3, selected: 0, more: r =>
        {
            r.levels[1].skullTime = time == 1;
            r.levels[1].skullCoin = coin == 1;
            r.levels[1].skullCombo = combo == 1;
        }));
        OpenLevelPage();
        var sign = Sign(1);

        var icons = new[] { sign.timeSkullOn!, sign.coinSkullOn!, sign.comboSkullOn! };
        Assert.Equal(shown, icons.Count(i => i.activeSelf));
        Assert.All(icons.Take(shown), i => Assert.True(i.activeSelf));
        Assert.Equal(gold, icons.All(i => i.GetComponent<Image>()!.sprite == sign.skullLeftGold));
    }

    [Fact]
    public void Every_sign_shows_its_own_record_time()
    {
        // Level 1 is left without a record between two that have one, so a sign showing its
        // neighbour's time would be noticed.
        Start(Table(), Progress(open: 4, selected: 0, more: r =>
        {
            r.levels[0].bestTime = 50f;
            r.levels[2].bestTime = 71.4f;
        }));
        OpenLevelPage();

        Assert.Equal(StringUtility.TimeToString(50f), Sign(0).newRecord!.text);
        Assert.Equal(StringUtility.TimeToString(71.4f), Sign(2).newRecord!.text);
        Assert.True(Sign(2).rectodTime!.activeSelf);
        Assert.False(Sign(1).rectodTime!.activeSelf);
    }

    /// <summary>
    /// The text is the maximum less the runs, held at zero: 3 and 1 give "x2", 3 and 7 give "x0". A
    /// maximum of 0 hides the counter, though its text still reads "x0".
    /// </summary>
    [Theory]
    [InlineData(0, 9, false, "x0")]
    [InlineData(3, 1, true, "x2")]
    [InlineData(3, 3, true, "x0")]
    [InlineData(3, 7, true, "x0")]
    public void Attempts_left_count_the_signs_own_runs_and_never_go_below_zero(int maxAttempts, int runs, bool shown, string text)
    {
        Start(Table(edit: t => t[1].maxAttempts = maxAttempts), Progress(open: 3, selected: 0, more: r => r.levels[1].attempts = runs));
        OpenLevelPage();

        Assert.Equal(shown, Sign(1).attemsObject!.activeSelf);
        Assert.Equal(text, Sign(1).attempsText!.text);
    }

    /// <summary>
    /// Having exactly the needed number is enough: 12 of 12 hides the notice, 5 of 12 shows it. The
    /// number is written in both cases, to the label and its outline alike.
    /// </summary>
    [Theory]
    [InlineData(5, 12, true)]
    [InlineData(12, 12, false)]
    public void A_level_needing_more_skulls_says_how_many(int have, int need, bool shown)
    {
        Start(Table(edit: t => t[2].unblockSkulls = need), Progress(open: 2, selected: 0, more: r => r.skulls = have));
        OpenLevelPage();

        Assert.Equal(shown, Sign(2).skullBlocked!.activeSelf);
        Assert.Equal("x" + need, Sign(2).blockSkullNumber!.text);
        Assert.Equal("x" + need, Sign(2).blockSkullNumberOutline!.text);
    }

    [Fact]
    public void The_selected_mark_stays_in_memory_and_a_locked_first_level_opens()
    {
        // The save starts with a record for level 1 only. Level 0 is then added as locked, and
        // opening the page must unlock it, since otherwise there would be nowhere to begin.
        var store = Start(Table(), r =>
        {
            r.levels.Add(new LevelData { name = LEVEL_NAMES[1], status = (int)LevelStatus.None });
            r.selectLevel = LEVEL_NAMES[0];
        });
        GamePrefs.SetLevelStatus(LEVEL_NAMES[0], LevelStatus.Bloked);
        OpenLevelPage();
        Assert.Equal(LevelStatus.None, GamePrefs.GetLevelStatus(LEVEL_NAMES[0]));

        TapAt(SignOnScreen(1));

        Assert.True(Sign(1).IsSelected);
        // Selecting a sign shows in IsSelected alone; the stored status of both levels stays None.
        Assert.Equal(LevelStatus.None, GamePrefs.GetLevelStatus(LEVEL_NAMES[0]));
        Assert.Equal(LevelStatus.None, GamePrefs.GetLevelStatus(LEVEL_NAMES[1]));
        Assert.False(Log.Contains("", LogLevel.Error));
        Assert.NotNull(store);
    }

    [Fact]
    public void A_button_without_a_level_stays_locked_and_adds_nothing_to_the_save()
    {
        Start(Table());
        var record = GamePrefs.instance!.gameData;
        int records = record.levels.Count;
        var go = new GameObject("Stray Sign");
        go.AddComponent<BoxCollider>();
        LevelButton button;
        using (BuildScope.Begin())
        {
            button = go.AddComponent<LevelButton>();
            // Ids run from 1 to the number of levels, so this one matches no level. It is set
            // before any frame runs.
            button.id = LEVEL_NAMES.Length + 5;
        }
        Frames(1);

        Assert.False(go.GetComponent<BoxCollider>()!.enabled);
        // Looking up an unknown level must not create a record, or the stray sign would end up in
        // the player's save.
        Assert.Equal(records, record.levels.Count);
        Assert.True(Log.Contains("no level " + (LEVEL_NAMES.Length + 5), LogLevel.Warning));
    }

    /// <summary>
    /// The rows cover a content with no scroll range, a path with no points, and both at once.
    /// </summary>
    [Theory]
    [InlineData(0f, 4)]
    [InlineData(500f, 0)]
    [InlineData(0f, 0)]
    public void An_empty_scroll_range_or_path_leaves_the_camera_at_the_start(float scrollRange, int pathPoints)
    {
        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        var view = new GameObject("View");
        view.transform.SetParent(canvas.transform, false);
        RectTransform.Of(view).Stretch();
        var content = new GameObject("Content");
        content.transform.SetParent(view.transform, false);
        var rect = RectTransform.Of(content);
        rect.Stretch();
        // The content is stretched to its view, so this offset is the extra height that can be
        // scrolled; 0 leaves none.
        rect.offsetMax = new Vector2(0f, scrollRange);
        var scroll = view.AddComponent<ScrollRect>();
        scroll.content = rect;
        var bezier = new GameObject("Path").AddComponent<Bezier>();
        for (int i = 0; i < pathPoints; i++)
        {
            var p = new GameObject("P").transform;
            // All four points share one place at z 5, giving a path that has points but no length.
            // The rig must still stay at the origin.
            p.position = new Vector3(0f, 0f, pathPoints > 1 ? 5f : 0f);
            bezier.points.Add(p);
        }
        var rigObject = new GameObject("Rig");
        new GameObject("Camera").AddComponent<Camera>().transform.SetParent(rigObject.transform, false);
        CameraLevelSelected rig;
        using (BuildScope.Begin())
        {
            rig = rigObject.AddComponent<CameraLevelSelected>();
            rig.bezier = bezier;
            rig.scrollRect = scroll;
        }

        Frames(3);
        rig.SetSelectedLevel(3f);
        Frames(1);

        // Dividing by an empty range or length would give NaN or infinity, which would then spread
        // to the content's offsets and the rig's position.
        Assert.True(float.IsFinite(rig.ScrollDepth()));
        Assert.True(float.IsFinite(rect.offsetMax.y) && float.IsFinite(rect.offsetMin.y));
        Assert.Equal(Vector3.zero, rig.transform.position);
    }
}

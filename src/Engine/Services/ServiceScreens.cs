/*
 * Keeps the screen on display in step with what the games service is waiting for. BeginFrame picks
 * the wanted screen, compares it with the one last built and lets Show replace the whole canvas
 * when they differ. Show creates a ScreenPage and passes it to the builder for that kind of
 * screen. Presses do not touch the canvas: they answer the picker, the quest screen or
 * GamesService, and a later BeginFrame sees the changed state and redraws or removes it.
 */
namespace Zentrova.Engine.Services;

/// <summary>
/// The games service's own screens, drawn over the game as the real service draws its activities:
/// the saved-game picker (a tile a save, the new-save tile, delete), the quests, the achievements
/// and the leaderboards. Each answers through the stand-in's pending picker or screen, as the
/// player's choice would, and takes the back key while it is up.
/// </summary>
public sealed class ServiceScreens : IEngineSystem
{
    public const int SORTING_ORDER = 1000;
    public const string CANVAS_NAME = "Service Screen";
    public const string CLOSE_BUTTON = "Close";
    public const string NEW_SAVE_TILE = "New Save";
    /// <summary>
    /// Carried by the delete button of every save tile, so finding a particular one means going
    /// through its tile, which has the save's name after SAVE_TILE_PREFIX.
    /// </summary>
    public const string DELETE_BUTTON = "Delete";
    public const string SAVE_TILE_PREFIX = "Save ";
    public const string ACCEPT_BUTTON = "Accept";
    public const string CLAIM_BUTTON = "Claim";

    /// <summary>
    /// Read while a screen is being built; a new style shows from the next build on and does not
    /// repaint the screen already up.
    /// </summary>
    private static ServiceScreenStyle s_style = new();
    /// <summary>
    /// The picker, quest screen or screen name that the canvas was built for, compared by
    /// reference. It is null when nothing is wanted.
    /// </summary>
    private object? m_shown;
    private GameObject? m_canvas;

    public int Order => 100;

    /// <summary>The look and words of the screens; the host sets it at start-up.</summary>
    public static ServiceScreenStyle style { get => s_style; set => s_style = value ?? new ServiceScreenStyle(); }

    /// <summary>The screen up now, or null.</summary>
    public GameObject? Canvas => m_canvas != null && m_canvas ? m_canvas : null;

    /// <summary>Makes sure the screens watch the service from this frame on.</summary>
    internal static void Wake() => EngineLoop.System<ServiceScreens>();

    public void BeginFrame()
    {
        // Only one screen is up at a time: a pending picker goes before a quest screen, and both
        // go before a screen shown by name.
        object? wanted = (object?)GamesService.SavedGames.PendingPicker ?? (object?)GamesService.Quests.PendingScreen ?? GamesService.ShownScreen;
        // Worked out before the test below, so the flag is cleared even when another reason
        // already forces a rebuild. Inside that condition a short circuit could leave it set and
        // cause a second rebuild a frame later.
        bool changed = wanted is SavedGamePicker { Changed: true } picker && Reset(picker);
        // The last test rebuilds a screen whose canvas was destroyed from elsewhere while it was
        // still wanted.
        if (!ReferenceEquals(wanted, m_shown) || changed || (wanted != null && Canvas == null))
            Show(wanted);
        if (wanted != null && Input.backKeyDown)
        {
            // The key is marked as used before closing, so the same press is not also taken by the
            // game underneath.
            Input.UseBackKey();
            Close(wanted);
        }
    }

    private static bool Reset(SavedGamePicker picker)
    {
        picker.Changed = false;
        return true;
    }

    /// <summary>
    /// Shared by the back key and the close button. It only ends the request; the canvas is taken
    /// down by Show once BeginFrame finds that the screen is no longer wanted.
    /// </summary>
    private static void Close(object screen)
    {
        switch (screen)
        {
            case SavedGamePicker picker: picker.Cancel(); break;
            case QuestScreen quests: quests.Close(); break;
            default: GamesService.CloseScreen(); break;
        }
    }

    /// <summary>
    /// Always builds from nothing: the old canvas goes first, and a null screen ends there.
    /// </summary>
    private void Show(object? screen)
    {
        if (Canvas != null) EngineObject.Destroy(m_canvas!);
        m_canvas = null;
        m_shown = screen;
        if (screen == null) return;
        using (BuildScope.Begin())
        {
            // The close action holds the screen this page was built for, so it cannot close one
            // that comes up later.
            var page = new ScreenPage(s_style, () => Close(screen));
            switch (screen)
            {
                case SavedGamePicker picker: Picker(page, picker); break;
                case QuestScreen quests: Quests(page, quests); break;
                case string name when name == "achievements": Achievements(page); break;
                case string name when name.StartsWith("leaderboard", StringComparison.Ordinal): Leaderboards(page, name); break;
                // A name without a builder still gets a page with its title and close button, so
                // the player can leave it.
                default: page.Title(screen.ToString()!.ToUpperInvariant()); break;
            }
            m_canvas = page.root;
        }
    }

    private static void Picker(ScreenPage page, SavedGamePicker picker)
    {
        page.Title(page.Word(picker.Title.Length > 0 ? picker.Title : "Saves"));
        int tiles = picker.Saves.Count + (picker.AllowCreate ? 1 : 0);
        const float WIDTH = 300f, GAP = 40f;
        // Centres the row of tiles. Two saves and the new-save tile make three, so x starts at
        // -340 and goes on to 0 and 340, filling 980 of the panel's 1000 units.
        float x = -(tiles - 1) * (WIDTH + GAP) * 0.5f;
        Selectable? first = null;
        foreach (var save in picker.Saves)
        {
            string name = save.Name;
            var tile = page.Tile(SAVE_TILE_PREFIX + name, new Vector2(x, 20f), new Vector2(WIDTH, 240f), () => picker.ChooseExisting(name));
            first ??= tile;
            page.Label(tile.transform, save.Description.Length > 0 ? save.Description.ToUpperInvariant() : name.ToUpperInvariant(), 22f, new Vector2(0f, 50f), new Vector2(WIDTH - 30f, 110f));
            page.Label(tile.transform, page.Word("PLAYED") + " " + Played(save.PlayedTime), 20f, new Vector2(0f, -40f), new Vector2(WIDTH - 30f, 40f)).color = s_style.accent;
            // The button lies on its tile but has its own press. A successful delete sets the
            // picker's Changed flag, and BeginFrame then redraws the tiles without that save.
            if (picker.AllowDelete)
                page.Button(DELETE_BUTTON, tile.transform, page.Word("DELETE"), new Vector2(0f, -95f), new Vector2(200f, 48f), () => picker.Delete(name));
            x += WIDTH + GAP;
        }
        if (picker.AllowCreate)
        {
            var create = page.Tile(NEW_SAVE_TILE, new Vector2(x, 20f), new Vector2(WIDTH, 240f), () => picker.ChooseNew());
            first ??= create;
            page.Label(create.transform, "+", 96f, new Vector2(0f, 30f), new Vector2(WIDTH - 30f, 120f)).color = s_style.accent;
            page.Label(create.transform, page.Word("NEW SAVE"), 26f, new Vector2(0f, -70f), new Vector2(WIDTH - 30f, 50f));
        }
        // Focus starts on the first save, or on the new-save tile when there are no saves; it
        // stays null when there is neither.
        page.focus.firstSelected = first;
    }

    /// <summary>
    /// Hours come from the total, so days are not dropped: one day, 2 hours, 3 minutes and 4
    /// seconds reads 26:03:04.
    /// </summary>
    private static string Played(TimeSpan played) => $"{(int)played.TotalHours}:{played.Minutes:D2}:{played.Seconds:D2}";

    private static void Quests(ScreenPage page, QuestScreen screen)
    {
        page.Title(page.Word("QUESTS"));
        float y = 140f;
        foreach (var quest in GamesService.Quests.All)
        {
            // The row spans -410 to 190, which leaves the space from 255 to 425 for a button
            // beside it.
            page.Row(ServiceScreenStyle.NameOf(quest.Id), QuestState(page, quest), new Vector2(-110f, y), 600f);
            string id = quest.Id;
            // The enum needs its namespace here because this class's QuestState method hides the
            // name.
            if (quest.State == Services.QuestState.Open)
                page.focus.firstSelected ??= page.Button(ACCEPT_BUTTON, page.panel, page.Word("ACCEPT"), new Vector2(340f, y), new Vector2(170f, 48f), () => screen.RequestAccept(id));
            else if (quest.Milestones.Any(GamesService.Quests.IsClaimable))
                page.focus.firstSelected ??= page.Button(CLAIM_BUTTON, page.panel, page.Word("CLAIM"), new Vector2(340f, y), new Vector2(170f, 48f), () => screen.RequestClaim(id));
            y -= 64f;
        }
    }

    private static string QuestState(ScreenPage page, Quest quest)
    {
        string state = page.Word(quest.State.ToString().ToUpperInvariant());
        if (quest.State != Services.QuestState.Accepted) return state;
        var next = quest.Milestones.FirstOrDefault(m => !m.IsClaimed);
        if (next == null) return state;
        ulong count = GamesService.Events.Count(next.EventId);
        // Progress counts from the milestone's baseline. With baseline 10 and target 5, a count of
        // 12 gives 2/5 and 20 gives 5/5. A count below the baseline gives 0, since the unsigned
        // subtraction would wrap round.
        ulong done = count >= next.Baseline ? Math.Min(count - next.Baseline, next.Target) : 0;
        return $"{done}/{next.Target}";
    }

    private static void Achievements(ScreenPage page)
    {
        page.Title(page.Word("ACHIEVEMENTS"));
        var all = GamesService.Achievements.All.ToList();
        // Two columns, the left one taking the odd entry: 11 achievements give 6 and 5. Rows
        // shrink once a column is too long for 430 units, so 30 achievements give 15 rows of about
        // 28.7.
        int perColumn = Math.Max(1, (all.Count + 1) / 2);
        float rowHeight = Math.Min(40f, 430f / perColumn);
        for (int i = 0; i < all.Count; i++)
        {
            var a = all[i];
            string state = a.IsUnlocked ? page.Word("UNLOCKED") : a.IsIncremental ? $"{a.CurrentSteps}/{a.TotalSteps}" : page.Word("LOCKED");
            var row = page.Row(ServiceScreenStyle.NameOf(a.Id), state, new Vector2(i < perColumn ? -225f : 225f, 180f - (i % perColumn) * rowHeight), 430f, rowHeight - 4f);
            if (a.IsUnlocked) row.color = s_style.accent;
        }
    }

    private static void Leaderboards(ScreenPage page, string screen)
    {
        page.Title(page.Word("LEADERBOARDS"));
        // With the space, the rest names a single board: "leaderboard daily" shows only "daily".
        // Any other name that led here shows all the boards.
        string? only = screen.StartsWith("leaderboard ", StringComparison.Ordinal) ? screen["leaderboard ".Length..] : null;
        float y = 170f;
        foreach (var board in GamesService.Leaderboards.Boards.Where(b => only == null || b == only))
        {
            var best = GamesService.Leaderboards.Best(board);
            // The pattern tests for a value and not for its size, so a best score of 0 is shown as
            // a score.
            page.Row(ServiceScreenStyle.NameOf(board), best is { } score ? s_style.score(board, score) : page.Word("NO SCORE YET"), new Vector2(0f, y), 860f);
            y -= 52f;
        }
    }
}

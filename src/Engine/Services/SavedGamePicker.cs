namespace Zentrova.Engine.Services;

/// <summary>
/// An open saved-games picker waiting for the player (a test or a page answers it): pick a listed
/// save, take the new-save choice, close it, or let it fail.
/// </summary>
public sealed class SavedGamePicker
{
    private readonly Action<ServiceStatus, SavedGame?> m_answer;
    private readonly List<SavedGame> m_saves;

    internal SavedGamePicker(string title, int maxShown, bool allowCreate, bool allowDelete, IReadOnlyList<SavedGame> saves, Action<ServiceStatus, SavedGame?> answer)
    {
        Title = title;
        MaxShown = maxShown;
        AllowCreate = allowCreate;
        AllowDelete = allowDelete;
        m_saves = saves.ToList();
        m_answer = answer;
    }

    public string Title { get; }
    public int MaxShown { get; }
    public bool AllowCreate { get; }
    public bool AllowDelete { get; }
    public IReadOnlyList<SavedGame> Saves => m_saves;
    public bool IsAnswered { get; private set; }

    public bool ChooseExisting(string name)
    {
        var save = Saves.FirstOrDefault(s => s.Name == name);
        if (save == null)
        {
            Log.Warning($"SavedGamePicker: '{name}' is not one of the saves shown");
            return false;
        }
        return Finish(ServiceStatus.Success, save);
    }

    public bool ChooseNew()
    {
        if (!AllowCreate)
        {
            Log.Warning("SavedGamePicker: this picker has no new-save choice");
            return false;
        }
        return Finish(ServiceStatus.Success, new SavedGame("", "", TimeSpan.Zero, default, false));
    }

    /// <summary>Deletes a listed save from the profile; the picker stays open without it.</summary>
    public bool Delete(string name)
    {
        var save = m_saves.FirstOrDefault(s => s.Name == name);
        if (IsAnswered || !AllowDelete || save == null)
        {
            Log.Warning($"SavedGamePicker: '{name}' cannot be deleted here");
            return false;
        }
        if (!GamesService.SavedGames.Delete(name))
            return false;
        m_saves.Remove(save);
        Changed = true;
        return true;
    }

    /// <summary>Set when the list changed since the screen last drew it.</summary>
    public bool Changed { get; set; }

    public bool Cancel() => Finish(ServiceStatus.UserClosed, null);

    public bool Fail(ServiceStatus status) => Finish(status, null);

    private bool Finish(ServiceStatus status, SavedGame? save)
    {
        if (IsAnswered)
        {
            Log.Warning("SavedGamePicker: already answered");
            return false;
        }
        IsAnswered = true;
        m_answer(status, save);
        return true;
    }
}

namespace UI
{
    /// <summary>Which pre-race boost slot a slot button shows: Primary is save slot 0, Secundary slot 1.</summary>
    public enum LoadingSlotType
    {
        Primary = 0,
        Secundary = 1,
    }
}

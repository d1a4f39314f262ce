namespace Zentrova.Engine.Services;

/// <summary>One saved game as the service describes it. An empty name is the picker's new-save choice.</summary>
public sealed record SavedGame(string Name, string Description, TimeSpan PlayedTime, DateTime LastModified, bool IsOpen);

/// <summary>An event bus handler without payload.</summary>
public delegate void Callback();

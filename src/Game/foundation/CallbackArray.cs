/// <summary>An event bus handler with an array payload.</summary>
public delegate void CallbackArray<T>(T[] args);

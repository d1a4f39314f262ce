/// <summary>An event bus handler with one payload value.</summary>
public delegate void Callback<T>(T arg);

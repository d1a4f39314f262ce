using System.Collections.Generic;

/// <summary>Helpers for lists used as sets.</summary>
public static class ListUtility
{
    /// <summary>Removes an item by moving the last one into its place: for lists whose order does not matter.</summary>
    public static bool SwapRemove<T>(this List<T> list, T item) where T : class
    {
        int i = list.IndexOf(item);
        if (i < 0) return false;
        list[i] = list[^1];
        list.RemoveAt(list.Count - 1);
        return true;
    }
}

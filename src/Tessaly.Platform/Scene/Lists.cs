namespace Tessaly.Platform;

/// <summary>List helpers for the scene's kept lists.</summary>
internal static class Lists
{
    /// <summary>
    /// Removes this very item, found by reference: no equality comparer is asked for (the first
    /// List.Remove of a type makes one, mid-play).
    /// </summary>
    public static bool RemoveSame<T>(this List<T> list, T item) where T : class
    {
        for (var i = 0; i < list.Count; i++)
        {
            if (!ReferenceEquals(list[i], item)) continue;
            list.RemoveAt(i);
            return true;
        }
        return false;
    }
}

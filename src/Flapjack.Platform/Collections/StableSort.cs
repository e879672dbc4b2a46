namespace Flapjack.Platform;

/// <summary>
/// Sorting that keeps items with equal keys in the order they had: draw orders rely on it, so
/// things of equal rank draw in the order they were shown. An insertion sort, in place and without
/// allocating, which suits the short, nearly sorted lists it is given every frame.
/// </summary>
public static class StableSort
{
    public static void ByKey<T, TKey>(List<T> list, Func<T, TKey> key) where TKey : IComparable<TKey>
    {
        for (int i = 1; i < list.Count; i++)
        {
            T item = list[i];
            TKey k = key(item);
            int j = i - 1;
            while (j >= 0 && key(list[j]).CompareTo(k) > 0)
            {
                list[j + 1] = list[j];
                j--;
            }
            list[j + 1] = item;
        }
    }
}

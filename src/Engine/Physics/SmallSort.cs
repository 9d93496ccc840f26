namespace Spokes.Engine.Physics;

/// <summary>
/// Sorts the short lists of a step (hits, contact and trigger calls) in place.
/// PERF: List.Sort with a comparer makes a delegate per call; an insertion sort on a few items allocates nothing.
/// </summary>
internal static class SmallSort
{
    public static void Sort<T>(List<T> list, IComparer<T> comparer)
    {
        for (int i = 1; i < list.Count; i++)
        {
            T item = list[i];
            int j = i - 1;
            while (j >= 0 && comparer.Compare(list[j], item) > 0)
            {
                list[j + 1] = list[j];
                j--;
            }
            list[j + 1] = item;
        }
    }
}

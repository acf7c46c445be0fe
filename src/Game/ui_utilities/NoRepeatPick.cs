using Platform;

namespace Game;

/// <summary>
/// The pick shared by the random cyclers: an entry of <c>checked</c> equal to <c>freeBit</c> is free. When every entry
/// is used the bit flips, freeing them all; the pick is uniform over the free entries other than <c>last</c>. A single
/// item has no other choice and is picked again.
/// </summary>
internal static class NoRepeatPick
{
    public static int Next(bool[] @checked, ref bool freeBit, int last)
    {
        int n = @checked.Length;
        if (n == 0) return -1;
        if (n == 1) return 0;
        bool bit = freeBit;
        if (Array.TrueForAll(@checked, c => c != bit)) freeBit = !freeBit;
        var free = new List<int>(n);
        for (int i = 0; i < n; i++)
            if (@checked[i] == freeBit && i != last) free.Add(i);
        // A free entry other than the last always exists for two or more items; a stale array would be the only way out.
        if (free.Count == 0)
        {
            for (int i = 0; i < n; i++) if (i != last) free.Add(i);
        }
        return free[Rng.Range(0, free.Count)];
    }
}

/*
 * Sorts the first count items of an array by the comparer, leaving the rest alone. Sort returns
 * early on ordered input, uses InsertionSort alone for up to 16 items, and otherwise sorts runs of
 * 16 that Merge joins in ever wider passes between items and scratch.
 */
namespace Grabbleton.Engine.Rendering;

/// <summary>
/// Allocation-free sorting for per-frame buffers: a bottom-up merge sort that keeps equal items
/// in order and returns at once when the items are already sorted (the usual case frame to frame).
/// </summary>
public static class StructSort
{
    /// <summary>
    /// The caller should keep scratch between calls, since it may be replaced by a larger array
    /// here; it must not be the same array as items.
    /// </summary>
    public static void Sort<T, TComparer>(T[] items, int count, ref T[] scratch, TComparer comparer)
        where TComparer : struct, IComparer<T>
    {
        if (count < 2) return;
        bool sorted = true;
        for (int i = 1; i < count; i++)
            if (comparer.Compare(items[i - 1], items[i]) > 0) { sorted = false; break; }
        if (sorted) return;

        if (count <= 16) { InsertionSort(items, 0, count, comparer); return; }
        if (scratch.Length < count) scratch = new T[Math.Max(count, scratch.Length * 2)];

        const int run = 16;
        for (int lo = 0; lo < count; lo += run) InsertionSort(items, lo, Math.Min(lo + run, count), comparer);

        var src = items; var dst = scratch;
        // With 40 items, width 16 merges 0..16 with 16..32 and copies 32..40; width 32 then merges
        // 0..32 with 32..40.
        for (int width = run; width < count; width *= 2)
        {
            for (int lo = 0; lo < count; lo += 2 * width)
            {
                // Clamping leaves a last run without a partner as an empty right half; Merge still
                // copies it, because dst is the next pass's source.
                int mid = Math.Min(lo + width, count), hi = Math.Min(lo + 2 * width, count);
                Merge(src, dst, lo, mid, hi, comparer);
            }
            (src, dst) = (dst, src);
        }
        // After an odd number of passes the result lies in scratch and must be copied back.
        if (!ReferenceEquals(src, items)) Array.Copy(src, items, count);
    }

    private static void InsertionSort<T, TComparer>(T[] a, int lo, int hi, TComparer comparer) where TComparer : struct, IComparer<T>
    {
        for (int i = lo + 1; i < hi; i++)
        {
            var x = a[i];
            int j = i - 1;
            // The strict comparison stops at an equal item, which keeps equal items in order.
            while (j >= lo && comparer.Compare(a[j], x) > 0) { a[j + 1] = a[j]; j--; }
            a[j + 1] = x;
        }
    }

    private static void Merge<T, TComparer>(T[] src, T[] dst, int lo, int mid, int hi, TComparer comparer) where TComparer : struct, IComparer<T>
    {
        // Ties take the left item, so merging keeps the order of equals too.
        int i = lo, j = mid, k = lo;
        while (i < mid && j < hi) dst[k++] = comparer.Compare(src[j], src[i]) < 0 ? src[j++] : src[i++];
        while (i < mid) dst[k++] = src[i++];
        while (j < hi) dst[k++] = src[j++];
    }
}

namespace Grabbleton.Engine.Core;

/// <summary>
/// Copy-on-write listener lists swapped with a compare-and-exchange loop, so adding and
/// removing is safe from any thread while readers walk a stable snapshot.
/// </summary>
public static class AtomicList
{
    public static void Add<T>(ref T[] list, T item)
    {
        while (true)
        {
            var old = Volatile.Read(ref list);
            var next = new T[old.Length + 1];
            Array.Copy(old, next, old.Length);
            next[^1] = item;
            if (ReferenceEquals(Interlocked.CompareExchange(ref list, next, old), old)) return;
        }
    }

    public static void Remove<T>(ref T[] list, T item)
    {
        while (true)
        {
            var old = Volatile.Read(ref list);
            int i = Array.IndexOf(old, item);
            if (i < 0) return;
            var next = new T[old.Length - 1];
            Array.Copy(old, 0, next, 0, i);
            Array.Copy(old, i + 1, next, i, old.Length - i - 1);
            if (ReferenceEquals(Interlocked.CompareExchange(ref list, next, old), old)) return;
        }
    }

    /// <summary>Same loop for delegate-typed events: combine and remove atomically.</summary>
    public static void Combine<T>(ref T? field, T value) where T : Delegate
    {
        while (true)
        {
            var old = Volatile.Read(ref field);
            var next = (T?)Delegate.Combine(old, value);
            if (ReferenceEquals(Interlocked.CompareExchange(ref field, next, old), old)) return;
        }
    }

    public static void Subtract<T>(ref T? field, T value) where T : Delegate
    {
        while (true)
        {
            var old = Volatile.Read(ref field);
            var next = (T?)Delegate.Remove(old, value);
            if (ReferenceEquals(Interlocked.CompareExchange(ref field, next, old), old)) return;
        }
    }
}

using Grabbleton.Engine.Core;

namespace Grabbleton.Engine.UI;

/// <summary>
/// The listener list of a widget event (a click, a value change). Adding and removing swap
/// the list atomically; a listener that throws is logged and the others still run.
/// </summary>
public sealed class UIEvent
{
    private Action[] _listeners = [];

    public int ListenerCount => Volatile.Read(ref _listeners).Length;

    public void AddListener(Action listener)
    {
        if (listener is not null) AtomicList.Add(ref _listeners, listener);
    }

    public void RemoveListener(Action listener)
    {
        if (listener is not null) AtomicList.Remove(ref _listeners, listener);
    }

    public void RemoveAllListeners() => Interlocked.Exchange(ref _listeners, []);

    public void Invoke()
    {
        var list = Volatile.Read(ref _listeners);
        for (int i = 0; i < list.Length; i++)
        {
            try { list[i](); }
            catch (Exception e) { Log.Exception(e); }
        }
    }
}

/// <summary>A widget event with one argument (the new value of a toggle, slider or scroll view).</summary>
public sealed class UIEvent<T>
{
    private Action<T>[] _listeners = [];

    public int ListenerCount => Volatile.Read(ref _listeners).Length;

    public void AddListener(Action<T> listener)
    {
        if (listener is not null) AtomicList.Add(ref _listeners, listener);
    }

    public void RemoveListener(Action<T> listener)
    {
        if (listener is not null) AtomicList.Remove(ref _listeners, listener);
    }

    public void RemoveAllListeners() => Interlocked.Exchange(ref _listeners, []);

    public void Invoke(T value)
    {
        var list = Volatile.Read(ref _listeners);
        for (int i = 0; i < list.Length; i++)
        {
            try { list[i](value); }
            catch (Exception e) { Log.Exception(e); }
        }
    }
}

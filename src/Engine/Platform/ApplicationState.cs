using Grabbleton.Engine.Core;

namespace Grabbleton.Engine.Platform;

/// <summary>Focus, pause and quit state of the running application, with events for plain classes.</summary>
public sealed class ApplicationState
{
    private Action<bool>? _focusChanged;
    private Action<bool>? _pauseChanged;
    private Action? _quitting;

    public bool IsFocused { get; private set; } = true;
    public bool IsPaused { get; private set; }
    /// <summary>Set by the quit path or a request for it; the runner stops after the current frame.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>Raised with the new focus state, only when it changes.</summary>
    public event Action<bool>? FocusChanged
    {
        add { if (value is not null) AtomicList.Combine(ref _focusChanged, value); }
        remove { if (value is not null) AtomicList.Subtract(ref _focusChanged, value); }
    }

    /// <summary>Raised with the new pause state, only when it changes.</summary>
    public event Action<bool>? PauseChanged
    {
        add { if (value is not null) AtomicList.Combine(ref _pauseChanged, value); }
        remove { if (value is not null) AtomicList.Subtract(ref _pauseChanged, value); }
    }

    /// <summary>Raised at the end of the quit path, for plain classes.</summary>
    public event Action? Quitting
    {
        add { if (value is not null) AtomicList.Combine(ref _quitting, value); }
        remove { if (value is not null) AtomicList.Subtract(ref _quitting, value); }
    }

    internal void RequestQuit() => QuitRequested = true;

    internal void RaiseQuitting() => Volatile.Read(ref _quitting)?.Invoke();

    internal void SetFocused(bool focused)
    {
        if (IsFocused == focused) return;
        IsFocused = focused;
        Volatile.Read(ref _focusChanged)?.Invoke(focused);
    }

    internal void SetPaused(bool paused)
    {
        if (IsPaused == paused) return;
        IsPaused = paused;
        Volatile.Read(ref _pauseChanged)?.Invoke(paused);
    }
}

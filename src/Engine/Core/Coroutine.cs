using System.Collections;
using Grabbleton.Engine.Timing;

namespace Grabbleton.Engine.Core;

/// <summary>A running timed routine. Another routine can yield it to wait for its end.</summary>
public sealed class Coroutine : YieldInstruction
{
    // The routine being stepped, and only when routines nest, those it was yielded from: most
    // routines never nest, and a stack for each would be most of what starting one costs.
    private IEnumerator? _top;
    private Stack<IEnumerator>? _below;
    internal WaitKind Wait;
    internal int ResumeFrame;
    internal double ResumeAt;
    internal object? WaitTarget;
    /// <summary>In the scheduler's list (a finished routine stays there until the end of the pass).</summary>
    internal bool Listed;

    internal Coroutine(Behaviour? owner) => Owner = owner;

    public Behaviour? Owner { get; }
    public bool IsDone { get; internal set; }

    internal bool HasSteps => _top is not null;
    internal IEnumerator Top => _top!;

    internal void Push(IEnumerator routine)
    {
        if (_top is not null) (_below ??= new Stack<IEnumerator>()).Push(_top);
        _top = routine;
    }

    internal void Pop() => _top = _below is { Count: > 0 } below ? below.Pop() : null;

    internal void Clear()
    {
        _top = null;
        _below?.Clear();
    }

    /// <summary>Back to a routine not yet begun, for its owner to run again.</summary>
    internal void Rewind()
    {
        Clear();
        Wait = WaitKind.NextFrame;
        ResumeFrame = 0;
        ResumeAt = 0;
        WaitTarget = null;
        IsDone = false;
    }

    internal enum WaitKind { NextFrame, EndOfFrame, FixedStep, GameSeconds, RealSeconds, Custom, Routine, Operation }
}

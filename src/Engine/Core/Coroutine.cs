using System.Collections;
using Grabbleton.Engine.Timing;

namespace Grabbleton.Engine.Core;

/// <summary>A running timed routine. Another routine can yield it to wait for its end.</summary>
public sealed class Coroutine : YieldInstruction
{
    internal readonly Stack<IEnumerator> Stack = new();
    internal WaitKind Wait;
    internal int ResumeFrame;
    internal double ResumeAt;
    internal object? WaitTarget;

    internal Coroutine(Behaviour? owner) => Owner = owner;

    public Behaviour? Owner { get; }
    public bool IsDone { get; internal set; }

    internal enum WaitKind { NextFrame, EndOfFrame, FixedStep, GameSeconds, RealSeconds, Custom, Routine, Operation }
}

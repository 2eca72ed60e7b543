using System.Collections;

namespace Quillfen.Audio;

/// <summary>
/// An exception a callback threw inside the sound library, caught there: its message says
/// where it was caught and what was thrown, its stack trace is the thrower's.
/// </summary>
public sealed class CatchedException : Exception
{
    public readonly Exception e;

    public CatchedException(string prefix, Exception e)
        : base(prefix + " " + e.GetType().Name + " - " + e.Message, e) => this.e = e;

    public override string? StackTrace => e.StackTrace + "\n^^^";

    public override string? Source
    {
        get => e.Source;
        set => e.Source = value;
    }

    public override IDictionary Data => e.Data;
}

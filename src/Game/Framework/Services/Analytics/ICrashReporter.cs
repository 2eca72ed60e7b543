namespace Vantle;

/// <summary>The crash reporter: only its collection switch is used.</summary>
public interface ICrashReporter
{
    bool CollectionEnabled { get; set; }
}

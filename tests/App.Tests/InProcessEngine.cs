namespace Grabbleton.App.Tests;

/// <summary>
/// Tests that make an engine in this process: the running engine is process-wide, so they run
/// one at a time and apart from every other test.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class InProcessEngine
{
    public const string Name = "engine in this process";
}

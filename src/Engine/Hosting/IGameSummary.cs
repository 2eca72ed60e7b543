namespace Grabbleton.Engine.Hosting;

/// <summary>What the game tells the executable's exit summary about the run.</summary>
public interface IGameSummary
{
    int Dives { get; }
    long Money { get; }
    long Monsters { get; }
    int DepthLevel { get; }
    int ToysLevel { get; }
    int OfflineLevel { get; }
}

/// <summary>The summary before the game reports anything: all zeros.</summary>
public sealed class EmptyGameSummary : IGameSummary
{
    public static readonly EmptyGameSummary Instance = new();

    private EmptyGameSummary() { }

    public int Dives => 0;
    public long Money => 0;
    public long Monsters => 0;
    public int DepthLevel => 0;
    public int ToysLevel => 0;
    public int OfflineLevel => 0;
}

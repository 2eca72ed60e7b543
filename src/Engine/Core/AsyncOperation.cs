namespace Grabbleton.Engine.Core;

/// <summary>
/// An asynchronous scene load. Progress climbs to 0.9 while the scene is prepared and stays
/// there until <see cref="AllowSceneActivation"/> is true; activation then completes the load.
/// </summary>
public sealed class AsyncOperation
{
    internal AsyncOperation(int buildIndex) => BuildIndex = buildIndex;

    internal int BuildIndex { get; }
    public float Progress { get; internal set; }
    public bool IsDone { get; internal set; }
    public bool AllowSceneActivation { get; set; } = true;
    public event Action<AsyncOperation>? Completed;

    internal void Complete()
    {
        Progress = 1f;
        IsDone = true;
        Completed?.Invoke(this);
    }
}

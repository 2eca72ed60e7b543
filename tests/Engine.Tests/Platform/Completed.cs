namespace Grabbleton.Engine.Tests.Platform;

internal static class Completed
{
    /// <summary>The result of a task that must already have finished (never waits).</summary>
    public static T Value<T>(Task<T> task)
    {
        Assert.True(task.IsCompletedSuccessfully, "the task has not finished");
        return task.Result;
    }
}

namespace Grabbleton.Engine.Platform;

/// <summary>
/// The outcome of one request. <see cref="StatusCode"/> is 0 when no response arrived;
/// <see cref="Error"/> is empty on success.
/// </summary>
public sealed record HttpResult<T>(bool Success, int StatusCode, T? Value, string Error, bool TimedOut = false)
{
    internal static HttpResult<T> Ok(int status, T value) => new(true, status, value, "");
    internal static HttpResult<T> Fail(int status, string error, bool timedOut = false) => new(false, status, default, error, timedOut);
}

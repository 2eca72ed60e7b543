namespace Grabbleton.Engine.Platform;

/// <summary>Static view of the running engine's <see cref="HttpService"/>; results arrive on the main thread.</summary>
public static class Http
{
    private static HttpService Service => PlatformServices.Current.Http;

    public static Task<HttpResult<string>> GetStringAsync(string url, TimeSpan? timeout = null) => Service.GetStringAsync(url, timeout);
    public static Task<HttpResult<byte[]>> GetBytesAsync(string url, TimeSpan? timeout = null) => Service.GetBytesAsync(url, timeout);
    public static Task<HttpResult<string>> DownloadToFileAsync(string url, string path, TimeSpan? timeout = null) => Service.DownloadToFileAsync(url, path, timeout);
}

using System.Net.Http;
using Grabbleton.Engine.Core;

namespace Grabbleton.Engine.Platform;

/// <summary>
/// GET requests over one HttpClient, each with its own timeout. Every task completes on the
/// main thread (through the dispatcher, during a frame) and never throws: failures, HTTP
/// errors and timeouts come back as an unsuccessful <see cref="HttpResult{T}"/>.
/// Only http and https addresses are requested.
/// </summary>
public sealed class HttpService : IDisposable
{
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(30);

    private readonly HttpClient _client;
    private readonly MainThreadDispatcher _dispatcher;
    private readonly string _downloadRoot;

    /// <param name="downloadRoot">The folder downloads must stay in (the data folder); relative paths start there.</param>
    /// <param name="handler">The transport; the default is the OS sockets handler.</param>
    public HttpService(MainThreadDispatcher dispatcher, string downloadRoot, HttpMessageHandler? handler = null)
    {
        _dispatcher = dispatcher;
        _downloadRoot = Path.GetFullPath(downloadRoot);
        _client = new HttpClient(handler ?? new SocketsHttpHandler { AutomaticDecompression = System.Net.DecompressionMethods.All })
        {
            Timeout = Timeout.InfiniteTimeSpan, // each request carries its own
        };
    }

    public Task<HttpResult<string>> GetStringAsync(string url, TimeSpan? timeout = null) =>
        _dispatcher.Deliver(Run(url, timeout, static (response, token) => response.Content.ReadAsStringAsync(token)));

    public Task<HttpResult<byte[]>> GetBytesAsync(string url, TimeSpan? timeout = null) =>
        _dispatcher.Deliver(Run(url, timeout, static (response, token) => response.Content.ReadAsByteArrayAsync(token)));

    /// <summary>
    /// Streams the body to a temporary file beside <paramref name="path"/> and renames it into place
    /// only once it is complete: a failed download leaves neither a partial file nor a changed old one.
    /// The result's value is the full path written. The path must lie inside the data folder.
    /// </summary>
    public Task<HttpResult<string>> DownloadToFileAsync(string url, string path, TimeSpan? timeout = null)
    {
        if (!TryResolveDownloadPath(path, out string target, out string reason))
        {
            Log.Warning($"Http: refused to download to '{path}': {reason}.");
            return Task.FromResult(HttpResult<string>.Fail(0, reason));
        }
        return _dispatcher.Deliver(Run(url, timeout, (response, token) => WriteToFile(response, target, token)));
    }

    public void Dispose() => _client.Dispose();

    private async Task<HttpResult<T>> Run<T>(string url, TimeSpan? timeout, Func<HttpResponseMessage, CancellationToken, Task<T>> read)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            Log.Warning($"Http: refused '{url}': only http and https addresses are requested.");
            return HttpResult<T>.Fail(0, "not an http or https address");
        }
        var limit = timeout is { } t && t > TimeSpan.Zero ? t : DefaultTimeout;
        using var cancel = new CancellationTokenSource(limit);
        int status = 0;
        try
        {
            using var response = await _client.GetAsync(uri, HttpCompletionOption.ResponseHeadersRead, cancel.Token).ConfigureAwait(false);
            status = (int)response.StatusCode;
            if (!response.IsSuccessStatusCode) return HttpResult<T>.Fail(status, $"HTTP {status} {response.ReasonPhrase}".TrimEnd());
            return HttpResult<T>.Ok(status, await read(response, cancel.Token).ConfigureAwait(false));
        }
        catch (OperationCanceledException) when (cancel.IsCancellationRequested)
        {
            return HttpResult<T>.Fail(status, $"timed out after {limit.TotalSeconds:0.###} s", timedOut: true);
        }
        catch (Exception e) when (e is HttpRequestException or IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            return HttpResult<T>.Fail(status, e.Message);
        }
    }

    private static async Task<string> WriteToFile(HttpResponseMessage response, string target, CancellationToken token)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(target)!);
        string partial = $"{target}.{Guid.NewGuid():N}.part";
        try
        {
            await using (var file = new FileStream(partial, FileMode.CreateNew, FileAccess.Write, FileShare.None, 81920, useAsync: true))
            {
                await using var body = await response.Content.ReadAsStreamAsync(token).ConfigureAwait(false);
                await body.CopyToAsync(file, token).ConfigureAwait(false);
                file.Flush(flushToDisk: true);
            }
            File.Move(partial, target, overwrite: true);
            return target;
        }
        finally
        {
            try { if (File.Exists(partial)) File.Delete(partial); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
    }

    private bool TryResolveDownloadPath(string path, out string target, out string reason)
    {
        target = "";
        if (string.IsNullOrWhiteSpace(path)) { reason = "empty path"; return false; }
        string full;
        try { full = Path.GetFullPath(Path.Combine(_downloadRoot, path)); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException) { reason = e.Message; return false; }
        if (!full.StartsWith(_downloadRoot + Path.DirectorySeparatorChar, StringComparison.Ordinal)) { reason = "it lies outside the data folder"; return false; }
        target = full;
        reason = "";
        return true;
    }
}

using System.Net;
using System.Net.Sockets;

namespace Grabbleton.TestSupport;

/// <summary>
/// An HTTP server on 127.0.0.1 on a free port, answering each request with the test's handler
/// on a worker thread; disposing it stops the listener and cancels <see cref="Stopping"/>.
/// </summary>
public sealed class LoopbackHttpServer : IDisposable
{
    private readonly HttpListener _listener = new();
    private readonly CancellationTokenSource _stop = new();
    private readonly Func<HttpListenerContext, Task> _handle;
    private readonly Task _loop;

    public LoopbackHttpServer(Func<HttpListenerContext, Task> handle)
    {
        _handle = handle;
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        BaseUrl = $"http://127.0.0.1:{port}/";
        _listener.Prefixes.Add(BaseUrl);
        _listener.Start();
        _loop = Task.Run(Serve);
    }

    public string BaseUrl { get; }

    /// <summary>Cancelled when the server is disposed: a handler that holds a request open waits on it.</summary>
    public CancellationToken Stopping => _stop.Token;

    /// <summary>Answers with a UTF-8 text body.</summary>
    public static Task Send(HttpListenerResponse response, int status, string body) =>
        Send(response, status, System.Text.Encoding.UTF8.GetBytes(body));

    public static async Task Send(HttpListenerResponse response, int status, byte[] body)
    {
        response.StatusCode = status;
        response.ContentLength64 = body.Length;
        await response.OutputStream.WriteAsync(body);
        response.Close();
    }

    /// <summary>Holds the request until the server stops, then drops the connection.</summary>
    public async Task NeverAnswer(HttpListenerResponse response)
    {
        try { await Task.Delay(Timeout.Infinite, _stop.Token); } catch (OperationCanceledException) { }
        response.Abort();
    }

    private async Task Serve()
    {
        while (!_stop.IsCancellationRequested)
        {
            HttpListenerContext context;
            try { context = await _listener.GetContextAsync(); }
            catch (Exception) { return; }
            _ = Task.Run(async () =>
            {
                try { await _handle(context); }
                catch (Exception) { /* the client went away */ }
            });
        }
    }

    public void Dispose()
    {
        _stop.Cancel();
        try { _listener.Stop(); _listener.Close(); } catch (ObjectDisposedException) { }
        _loop.Wait(TimeSpan.FromSeconds(5));
    }
}

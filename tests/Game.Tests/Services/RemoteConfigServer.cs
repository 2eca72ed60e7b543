using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Grabbleton.Game.Tests.ServiceTests;

/// <summary>
/// A remote configuration server on 127.0.0.1: /config answers a document, /busy 429, /garbage
/// a page that is not one, /missing 404, /slow nothing until the server is disposed.
/// </summary>
internal sealed class RemoteConfigServer : IDisposable
{
    public const string Document = "{\"desc_rv\": \"7\", \"remote_only\": \"from the server\"}";

    private readonly HttpListener _listener = new();
    private readonly CancellationTokenSource _stop = new();
    private readonly Task _loop;

    public RemoteConfigServer()
    {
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

    private async Task Serve()
    {
        while (!_stop.IsCancellationRequested)
        {
            HttpListenerContext context;
            try { context = await _listener.GetContextAsync(); }
            catch (Exception) { return; }
            _ = Task.Run(() => Handle(context));
        }
    }

    private async Task Handle(HttpListenerContext context)
    {
        var response = context.Response;
        try
        {
            switch (context.Request.Url!.AbsolutePath)
            {
                case "/config": await Send(response, 200, Document); break;
                case "/busy": await Send(response, 429, "slow down"); break;
                case "/garbage": await Send(response, 200, "<html><body>Service moved</body></html>"); break;
                case "/slow":
                    try { await Task.Delay(Timeout.Infinite, _stop.Token); } catch (OperationCanceledException) { }
                    response.Abort();
                    break;
                default: await Send(response, 404, "not here"); break;
            }
        }
        catch (Exception) { /* the client went away */ }
    }

    private static async Task Send(HttpListenerResponse response, int status, string body)
    {
        var bytes = Encoding.UTF8.GetBytes(body);
        response.StatusCode = status;
        response.ContentLength64 = bytes.Length;
        await response.OutputStream.WriteAsync(bytes);
        response.Close();
    }

    public void Dispose()
    {
        _stop.Cancel();
        try { _listener.Stop(); _listener.Close(); } catch (ObjectDisposedException) { }
        _loop.Wait(TimeSpan.FromSeconds(5));
    }
}

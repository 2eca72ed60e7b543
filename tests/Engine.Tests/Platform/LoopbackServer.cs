using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Grabbleton.Engine.Tests.Platform;

/// <summary>
/// An HTTP server on 127.0.0.1 with fixed routes: /hello (200 text), /data (200, 64 KiB),
/// /missing (404), /slow (answers only when disposed), /truncated (promises 1000 bytes, sends 100, drops the connection).
/// </summary>
internal sealed class LoopbackServer : IDisposable
{
    public static readonly byte[] Data = Enumerable.Range(0, 64 * 1024).Select(i => (byte)(i * 7)).ToArray();

    private readonly HttpListener _listener = new();
    private readonly CancellationTokenSource _stop = new();
    private readonly Task _loop;

    public LoopbackServer()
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
                case "/hello":
                    await Send(response, 200, Encoding.UTF8.GetBytes("{\"time\":\"2026-06-01 12:00:00\"} ü"));
                    break;
                case "/data":
                    await Send(response, 200, Data);
                    break;
                case "/slow":
                    try { await Task.Delay(Timeout.Infinite, _stop.Token); } catch (OperationCanceledException) { }
                    response.Abort();
                    break;
                case "/truncated":
                    response.StatusCode = 200;
                    response.ContentLength64 = 1000;
                    await response.OutputStream.WriteAsync(Data.AsMemory(0, 100));
                    await response.OutputStream.FlushAsync();
                    response.Abort();
                    break;
                default:
                    await Send(response, 404, "not here"u8.ToArray());
                    break;
            }
        }
        catch (Exception) { /* the client went away */ }
    }

    private static async Task Send(HttpListenerResponse response, int status, byte[] body)
    {
        response.StatusCode = status;
        response.ContentLength64 = body.Length;
        await response.OutputStream.WriteAsync(body);
        response.Close();
    }

    public void Dispose()
    {
        _stop.Cancel();
        try { _listener.Stop(); _listener.Close(); } catch (ObjectDisposedException) { }
        _loop.Wait(TimeSpan.FromSeconds(5));
    }
}

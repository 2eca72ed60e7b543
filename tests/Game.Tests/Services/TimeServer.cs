using System.Net;
using Grabbleton.TestSupport;
using static Grabbleton.TestSupport.LoopbackHttpServer;

namespace Grabbleton.Game.Tests.ServiceTests;

/// <summary>
/// A time web service on 127.0.0.1: /time answers the first of May 2024 at 12:34:56 UTC, /garbage
/// a page that is not JSON, /error 500, /no-time an object without "time", /bad-time a "time"
/// that is no date, /slow nothing until the server is disposed.
/// </summary>
internal sealed class TimeServer : IDisposable
{
    public const string Answer = "2024-05-01T12:34:56Z";

    private readonly LoopbackHttpServer _server;

    public TimeServer() => _server = new LoopbackHttpServer(Handle);

    public string BaseUrl => _server.BaseUrl;

    public int Requests => Volatile.Read(ref _requests);
    private int _requests;

    private Task Handle(HttpListenerContext context)
    {
        Interlocked.Increment(ref _requests);
        return context.Request.Url!.AbsolutePath switch
        {
            "/time" => Send(context.Response, 200, $"{{\"time\": \"{Answer}\"}}"),
            "/garbage" => Send(context.Response, 200, "<html><body>It is time</body></html>"),
            "/error" => Send(context.Response, 500, "{\"time\": \"not now\"}"),
            "/no-time" => Send(context.Response, 200, $"{{\"now\": \"{Answer}\"}}"),
            "/bad-time" => Send(context.Response, 200, "{\"time\": \"soon\"}"),
            "/slow" => _server.NeverAnswer(context.Response),
            _ => Send(context.Response, 404, "not here"),
        };
    }

    public void Dispose() => _server.Dispose();
}

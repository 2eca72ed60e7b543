using System.Net;
using Grabbleton.TestSupport;
using static Grabbleton.TestSupport.LoopbackHttpServer;

namespace Grabbleton.Game.Tests.ServiceTests;

/// <summary>
/// A remote configuration server on 127.0.0.1: /config answers a document, /busy 429, /garbage
/// a page that is not one, /missing 404, /slow nothing until the server is disposed.
/// </summary>
internal sealed class RemoteConfigServer : IDisposable
{
    public const string Document = "{\"desc_rv\": \"7\", \"remote_only\": \"from the server\"}";

    private readonly LoopbackHttpServer _server;

    public RemoteConfigServer() => _server = new LoopbackHttpServer(Handle);

    public string BaseUrl => _server.BaseUrl;

    private Task Handle(HttpListenerContext context) => context.Request.Url!.AbsolutePath switch
    {
        "/config" => Send(context.Response, 200, Document),
        "/busy" => Send(context.Response, 429, "slow down"),
        "/garbage" => Send(context.Response, 200, "<html><body>Service moved</body></html>"),
        "/slow" => _server.NeverAnswer(context.Response),
        _ => Send(context.Response, 404, "not here"),
    };

    public void Dispose() => _server.Dispose();
}

/*
 * Serves the fixed responses that the HTTP tests need, including ones that fail on purpose.
 * LoopbackHttpServer owns the listener and calls Handle with a request's context, and Handle picks
 * the response by path alone.
 */
using System.Net;
using System.Text;
using Grabbleton.TestSupport;

namespace Grabbleton.Engine.Tests.Platform;

/// <summary>
/// An HTTP server on 127.0.0.1 with fixed routes: /hello (200 text), /data (200, 64 KiB),
/// /missing (404), /slow (answers only when disposed), /truncated (promises 1000 bytes, sends 100, drops the connection).
/// </summary>
internal sealed class LoopbackServer : IDisposable
{
    /// <summary>
    /// The cast keeps the low eight bits, so the values wrap: index 36 gives 252 and index 37 gives
    /// 259 - 256 = 3. Neighbouring bytes differ, so shifted or missing data shows in a comparison.
    /// </summary>
    public static readonly byte[] Data = Enumerable.Range(0, 64 * 1024).Select(i => (byte)(i * 7)).ToArray();

    private readonly LoopbackHttpServer _server;

    public LoopbackServer() => _server = new LoopbackHttpServer(Handle);

    public string BaseUrl => _server.BaseUrl;

    private async Task Handle(HttpListenerContext context)
    {
        var response = context.Response;
        switch (context.Request.Url!.AbsolutePath)
        {
            case "/hello":
                await LoopbackHttpServer.Send(response, 200, Encoding.UTF8.GetBytes("{\"time\":\"2026-06-01 12:00:00\"} ü"));
                break;
            case "/data":
                await LoopbackHttpServer.Send(response, 200, Data);
                break;
            case "/slow":
                await _server.NeverAnswer(response);
                break;
            case "/truncated":
                response.StatusCode = 200;
                response.ContentLength64 = 1000;
                await response.OutputStream.WriteAsync(Data.AsMemory(0, 100));
                // The flush sends the 100 bytes before the abort, so the client fails in the
                // middle of the body and not before it.
                await response.OutputStream.FlushAsync();
                response.Abort();
                break;
            // /missing has no case of its own; it lands here like other unknown paths.
            default:
                await LoopbackHttpServer.Send(response, 404, "not here"u8.ToArray());
                break;
        }
    }

    public void Dispose() => _server.Dispose();
}

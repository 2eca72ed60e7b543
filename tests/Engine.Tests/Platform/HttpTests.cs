/*
 * Runs the Http helpers against a LoopbackServer on this machine and checks success, failure,
 * timeout, download and refusal. A test starts a request, then hands the task to Await, which
 * steps the EngineFixture on the test's own thread until the result arrives. That thread plays the
 * main thread, so blocking on a task without stepping would leave its result undelivered. Failures
 * come back as results with Success false, not as exceptions.
 */
using System.Diagnostics;
using System.Text;
using Grabbleton.Engine.Core;
using Grabbleton.Engine.Platform;
using Grabbleton.TestSupport;

namespace Grabbleton.Engine.Tests.Platform;

public class HttpTests
{
    /// <summary>Steps frames until the task is done: results only ever arrive during a frame.</summary>
    private static T Await<T>(EngineFixture f, Task<T> task)
    {
        // The 15 second cap ends the loop if a request hangs. The short sleep leaves processor
        // time to the server and the request, which run beside the stepped frames.
        var clock = Stopwatch.StartNew();
        while (!task.IsCompleted && clock.Elapsed < TimeSpan.FromSeconds(15))
        {
            f.Step();
            Thread.Sleep(1);
        }
        return Completed.Value(task);
    }

    [Fact]
    public void A_successful_request_hands_its_body_back_on_the_main_thread()
    {
        using var server = new LoopbackServer();
        using var f = new EngineFixture();
        int mainThread = Environment.CurrentManagedThreadId, resumedOn = -1;

        var text = Http.GetStringAsync(server.BaseUrl + "hello", TimeSpan.FromSeconds(10));
        // ExecuteSynchronously runs the continuation on the thread that completes the task, so
        // resumedOn shows where the result was handed over. It starts at -1, which no thread id
        // equals.
        text.ContinueWith(_ => resumedOn = Environment.CurrentManagedThreadId, TaskContinuationOptions.ExecuteSynchronously);
        var bytes = Http.GetBytesAsync(server.BaseUrl + "data");

        var result = Await(f, text);
        Assert.True(result.Success);
        Assert.Equal(200, result.StatusCode);
        // The ü takes two bytes in UTF-8, so a wrong decoding of the body would show here.
        Assert.Equal("{\"time\":\"2026-06-01 12:00:00\"} ü", result.Value);
        Assert.Equal("", result.Error);
        Assert.Equal(mainThread, resumedOn);
        Assert.Equal(LoopbackServer.Data, Await(f, bytes).Value);
    }

    // The 404 gets a generous timeout so a loaded machine cannot turn it into a timeout; the slow
    // route never answers, so a short one is enough there.
    public static TheoryData<string, int, bool, int> Failures => new()
    {
        { "missing", 404, false, 10_000 },
        { "slow", 0, true, 300 },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void Errors_and_timeouts_come_back_as_failed_results(string route, int status, bool timedOut, int timeoutMs)
    {
        using var server = new LoopbackServer();
        using var f = new EngineFixture();

        // The status is 0 for the slow route because no response arrives from which a code could
        // be read.
        var result = Await(f, Http.GetStringAsync(server.BaseUrl + route, TimeSpan.FromMilliseconds(timeoutMs)));

        Assert.False(result.Success);
        Assert.Equal(status, result.StatusCode);
        Assert.Equal(timedOut, result.TimedOut);
        Assert.Null(result.Value);
        Assert.NotEqual("", result.Error);
    }

    [Fact]
    public void A_download_lands_whole_at_its_path()
    {
        using var server = new LoopbackServer();
        using var f = new EngineFixture();

        var result = Await(f, Http.DownloadToFileAsync(server.BaseUrl + "data", "promo/game1.mp4"));

        Assert.True(result.Success, result.Error);
        string path = Path.Combine(f.DataDirectory, "promo", "game1.mp4");
        Assert.Equal(Path.GetFullPath(path), result.Value);
        Assert.Equal(LoopbackServer.Data, File.ReadAllBytes(path));
        // The folder must hold just the finished file, so a leftover temporary file under another
        // name would fail this. The download also had to create "promo" itself.
        Assert.Equal(["game1.mp4"], Directory.GetFiles(Path.GetDirectoryName(path)!).Select(Path.GetFileName));
    }

    [Theory]
    [InlineData("missing")]
    [InlineData("truncated")]
    [InlineData("slow")]
    public void A_failed_download_leaves_no_partial_file_and_keeps_the_old_one(string route)
    {
        using var server = new LoopbackServer();
        using var f = new EngineFixture();
        string path = Path.Combine(f.DataDirectory, "game1.mp4");
        File.WriteAllText(path, "old video");

        // The three routes fail at different stages: "missing" by its status, "truncated" partway
        // through the body, and "slow" when the 500 ms run out. An absolute path is accepted here
        // because it lies inside the data folder.
        var result = Await(f, Http.DownloadToFileAsync(server.BaseUrl + route, path, TimeSpan.FromMilliseconds(500)));

        Assert.False(result.Success);
        Assert.Equal("old video", File.ReadAllText(path));
        Assert.Equal(["game1.mp4"], Directory.GetFiles(f.DataDirectory).Select(Path.GetFileName));
    }

    [Theory]
    [InlineData("file:///etc/passwd", "game.mp4")]
    [InlineData("ftp://127.0.0.1/x", "game.mp4")]
    [InlineData("http://127.0.0.1:9/x", "../outside.mp4")]
    [InlineData("http://127.0.0.1:9/x", "/tmp/outside.mp4")]
    public void Non_web_addresses_and_paths_outside_the_data_folder_are_refused(string url, string path)
    {
        using var f = new EngineFixture();

        var result = Await(f, Http.DownloadToFileAsync(url, path));

        Assert.False(result.Success);
        // No server is started, so a mere connection failure would also give Success false. The
        // warning proves that the request was turned down by its scheme or its path.
        Assert.True(f.Logs.Contains("Http: refused", LogLevel.Warning));
        Assert.False(File.Exists(Path.Combine(f.DataDirectory, "..", "outside.mp4")));
        Assert.False(File.Exists("/tmp/outside.mp4"));
    }
}

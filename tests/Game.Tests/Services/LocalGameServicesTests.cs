/*
 * Checks the local game-services client from sign-in to disk: how long an answer takes and who
 * gets it, which scores are accepted, and how the leaderboards file is written, read back or set
 * aside. Client has to come before SignIn, because it activates the client and waits until the
 * store is loaded; the overlay tests use both helpers too. Dates come from the fixture's clock,
 * which tests move by hand. What was kept is checked through the store, through a second fixture
 * on the same folder, or in the JSON after Host.Quit.
 */
using System.Text.Json;
using Grabbleton.Engine.Core;
using Grabbleton.Engine.Storage;
using Grabbleton.Game.Sdk;
using Grabbleton.Game.Tests.Gameplay;
using Grabbleton.TestSupport;

namespace Grabbleton.Game.Tests.ServiceTests;

/// <summary>The local game-services client: its sign-in, the scores it takes and what it keeps on disk.</summary>
public class LocalGameServicesTests
{
    private const string Monsters = "local_total_monsters", Depth = "local_depth";

    /// <summary>The client of the local profile on the fixture's data folder, activated, its file read.</summary>
    internal static LocalGameServices Client(EngineFixture f)
    {
        var client = GameServicesSetup.Client(f.Host);
        // A client that is not activated answers a sign-in with a failure, so this has to come
        // before SignIn is used.
        client.Activate(false);
        // the file is read off the thread; latencies below are counted from a loaded store
        OffThreadWork.StepUntil(f, () => client.Store.IsLoaded, "the leaderboards file read");
        return client;
    }

    /// <summary>Signs in and steps until the answer came; the answer.</summary>
    internal static bool SignIn(EngineFixture f, LocalGameServices client)
    {
        // Null until the callback runs, which tells "no answer yet" from a failure.
        bool? answer = null;
        client.Authenticate(ok => answer = ok);
        OffThreadWork.StepUntil(f, () => answer is not null, "the sign-in's answer");
        return answer!.Value;
    }

    private static string PathOf(EngineFixture f) => Path.Combine(f.DataDirectory, LeaderboardStore.FileName);

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_sign_in_answers_after_its_latency_everyone_who_asked_meanwhile_with_one_attempt(bool fails)
    {
        using var f = new EngineFixture(settings: new TestBuildSettings(new() { [LocalGameServices.SignInFailsSetting] = fails ? "true" : "false" }));
        var client = Client(f);
        var answers = new List<bool>();

        // The asks at 0 and 0.2 s join one attempt: nothing at 0.4 s, both answered by 0.6 s. The
        // latency runs from the first ask, so the second waits less.
        client.Authenticate(answers.Add);
        f.Runner.StepSeconds(0.2f);
        client.Authenticate(answers.Add);
        f.Runner.StepSeconds(0.2f);
        Assert.Empty(answers);
        Assert.False(client.IsAuthenticated);

        f.Runner.StepSeconds(0.2f);
        Assert.Equal([!fails, !fails], answers);
        Assert.Equal(!fails, client.IsAuthenticated);
        Assert.Equal(1, client.SignInAttempts);
        Assert.True(f.Logs.Contains(fails ? "sign-in failed" : "the local player is signed in", LogLevel.Info));

        // signed in, a later ask is answered at once; after a failure it is a new attempt
        client.Authenticate(answers.Add);
        f.Step(2);
        // Two answers came before. Signed in, the third is there within two frames and the
        // attempts stay at 1. After a failure the new attempt is still in its latency, so the
        // answers stay at 2 while the attempts rise to 2.
        Assert.Equal(fails ? 2 : 3, answers.Count);
        Assert.Equal(fails ? 2 : 1, client.SignInAttempts);
    }

    [Fact]
    public void A_sign_in_before_the_client_is_activated_fails()
    {
        using var f = new EngineFixture();
        // Taken from the installer directly, since the Client helper would activate it.
        var client = GameServicesSetup.Client(f.Host);
        bool? answer = null;
        client.Authenticate(ok => answer = ok);
        f.Step();
        // Assert.False on a nullable also fails for null, so the answer has to have come within
        // the one frame.
        Assert.False(answer);
        Assert.False(client.IsAuthenticated);
        Assert.True(f.Logs.Contains("before the client was activated", LogLevel.Warning));
    }

    [Fact]
    public void Only_a_signed_in_player_s_scores_to_a_known_board_are_taken_and_kept_with_the_best_and_its_date()
    {
        using var f = new EngineFixture();
        var client = Client(f);
        var answers = new List<bool>();

        // Reports made before the sign-in are refused, not queued: both are answered false, and
        // the board has no record even after the sign-in.
        client.ReportScore(50, Monsters, answers.Add);
        client.ReportScore(60, Monsters, answers.Add);
        Assert.True(SignIn(f, client));
        var start = f.Host.Clock.UtcNow;
        client.ReportScore(30, Depth, answers.Add);
        // Separates the two dates, so that a lower score that moved the best date would show.
        f.Clock.Advance(TimeSpan.FromMinutes(5));
        client.ReportScore(20, Depth, answers.Add);
        client.ReportScore(10, "CgkI-not-ours", answers.Add);
        f.Step();

        Assert.Equal([false, false, true, true, false], answers);
        Assert.Equal(1, f.Logs.Count("scores are not taken until a sign-in")); // once a run, not per report
        Assert.True(f.Logs.Contains("no leaderboard \"CgkI-not-ours\"", LogLevel.Warning));
        Assert.Null(client.Store.Record(Monsters));
        var depth = client.Store.Record(Depth)!;
        Assert.Equal((30L, start), (depth.Best, depth.BestDate));
        Assert.Equal([30L, 20L], Enumerable.Range(0, depth.ReportCount).Select(i => depth.ReportAt(i).Score));
    }

    [Fact]
    public void The_best_scores_and_the_last_20_reports_are_kept_across_a_restart_with_few_writes_off_the_main_thread()
    {
        var first = new EngineFixture();
        var client = Client(first);
        Assert.True(SignIn(first, client));
        var start = first.Host.Clock.UtcNow;
        // Score i is reported at minute i - 1. The best, 25, so carries minute 24; the last twenty
        // are 6 to 25, the oldest of them at minute 5; the Depth scores follow at minute 25.
        for (int i = 1; i <= 25; i++)
        {
            client.ReportScore(i, Monsters, null);
            // Moves the clock without running a frame, so the reports stay in one frame and their
            // writes can be joined.
            first.Clock.Advance(TimeSpan.FromMinutes(1));
        }
        client.ReportScore(40, Depth, null);
        client.ReportScore(30, Depth, null);
        // 27 reports in one frame: one write went out at once, the rest follow together
        OffThreadWork.StepUntil(first, () => !client.Store.HasPendingWrite, "the writes");
        Assert.Equal(2, AtomicFile.WritesOf(PathOf(first)));
        first.Host.Quit(); // nothing is left to write
        Assert.Equal(2, AtomicFile.WritesOf(PathOf(first)));

        using var second = new EngineFixture(dataDirectory: first.DataDirectory);
        var again = Client(second);
        Assert.True(SignIn(second, again));
        var monsters = again.Store.Record(Monsters)!;
        Assert.Equal((25L, start.AddMinutes(24)), (monsters.Best, monsters.BestDate));
        Assert.Equal(Enumerable.Range(6, 20).Select(i => (long)i), Enumerable.Range(0, monsters.ReportCount).Select(i => monsters.ReportAt(i).Score));
        Assert.Equal(start.AddMinutes(5), monsters.ReportAt(0).Date);
        var depth = again.Store.Record(Depth)!;
        Assert.Equal((40L, start.AddMinutes(25)), (depth.Best, depth.BestDate));
        Assert.Equal(2, depth.ReportCount);
        Assert.DoesNotContain(second.Logs.Entries, e => e.Level >= LogLevel.Warning);
        // Keeps the first fixture reachable while the second works in its data folder.
        GC.KeepAlive(first);
    }

    [Fact]
    public void Reports_still_unwritten_at_the_quit_are_written_then()
    {
        var first = new EngineFixture();
        var client = Client(first);
        Assert.True(SignIn(first, client));
        client.ReportScore(7, Monsters, null);
        client.ReportScore(9, Monsters, null); // waits for the write of the first
        // The quit has to finish the write before it returns, since the file is read straight
        // after it.
        first.Host.Quit();

        using var doc = JsonDocument.Parse(File.ReadAllBytes(PathOf(first)));
        var board = doc.RootElement.GetProperty("boards").GetProperty(Monsters);
        Assert.Equal(9, board.GetProperty("best").GetInt64());
        Assert.Equal([7L, 9L], board.GetProperty("reports").EnumerateArray().Select(r => r.GetProperty("score").GetInt64()));
        Assert.Equal("2026-06-01T12:00:00.000Z", board.GetProperty("bestDate").GetString());
        first.Dispose();
    }

    /// <summary>
    /// A row is the file's content and a part of the expected error; null marks the folder case.
    /// One bad value, such as a score of 1.5, is enough to reject the whole file.
    /// </summary>
    public static TheoryData<string, string?> CorruptFiles => new()
    {
        { "not json at all", "it is not valid JSON" },
        { "[1, 2]", "it is not a JSON object" },
        { "{\"boards\": []}", "\"boards\" is not an object" },
        { "{\"boards\": {\"local_depth\": {\"best\": \"deep\", \"bestDate\": \"2026-06-01T12:00:00.000Z\"}}}", "leaderboard \"local_depth\": \"best\" is not a whole number" },
        { "{\"boards\": {\"local_depth\": {\"best\": 3, \"bestDate\": \"yesterday\"}}}", "\"bestDate\" is not a UTC date" },
        { "{\"boards\": {\"local_depth\": {\"best\": 3, \"bestDate\": \"2026-06-01T12:00:00.000Z\", \"reports\": [{\"score\": 1.5, \"date\": \"2026-06-01T12:00:00.000Z\"}]}}}", "a report is not" },
        { "", null }, // a folder where the file should be
    };

    [Theory]
    [MemberData(nameof(CorruptFiles))]
    public void An_unreadable_file_is_moved_aside_whole_with_an_error_and_the_boards_start_empty(string content, string? reason)
    {
        using var f = new EngineFixture();
        string path = PathOf(f);
        if (reason is null)
        {
            // A folder with something in it shows that the move keeps its content.
            Directory.CreateDirectory(path);
            File.WriteAllText(Path.Combine(path, "inside"), "kept");
        }
        else File.WriteAllText(path, content);

        var client = Client(f);
        Assert.True(SignIn(f, client));
        Assert.Null(client.Store.Record(Depth));
        var entry = Assert.Single(f.Logs.Entries, e => e.Level == LogLevel.Error);
        Assert.Contains(reason ?? "a folder stands where the file should be", entry.PlainMessage);
        Assert.Contains("moved it to", entry.PlainMessage);
        string aside = Assert.Single(Directory.GetFileSystemEntries(f.DataDirectory, LeaderboardStore.FileName + ".corrupt-*"));
        // The suffix is the fixture clock's UTC time, not that of the machine, so it can be
        // compared exactly.
        Assert.EndsWith(".corrupt-20260601T120000Z", aside);
        if (reason is null) Assert.Equal("kept", File.ReadAllText(Path.Combine(aside, "inside")));
        else Assert.Equal(content, File.ReadAllText(aside));

        // The path is free again after the move, also where a folder stood, so a new score can be
        // saved there.
        client.ReportScore(12, Depth, null);
        f.Host.Quit();
        using var doc = JsonDocument.Parse(File.ReadAllBytes(path));
        Assert.Equal(12, doc.RootElement.GetProperty("boards").GetProperty(Depth).GetProperty("best").GetInt64());
    }

    [Fact]
    public void A_file_written_by_an_older_build_or_a_person_reads_back_and_keeps_boards_the_game_no_longer_offers()
    {
        using var f = new EngineFixture();
        // "old_board" has no "reports" and "note" is an unknown property; the file is accepted
        // with both.
        File.WriteAllText(PathOf(f), """
            {"boards": {
              "old_board": {"best": 77, "bestDate": "2025-01-02T03:04:05.000Z"},
              "local_depth": {"best": 5, "bestDate": "2026-05-01T00:00:00.000Z", "reports": [{"score": 90, "date": "2026-05-02T00:00:00.000Z"}]}
            }, "note": "ignored"}
            """);
        var client = Client(f);
        Assert.True(SignIn(f, client));
        var depth = client.Store.Record(Depth)!;
        Assert.Equal(90, depth.Best); // a kept report above the written best is the best
        // Below the best of 90, so no best changes; the report makes the store write the file
        // again, which is how old_board is seen to survive.
        client.ReportScore(6, Depth, null);
        f.Host.Quit();

        using var doc = JsonDocument.Parse(File.ReadAllBytes(PathOf(f)));
        var old = doc.RootElement.GetProperty("boards").GetProperty("old_board");
        Assert.Equal((77L, "2025-01-02T03:04:05.000Z"), (old.GetProperty("best").GetInt64(), old.GetProperty("bestDate").GetString()));
    }
}

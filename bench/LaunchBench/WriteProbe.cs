using Grabbleton.Engine.Platform;
using Grabbleton.Engine.Storage;
using Grabbleton.Game.Autoplay;
using Klabo;
using Vantle;

namespace Grabbleton.LaunchBench;

/// <summary>
/// How many times one whole dive and one upgrade purchase write each store: completed file
/// writes, counted by the atomic writer, while the built-in player dives once and then buys;
/// and the quit path's writes after them.
/// </summary>
internal static class WriteProbe
{
    public readonly record struct Writes(int SaveStore, int Preferences);

    public readonly record struct Result(Writes Dive, Writes Purchase, Writes Quit, int DivesDone, bool Bought);

    public static Result Run(int seed)
    {
        using var bench = new BenchRunner("writes", seed);
        bench.LoadMainScene(1);
        string saveStore = Path.Combine(Application.PersistentDataPath, StorageModule.FileName);
        string preferences = Path.Combine(Application.PersistentDataPath, PreferenceStore.FileName);
        Writes Now() => new(AtomicFile.WritesOf(saveStore), AtomicFile.WritesOf(preferences));

        Writes? diveStart = null, purchaseStart = null;
        var end = Now();
        var player = new AutoPlayer(1);
        var autoplay = new HeadlessAutoplay(bench.Runner, player);
        for (int frame = 0; frame < 60 * 300 && !bench.Host.QuitRequested; frame++)
        {
            // A store writes at the end of the frame that asked, so each phase starts with the counts before its first frame.
            var beforeFrame = Now();
            long money = MoneyController.Money.Value;
            autoplay.Step();
            if (diveStart is null && SessionController.Instance?.CurrentSessionState == SessionController.SessionState.Running) diveStart = beforeFrame;
            if (diveStart is not null && purchaseStart is null && MoneyController.Money.Value < money) purchaseStart = beforeFrame;
            // The frame in which the player asks to quit runs the quit path, which writes both stores once more.
            if (!player.QuitAsked) end = Now();
        }
        var start = diveStart ?? end;
        var bought = purchaseStart ?? end;
        if (!bench.Host.HasQuit) bench.Host.Quit();
        return new Result(Minus(bought, start), Minus(end, bought), Minus(Now(), end), player.DivesDone, purchaseStart is not null);
    }

    private static Writes Minus(Writes a, Writes b) => new(a.SaveStore - b.SaveStore, a.Preferences - b.Preferences);
}

using Grabbleton.Engine.Core;
using Grabbleton.Engine.Desktop;
using Grabbleton.Engine.Hosting;
using Grabbleton.Game.Autoplay;
using Grabbleton.Game.Sdk;
using Raylib_cs;

namespace Grabbleton.WindowBench;

/// <summary>
/// The game in a 540 × 960 window at 60 frames a second, played by the built-in player from a
/// fresh data folder: the work of its dive frames (after the first dive, whose pop-up stops the
/// claw), and one of those frames written to a file for the bare program.
/// </summary>
internal static class GameWindow
{
    /// <summary>The dive frame (counted from the first one measured) that is written for the bare program.</summary>
    private const int RecordAtDiveFrame = 240;

    public static WindowRun Run(string recordingPath, int dives, int seed)
    {
        Log.SetSinks(); // quiet: the game's own lines are not part of the figures
        string data = Path.Combine(Path.GetTempPath(), $"grabbleton-windowbench-{Environment.ProcessId}");
        if (Directory.Exists(data)) Directory.Delete(data, true);
        try
        {
            var host = new EngineHost(new EngineOptions { Seed = seed, DataDirectory = data, AssetsDirectory = DataFolders.FindAssets() ?? "assets" });
            foreach (var (name, build) in Launcher.SceneList(new ServiceOverrides { AdsWaitForClose = true })) host.Scenes.Register(name, build);
            host.Scenes.LoadSceneNow(0);
            var player = new AutoPlayer(dives, seed);
            var stats = new FrameStats();
            var engine = new FrameStats();
            DesktopRunner? runner = null;
            bool lastKept = false, recorded = false;
            FrameLoad load = default;
            bool Keep()
            {
                bool dive = player.DivesDone >= 1 && SessionController.HasInstance
                    && SessionController.Instance!.CurrentSessionState == SessionController.SessionState.Running;
                // the geometry held now is the last frame's: written when that was a measured dive frame
                if (dive && lastKept && !recorded && stats.Frames >= RecordAtDiveFrame && runner!.LastFrame is { } frame)
                {
                    load = frame.Load;
                    FrameRecording.Of(frame, Letterbox.Fit(Raylib.GetRenderWidth(), Raylib.GetRenderHeight())).Write(recordingPath);
                    recorded = true;
                    lastKept = false;
                    return false; // this frame paid for the writing
                }
                return lastKept = dive;
            }
            runner = new DesktopRunner(host, new DesktopOptions
            {
                Sound = false,
                MaxFrames = 60 * 60 * 10,
                PointerScript = player.Next,
                Stats = stats,
                EngineStats = engine,
                KeepFrame = Keep,
            });
            int code = runner.Run();
            if (code != 0) throw new InvalidOperationException($"the game's window ended with code {code}");
            if (!recorded) throw new InvalidOperationException($"no dive frame was recorded ({stats.Frames} dive frames in {runner.FramesRun})");
            return WindowRun.Of(stats, engine, runner.FirstFrameAt, load);
        }
        finally
        {
            try { Directory.Delete(data, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }
}

using System.Diagnostics;
using System.Runtime.InteropServices;
using Grabbleton.Engine.Core;
using Grabbleton.Engine.Desktop;
using Grabbleton.Engine.Hosting;
using Grabbleton.Engine.Platform;
using Grabbleton.Game;
using Grabbleton.Game.Autoplay;
using Grabbleton.Game.Scenes;
using Grabbleton.Game.Sdk;
using Grabbleton.Showcase;

namespace Grabbleton;

/// <summary>Sets up logging, settings and the engine for a run, runs it in the window or headless, and prints the summary.</summary>
public static class Launcher
{
    public const string DeviceRegionSetting = "device_region";

    public static int Run(RunOptions options)
    {
        IBuildSettings settings = EmptyBuildSettings.Instance;
        if (options.SettingsFile is not null)
        {
            var loaded = BuildSettings.Load(options.SettingsFile, out var problem);
            if (loaded is null) return UsageError($"--settings: {problem}");
            settings = loaded;
        }
        if (options.ScreenshotFile is not null && Screenshot.Problem(options.ScreenshotFile) is { } unwritable)
            return UsageError($"--screenshot: {unwritable}");
        string dataDir = Path.GetFullPath(options.DataDirectory ?? DataFolders.DefaultDataDirectory());
        try { Directory.CreateDirectory(dataDir); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return UsageError($"--data-dir: cannot use '{dataDir}': {e.Message}");
        }

        Log.SetSinks(new ConsoleLogSink());
        LogFiles.Start(dataDir);
        var assets = DataFolders.FindAssets();
        if (assets is null) Log.Warning("Grabbleton: no assets folder next to the program or in its repository; art and sound are missing.");
        int seed = options.SeedGiven ? options.Seed : Environment.TickCount;
        Log.Info($"Grabbleton: data in {dataDir}, seed {seed}{(options.Headless ? ", headless" : "")}");

        var summary = options.Showcase ? null : new GameSummary();
        var ads = new AdTally();
        var player = options.Autoplay > 0 ? new AutoPlayer(options.Autoplay, seed) : null;
        var engineOptions = new EngineOptions
        {
            Seed = seed, DataDirectory = dataDir, AssetsDirectory = assets ?? "assets", Settings = settings, Platform = PlatformSettingsOf(settings),
            Deterministic = options.Headless,
        };

        using var stop = new CancellationTokenSource();
        using var sigint = PosixSignalRegistration.Create(PosixSignal.SIGINT, c => OnSignal(c, stop));
        using var sigterm = PosixSignalRegistration.Create(PosixSignal.SIGTERM, c => OnSignal(c, stop));
        var stats = options.Stats ? new FrameStats() : null;
        var wall = Stopwatch.StartNew();
        EngineHost host;
        bool screenshotFailed = false;
        try
        {
            if (options.Headless)
            {
                var runner = new HeadlessRunner(engineOptions) { Stats = stats };
                host = runner.Host;
                StartScene(host, summary, ads, atWindow: false, options.ShowcasePage);
                RunHeadless(runner, player is null ? null : new HeadlessAutoplay(runner, player), options, wall, stop.Token);
            }
            else
            {
                host = new EngineHost(engineOptions);
                StartScene(host, summary, ads, atWindow: true, options.ShowcasePage);
                var window = new DesktopRunner(host, new DesktopOptions
                {
                    MaxFrames = options.Frames,
                    IconPath = assets is null ? null : Path.Combine(assets, "Art", "UI", "app_icon.png"),
                    PointerScript = player is null ? null : player.Next,
                    ScreenshotPath = options.ScreenshotFile is null ? null : Path.GetFullPath(options.ScreenshotFile),
                    CaptureScript = ScreensOf(options),
                    Stop = stop.Token,
                    Stats = stats,
                });
                int code = window.Run();
                // The run itself went through: its summary still counts.
                screenshotFailed = code == DesktopRunner.ExitScreenshotFailed;
                if (code != 0 && !screenshotFailed) return code;
            }
        }
        catch (Exception e)
        {
            Log.Exception(e);
            Console.Error.WriteLine($"Grabbleton: stopped by an unexpected error: {e.Message}");
            return 1;
        }
        Console.Out.WriteLine(RunSummary.Format(host, wall.Elapsed.TotalSeconds, summary, ads, stats));
        Console.Out.Flush();
        if (screenshotFailed)
        {
            Console.Error.WriteLine($"Grabbleton: the screenshot '{Path.GetFullPath(options.ScreenshotFile!)}' could not be written.");
            return DesktopRunner.ExitScreenshotFailed;
        }
        return 0;
    }

    /// <summary>The picker of screen pictures when --screens asks for them, its folder made.</summary>
    private static Func<string?>? ScreensOf(RunOptions options)
    {
        if (options.ScreensDirectory is null) return null;
        string dir = Path.GetFullPath(options.ScreensDirectory);
        Directory.CreateDirectory(dir);
        return new ScreenCaptures(dir).Next;
    }

    /// <summary>The device's region from the build settings; without one the OS locale says.</summary>
    public static PlatformSettings PlatformSettingsOf(IBuildSettings settings) => new()
    {
        Region = settings.Has(DeviceRegionSetting) ? settings.GetString(DeviceRegionSetting) : null,
    };

    /// <summary>Frames as fast as the machine allows until the frame budget, a quit or a stop signal; the built-in player's finger when it plays.</summary>
    private static void RunHeadless(HeadlessRunner runner, HeadlessAutoplay? autoplay, RunOptions options, Stopwatch wall, CancellationToken stop)
    {
        var host = runner.Host;
        int frames = options.Frames;
        while (!host.HasQuit)
        {
            if (stop.IsCancellationRequested) { host.Quit(); break; }
            if (autoplay is not null) autoplay.Step();
            else runner.Step();
            if (options.UntilMainScreen && MainScreenUp())
            {
                Log.Info($"Grabbleton: main screen up after {host.Time.FrameCount} frames, {wall.Elapsed.TotalSeconds:F3} s");
                host.Quit();
            }
            else if (frames > 0 && host.Time.FrameCount >= frames) host.Quit();
        }
    }

    /// <summary>The game came up: the dive states rest in idle with the main screen shown.</summary>
    private static bool MainScreenUp() =>
        SessionController.HasInstance && SessionController.Instance!.CurrentSessionState == SessionController.SessionState.Idle
        && Klabo.Core.UI?.MainScreen is { } main && main.GameObject.ActiveInHierarchy;

    /// <summary>
    /// The game's scenes by build index: the preloader (which installs the services with
    /// <paramref name="overrides"/>) is loaded at start and loads the main scene by its place here.
    /// </summary>
    internal static (string Name, Action<Scene> Build)[] SceneList(ServiceOverrides overrides) =>
    [
        (PreloaderSceneBuilder.SceneName, scene => PreloaderSceneBuilder.Build(scene, overrides)),
        (MainSceneBuilder.SceneName, MainSceneBuilder.Build),
    ];

    /// <summary>
    /// The game, its dives counted by <paramref name="summary"/> and its full-screen ads by
    /// <paramref name="ads"/> once the main scene is up: the
    /// first scene of the list, whose services open the save store; without a summary, the
    /// engine's showcase. At the window a full-screen ad waits for its close button; headless it
    /// closes by itself.
    /// </summary>
    private static void StartScene(EngineHost host, GameSummary? summary, AdTally ads, bool atWindow, string? showcasePage)
    {
        if (summary is null)
        {
            ShowcaseScene.Build(showcasePage ?? ShowcaseScene.EnginePage);
            return;
        }
        foreach (var (name, build) in SceneList(new ServiceOverrides { AdsWaitForClose = atWindow })) host.Scenes.Register(name, build);
        host.Scenes.SceneLoaded += (scene, _) =>
        {
            if (scene.Name != MainSceneBuilder.SceneName) return;
            ads.Track(Vantle.PlatformSdks.Mediation);
            if (SessionController.HasInstance) summary.Track(SessionController.Instance!);
            else Log.Error("Grabbleton: the main scene has no session controller; the summary counts no dives.");
        };
        host.Scenes.LoadSceneNow(0);
    }

    /// <summary>The first Ctrl+C or TERM asks for the quit path; a second one ends the process at once.</summary>
    private static void OnSignal(PosixSignalContext context, CancellationTokenSource stop)
    {
        if (stop.IsCancellationRequested) return;
        context.Cancel = true;
        stop.Cancel();
    }

    private static int UsageError(string message)
    {
        Console.Error.WriteLine($"Grabbleton: {message}");
        Console.Error.WriteLine();
        Console.Error.WriteLine(CommandLine.Usage);
        return CommandLine.ExitUsage;
    }
}

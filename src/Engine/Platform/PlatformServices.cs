namespace Grabbleton.Engine.Platform;

/// <summary>
/// The platform services of one running engine. The static facades (Application, Device,
/// Haptics, Http, Connectivity, Resources, GameRandom) talk to the current engine's instance,
/// so every test starts from a clean set. Outside-facing pieces can be replaced for tests.
/// </summary>
public sealed class PlatformServices
{
    private static PlatformServices? _current;
    private HttpService? _http;

    /// <param name="storedIdentifier">Reads the device identifier kept from an earlier run ("" when none).</param>
    /// <param name="keepIdentifier">Keeps a newly made device identifier for later runs, on disk at once.</param>
    internal PlatformServices(PlatformSettings settings, string dataDirectory, string assetsDirectory, int seed,
        Func<string> storedIdentifier, Action<string> keepIdentifier)
    {
        Settings = settings;
        DataDirectory = dataDirectory;
        AssetsDirectory = assetsDirectory;
        Random = new System.Random(seed);
        Resources = new ResourceLoader(assetsDirectory);
        Device = new DeviceInfo(Settings, storedIdentifier, keepIdentifier);
    }

    /// <summary>The services of the engine created last.</summary>
    public static PlatformServices Current
    {
        get => _current ?? throw new InvalidOperationException("No engine is running.");
        internal set => _current = value;
    }

    internal static bool HasCurrent => _current is not null;

    public PlatformSettings Settings { get; }
    /// <summary>The data folder: save file, preferences, logs, caches.</summary>
    public string DataDirectory { get; }
    public string AssetsDirectory { get; }
    /// <summary>The seeded source behind <see cref="GameRandom"/>.</summary>
    public System.Random Random { get; private set; }
    public MainThreadDispatcher Dispatcher { get; } = new();
    public ApplicationState App { get; } = new();
    public HapticsService Haptics { get; } = new();
    public ResourceLoader Resources { get; }
    public DeviceInfo Device { get; }
    public IUrlOpener UrlOpener { get; set; } = new DesktopUrlOpener();
    public IConnectivityProbe Connectivity { get; set; } = new SystemConnectivityProbe();

    /// <summary>Made on first use; downloads stay inside the data folder.</summary>
    public HttpService Http
    {
        get => _http ??= new HttpService(Dispatcher, DataDirectory);
        set => _http = value;
    }

    public void Reseed(int seed) => Random = new System.Random(seed);
}

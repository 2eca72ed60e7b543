using Grabbleton.Engine.Core;
using Grabbleton.Engine.Storage;

namespace Grabbleton.Engine.Platform;

/// <summary>
/// The platform services of one running engine. The static facades (Application, Device,
/// Haptics, Http, Connectivity, Resources, PlayerPrefs) talk to the current engine's instance,
/// so every test starts from a clean set. Outside-facing pieces can be replaced for tests.
/// </summary>
public sealed class PlatformServices
{
    private readonly EngineHost _host;
    private HttpService? _http;

    internal PlatformServices(EngineHost host)
    {
        _host = host;
        Settings = host.Options.Platform;
        Resources = new ResourceLoader(host.Options.AssetsDirectory);
        Preferences = new PreferenceStore(host.Options.DataDirectory);
        Device = new DeviceInfo(Settings, () => Preferences);
    }

    public PlatformSettings Settings { get; }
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
        get => _http ??= new HttpService(Dispatcher, _host.Options.DataDirectory);
        set => _http = value;
    }

    /// <summary>Read when the engine starts; the host writes it at the end of a frame that asked for it, at pause, focus loss and quit.</summary>
    public PreferenceStore Preferences { get; }
}

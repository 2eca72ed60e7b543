using System.Reflection;
using Grabbleton.Engine.Core;

namespace Grabbleton.Engine.Platform;

/// <summary>Static view of the running application: data folder, lifecycle state and events, addresses, version.</summary>
public static class Application
{
    private static PlatformServices Services => PlatformServices.Current;

    /// <summary>The data folder: save file, preferences, logs, caches.</summary>
    public static string PersistentDataPath => Path.GetFullPath(Services.DataDirectory);

    /// <summary>Goes through the normal quit path after the current frame.</summary>
    public static void Quit() => Services.App.RequestQuit();

    public static bool IsFocused => Services.App.IsFocused;
    public static bool IsPaused => Services.App.IsPaused;

    public static event Action<bool>? FocusChanged
    {
        add => Services.App.FocusChanged += value;
        remove => Services.App.FocusChanged -= value;
    }

    public static event Action<bool>? PauseChanged
    {
        add => Services.App.PauseChanged += value;
        remove => Services.App.PauseChanged -= value;
    }

    /// <summary>Raised at the end of the quit path.</summary>
    public static event Action? Quitting
    {
        add => Services.App.Quitting += value;
        remove => Services.App.Quitting -= value;
    }

    /// <summary>"LinuxPlayer", "OSXPlayer" or "WindowsPlayer".</summary>
    public static string Platform =>
        OperatingSystem.IsWindows() ? "WindowsPlayer" : OperatingSystem.IsMacOS() ? "OSXPlayer" : "LinuxPlayer";

    /// <summary>The version setting, else the entry assembly's version.</summary>
    public static string Version => Services.Settings.Version ?? AssemblyVersion;

    public static NetworkReachability InternetReachability => Connectivity.Reachability;

    /// <summary>
    /// Opens a web page (http, https) or an app-store link (market://, itms-apps://). Anything
    /// else is refused with a warning. False when refused or when the opener failed.
    /// </summary>
    public static bool OpenUrl(string url)
    {
        if (!UrlPolicy.TryAccept(url, out string accepted, out string reason))
        {
            Log.Warning($"Application.OpenUrl: refused '{url}': {reason}.");
            return false;
        }
        return Services.UrlOpener.Open(accepted);
    }

    private static string AssemblyVersion =>
        (Assembly.GetEntryAssembly()?.GetName().Version is { } v ? $"{v.Major}.{v.Minor}.{Math.Max(0, v.Build)}" : "0.0.0");
}

/*
 * Forwards each call unchanged to the loader of the current PlatformServices and keeps no state of
 * its own.
 */
namespace Grabbleton.Engine.Platform;

/// <summary>Static view of the running engine's <see cref="ResourceLoader"/> over the assets folder.</summary>
public static class Resources
{
    /// <summary>
    /// Looked up on every call, not cached, so calls follow a change of engine; throws
    /// InvalidOperationException while none is set.
    /// </summary>
    private static ResourceLoader Loader => PlatformServices.Current.Resources;

    /// <summary>
    /// The registration lives in that one loader: a new engine's loader starts empty, and
    /// registering the same T again replaces the earlier entry.
    /// </summary>
    public static void RegisterLoader<T>(Func<string, T?> loader, params string[] extensions) where T : class => Loader.RegisterLoader(loader, extensions);
    public static T? Load<T>(string path) where T : class => Loader.Load<T>(path);
    public static List<T> LoadAll<T>(string folder) where T : class => Loader.LoadAll<T>(folder);
    public static string? LoadText(string path) => Loader.LoadText(path);
    public static byte[]? LoadBytes(string path) => Loader.LoadBytes(path);
    public static bool Exists(string path) => Loader.Exists(path);
    public static List<string> List(string folder) => Loader.List(folder);
}

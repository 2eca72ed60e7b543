namespace Grabbleton.Game.Sdk;

/// <summary>The local profile's remote values: "remote-config.json" in the data folder, read off the main thread.</summary>
public sealed class RemoteConfigFileSource(string path) : IRemoteConfigSource
{
    public const string FileName = "remote-config.json";

    public string FilePath => path;

    public Task<RemoteConfigFetchResult> Request() => Task.Run(() => RemoteConfigDocument.ReadFile(path));
}

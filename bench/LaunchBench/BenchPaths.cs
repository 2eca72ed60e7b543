namespace Grabbleton.LaunchBench;

/// <summary>The repository the bench runs from: its assets and the game's built executable.</summary>
internal static class BenchPaths
{
    public static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Grabbleton.sln")) && Directory.Exists(Path.Combine(dir.FullName, "assets")))
                return dir.FullName;
        throw new InvalidOperationException($"no repository (Grabbleton.sln with assets/) above {AppContext.BaseDirectory}");
    }

    public static string Assets => Path.Combine(RepositoryRoot(), "assets");

    /// <summary>The game's dll built in the same configuration as this bench (bin/&lt;configuration&gt;/net10.0).</summary>
    public static string GameDll()
    {
        var framework = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        string configuration = framework.Parent?.Name ?? "Release";
        return Path.Combine(RepositoryRoot(), "src", "Grabbleton", "bin", configuration, framework.Name, "Grabbleton.dll");
    }

    /// <summary>The dotnet host that runs this bench (set by the dotnet CLI), else the one on the path.</summary>
    public static string DotnetHost()
    {
        var host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(host) && File.Exists(host)) return host;
        var self = Environment.ProcessPath;
        if (self is not null && Path.GetFileNameWithoutExtension(self) == "dotnet") return self;
        return "dotnet";
    }

    /// <summary>A fresh, empty data folder.</summary>
    public static string FreshDataDirectory(string label)
    {
        var dir = Path.Combine(Path.GetTempPath(), "grabbleton-launchbench", label + "-" + Guid.NewGuid().ToString("N")[..8]);
        Directory.CreateDirectory(dir);
        return dir;
    }

    public static void Remove(string dir)
    {
        try { Directory.Delete(dir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    /// <summary>The preference store of a player with this depth level and balance.</summary>
    public static void WritePrefs(string dir, int depthLevel, long money) =>
        File.WriteAllText(Path.Combine(dir, "prefs.json"),
            $$$"""{"DepthUpgrade": {"type": "int", "value": {{{depthLevel}}}}, "Money": {"type": "string", "value": "{{{money}}}"}}""");
}

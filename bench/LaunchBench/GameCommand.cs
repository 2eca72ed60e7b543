using System.Diagnostics;

namespace Grabbleton.LaunchBench;

/// <summary>How the game is started: the file run and the arguments before the game's own.</summary>
internal readonly record struct GameCommand(string File, string[] Leading)
{
    /// <summary>The game's dll of the bench's configuration under the dotnet host.</summary>
    public static GameCommand Jit()
    {
        string dll = BenchPaths.GameDll();
        if (!System.IO.File.Exists(dll)) throw new FileNotFoundException($"no game at {dll}: build src/Grabbleton in the bench's configuration", dll);
        return Of(dll);
    }

    /// <summary>A Grabbleton.dll under the dotnet host, or a native build's executable run directly.</summary>
    public static GameCommand Of(string game) =>
        game.EndsWith(".dll", StringComparison.OrdinalIgnoreCase) ? new GameCommand(BenchPaths.DotnetHost(), [game]) : new GameCommand(game, []);

    public ProcessStartInfo StartInfo(params string[] args)
    {
        var psi = new ProcessStartInfo(File)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in Leading) psi.ArgumentList.Add(a);
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment["NO_COLOR"] = "1";
        return psi;
    }
}

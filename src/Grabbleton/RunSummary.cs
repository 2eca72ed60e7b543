using System.Text;
using System.Text.Json;
using Grabbleton.Engine.Core;
using Grabbleton.Engine.Hosting;

namespace Grabbleton;

/// <summary>The one JSON line printed on standard output at exit.</summary>
public static class RunSummary
{
    public static string Format(EngineHost host, double wallSeconds, IGameSummary game)
    {
        var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            w.WriteNumber("frames", host.Time.FrameCount);
            w.WriteNumber("gameSeconds", Math.Round(host.Time.GameTime, 3));
            w.WriteNumber("wallSeconds", Math.Round(wallSeconds, 3));
            w.WriteNumber("dives", game.Dives);
            w.WriteNumber("money", game.Money);
            w.WriteNumber("monsters", game.Monsters);
            w.WriteStartObject("levels");
            w.WriteNumber("depth", game.DepthLevel);
            w.WriteNumber("toys", game.ToysLevel);
            w.WriteNumber("offline", game.OfflineLevel);
            w.WriteEndObject();
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }
}

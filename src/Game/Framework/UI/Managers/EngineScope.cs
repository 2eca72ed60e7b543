using Grabbleton.Engine.Core;
using Grabbleton.Engine.Hosting;

namespace Vantle.UI.Core;

/// <summary>
/// Ties a manager to the engine it was made under: it hears that engine's scene unloads, and a
/// later engine (a new run in the same process, as between tests) gets a manager of its own
/// instead of one holding the groups of an engine that has ended.
/// </summary>
internal readonly struct EngineScope
{
    private readonly EngineHost? _host;

    public EngineScope(Action<Scene> onSceneUnloaded)
    {
        _host = EngineHost.HasCurrent ? EngineHost.Current : null;
        if (_host is not null) _host.Scenes.SceneUnloaded += onSceneUnloaded;
    }

    public bool IsCurrent => ReferenceEquals(_host, EngineHost.HasCurrent ? EngineHost.Current : null);
}

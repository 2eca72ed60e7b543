using Grabbleton.Engine.Core;

namespace Grabbleton.Engine.Physics2D;

/// <summary>The 2D simulation, stepped once per physics step.</summary>
public sealed class PhysicsWorld
{
    private readonly EngineHost _host;

    internal PhysicsWorld(EngineHost host) => _host = host;

    internal void Step(float dt) { _ = _host; _ = dt; }
}

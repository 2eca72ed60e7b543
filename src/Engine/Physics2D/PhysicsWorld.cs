using Grabbleton.Engine.Core;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Transform = Grabbleton.Engine.Core.Transform;
using Vector2 = System.Numerics.Vector2;

namespace Grabbleton.Engine.Physics2D;

/// <summary>
/// The 2D simulation, stepped once per physics step. Each step: transforms moved by code are
/// pushed to their bodies, the solver runs, moving bodies write their poses back, joints
/// that pulled too hard break, and trigger contacts that began or ended are reported.
/// Only bodies of active, enabled objects are in the simulation; the rest cost nothing.
/// </summary>
public sealed partial class PhysicsWorld
{
    /// <summary>Farther than this in one step, a kinematic body jumps instead of travelling.</summary>
    private const float MaxDriveDistance = 1.5f;
    private const float MaxDriveTurn = MathF.PI / 2f;
    private const float Still = 1e-6f;
    /// <summary>A collider's place on its body must move this much to be rebuilt: world maths far from the origin is noisier than that.</summary>
    private const float ShapeSlack = 1e-4f;

    private static PhysicsWorld? _current;

    private readonly World _world;
    private readonly List<PhysicsBody> _active = new();
    private readonly List<PhysicsBody> _teleported = new();
    private readonly List<Collider2D> _reattach = new();
    private readonly List<HingeJoint2D> _joints = new();
    private readonly List<PhysicsBody> _leaving = new();
    private readonly TriggerContacts _triggers;
    private SolverIterations _iterations;
    private Body? _ground;

    internal PhysicsWorld()
    {
        _world = new World(PhysicsMath.ToAether(Settings.Gravity));
        _triggers = new TriggerContacts(_world);
        Queries = new PhysicsQueries(_world);
    }

    /// <summary>The world of the engine created last.</summary>
    public static PhysicsWorld Current
    {
        get => _current ?? throw new InvalidOperationException("No engine is running.");
        internal set => _current = value;
    }

    public Physics2DSettings Settings { get; } = new();

    /// <summary>Physics steps run so far.</summary>
    public int StepCount { get; private set; }

    /// <summary>Bodies currently in the simulation.</summary>
    public int ActiveBodyCount => _active.Count;

    internal PhysicsQueries Queries { get; }

    /// <summary>Fixed body at the origin that world-anchored joints hang from.</summary>
    internal Body Ground => _ground ??= _world.CreateBody(AVector2.Zero, 0f, BodyType.Static);

    internal World Aether => _world;

    internal void Step(float dt)
    {
        if (!(dt > 0f)) return;
        StepCount++;
        _world.Gravity = PhysicsMath.ToAether(Settings.Gravity);
        _iterations.VelocityIterations = Settings.VelocityIterations;
        _iterations.PositionIterations = Settings.PositionIterations;
        _iterations.TOIVelocityIterations = Settings.VelocityIterations;
        _iterations.TOIPositionIterations = 20;
        _iterations.AutoClearForces = true;

        LeaveWorld();
        PushBodies(dt);
        for (int i = 0; i < _joints.Count; i++) _joints[i].Sync(this);
        FindNewContacts();
        WakeTeleported();
        RestIdleKinematics();
        try { _world.Step(dt, ref _iterations); }
        catch (Exception e) { Log.Exception(e); }
        PullBodies();
        for (int i = _joints.Count - 1; i >= 0; i--) _joints[i].CheckBreak(this, dt);
        _triggers.Update();
    }

    /// <summary>
    /// Pairs up shapes that moved outside the solver now rather than after the step, so a
    /// contact they began is seen in this step. Moving any body does that; the ground body
    /// stays where it is.
    /// </summary>
    private void FindNewContacts()
    {
        var origin = AVector2.Zero;
        Ground.SetTransform(ref origin, 0f);
    }

    // The joint carries its own listed flag: a lookup by equality would walk every joint, and a
    // destroyed one reads as equal to any other destroyed one.
    internal void RegisterJoint(HingeJoint2D j)
    {
        if (j.Listed) return;
        j.Listed = true;
        _joints.Add(j);
    }

    internal void UnregisterJoint(HingeJoint2D j)
    {
        j.RemoveJoint(this);
        if (!j.Listed) return;
        j.Listed = false;
        for (int i = 0; i < _joints.Count; i++)
        {
            if (!ReferenceEquals(_joints[i], j)) continue;
            _joints.RemoveAt(i);
            return;
        }
    }
}

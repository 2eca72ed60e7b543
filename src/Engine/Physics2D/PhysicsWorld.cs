using Grabbleton.Engine.Core;
using Grabbleton.Engine.Platform;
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
public sealed class PhysicsWorld
{
    /// <summary>Farther than this in one step, a kinematic body jumps instead of travelling.</summary>
    private const float MaxDriveDistance = 1.5f;
    private const float MaxDriveTurn = MathF.PI / 2f;
    private const float Still = 1e-6f;
    /// <summary>A collider's place on its body must move this much to be rebuilt: world maths far from the origin is noisier than that.</summary>
    private const float ShapeSlack = 1e-4f;

    private readonly World _world;
    private readonly List<PhysicsBody> _active = new();
    private readonly List<PhysicsBody> _teleported = new();
    private readonly List<Collider2D> _reattach = new();
    private readonly List<HingeJoint2D> _joints = new();
    private readonly TriggerContacts _triggers;
    private SolverIterations _iterations;
    private Body? _ground;

    internal PhysicsWorld(EngineHost host)
    {
        _ = host; // one world per engine; it needs nothing else from it
        _world = new World(PhysicsMath.ToAether(Settings.Gravity));
        _triggers = new TriggerContacts(_world);
        Queries = new PhysicsQueries(_world);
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

        PushBodies(dt);
        for (int i = 0; i < _joints.Count; i++) _joints[i].Sync(this);
        FindNewContacts();
        WakeTeleported();
        try { _world.Step(dt, ref _iterations); }
        catch (Exception e) { Log.Exception(e); }
        PullBodies();
        for (int i = _joints.Count - 1; i >= 0; i--) _joints[i].CheckBreak(this, dt);
        _triggers.Update();
    }

    // ---- the step ----

    private void PushBodies(float dt)
    {
        var gravity = Settings.Gravity;
        for (int i = 0; i < _active.Count; i++)
        {
            var pb = _active[i];
            SyncColliders(pb);
            var rb = pb.Rigidbody;
            if (rb is not null && (rb.HasMovePosition || rb.HasMoveRotation)) ApplyMove(pb, rb, dt);
            else if (pb.Transform.Version != pb.SyncedVersion) PushPose(pb, dt);

            if (rb is null || !pb.IsDynamic) continue;
            float scale = rb.GravityScale;
            var body = pb.Body;
            if (scale != 1f && scale != 0f && body.Awake)
                body.ApplyForce(PhysicsMath.ToAether(gravity * (scale * body.Mass)));
        }
        for (int i = 0; i < _reattach.Count; i++)
        {
            var c = _reattach[i];
            if (c.IsDestroyed || !c.EnabledCalled) continue;
            DetachCollider(c);
            AttachCollider(c);
        }
        _reattach.Clear();
    }

    /// <summary>Rebuilds shapes whose scale or place on the body changed, and notices colliders moved to another body.</summary>
    private void SyncColliders(PhysicsBody pb)
    {
        var list = pb.Colliders;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            var ct = c.Transform;
            if (ct.Version == c.SyncedVersion) continue;
            bool ownObject = ReferenceEquals(ct, pb.Transform);
            if (ownObject && pb.Rigidbody is not null)
            {
                // On the body's own object only the scale can change the shape.
                if (Differs(PhysicsMath.PlaneScale(ct), c.BuiltScale)) PlaceFixture(c, pb);
                else c.SyncedVersion = ct.Version;
                continue;
            }
            if (!ReferenceEquals(FindRigidbody(ct), pb.Rigidbody))
            {
                _reattach.Add(c);
                continue;
            }
            ShapePose(c, pb, out var at, out float angle, out var scale);
            if (Vector2.Distance(at, c.BuiltPosition) > ShapeSlack || MathF.Abs(angle - c.BuiltAngle) > ShapeSlack || Differs(scale, c.BuiltScale))
                PlaceFixture(c, pb);
            else c.SyncedVersion = ct.Version;
        }
    }

    private static bool Differs(Vector2 a, Vector2 b) => MathF.Abs(a.X - b.X) > Still || MathF.Abs(a.Y - b.Y) > Still;

    private void PushPose(PhysicsBody pb, float dt)
    {
        var t = pb.Transform;
        PhysicsMath.ReadPose(t, out var pos, out float angle);
        bool carried = pb.OnlyCarried;
        pb.MarkSynced();
        var body = pb.Body;
        float current = body.Rotation;
        float target = current + PhysicsMath.WrapPi(angle - current);
        var delta = pos - PhysicsMath.ToNumerics(body.Position);
        float turn = target - current;
        bool jump = pb.Jump;
        pb.Jump = false;
        if (delta.LengthSquared() < Still * Still && MathF.Abs(turn) < Still) return;
        if (jump) Jump(pb, pos, target);
        else if (CanDrive(pb, delta, turn)) Drive(pb, pos, target, dt);
        else if (carried && FollowsJoints(pb, delta, turn)) body.Awake = true; // awake, so its pose is written back
        else Jump(pb, pos, target);
    }

    /// <summary>
    /// A jointed dynamic body whose parent moved it (a toy hanging under the claw) is left to
    /// its joints, which already carry it along; moving it as well would count the motion
    /// twice. A move too large for the solver to follow still takes it along at once.
    /// </summary>
    private static bool FollowsJoints(PhysicsBody pb, Vector2 delta, float turn) =>
        pb.IsDynamic && pb.Body.JointList is not null && delta.Length() <= MaxDriveDistance && MathF.Abs(turn) <= MaxDriveTurn;

    /// <summary>
    /// A kinematic body travels by velocity only while it has dynamic neighbours or joints to
    /// push and drag; otherwise it is simply moved, which keeps idle ones asleep and free.
    /// </summary>
    private static bool CanDrive(PhysicsBody pb, Vector2 delta, float turn)
    {
        var body = pb.Body;
        if (body.BodyType != BodyType.Kinematic || delta.Length() > MaxDriveDistance || MathF.Abs(turn) > MaxDriveTurn) return false;
        return body.ContactList is not null || body.JointList is not null;
    }

    private void ApplyMove(PhysicsBody pb, Rigidbody2D rb, float dt)
    {
        var t = pb.Transform;
        var body = pb.Body;
        bool moved = t.Version != pb.SyncedVersion;
        PhysicsMath.ReadPose(t, out var tpos, out float tangle);
        var pos = rb.HasMovePosition ? rb.MoveTarget : moved ? tpos : PhysicsMath.ToNumerics(body.Position);
        float angle = rb.HasMoveRotation ? rb.MoveAngle
            : moved ? body.Rotation + PhysicsMath.WrapPi(tangle - body.Rotation) : body.Rotation;
        rb.HasMovePosition = rb.HasMoveRotation = false;
        pb.Jump = false;
        var delta = pos - PhysicsMath.ToNumerics(body.Position);
        if (body.BodyType == BodyType.Kinematic && delta.Length() <= MaxDriveDistance && MathF.Abs(angle - body.Rotation) <= MaxDriveTurn)
        {
            // Asked for explicitly: always by velocity, so a moving platform carries what lands on it.
            pb.MarkSynced();
            Drive(pb, pos, angle, dt);
            return;
        }
        Jump(pb, pos, angle);
        WriteBack(pb);
    }

    /// <summary>Gives a kinematic body the velocity that carries it to the target in this step, so it pushes and drags what it touches.</summary>
    private void Drive(PhysicsBody pb, Vector2 pos, float angle, float dt)
    {
        var body = pb.Body;
        if (!pb.Driven)
        {
            pb.SavedVelocity = PhysicsMath.ToNumerics(body.LinearVelocity);
            pb.SavedAngularVelocity = body.AngularVelocity;
            pb.Driven = true;
        }
        pb.DriveTarget = pos;
        pb.DriveAngle = angle;
        body.LinearVelocity = PhysicsMath.ToAether((pos - PhysicsMath.ToNumerics(body.Position)) / dt);
        body.AngularVelocity = (angle - body.Rotation) / dt;
        body.Awake = true;
        _triggers.Queue(pb);
    }

    private void Jump(PhysicsBody pb, Vector2 pos, float angle)
    {
        var p = PhysicsMath.ToAether(pos);
        pb.Body.SetTransformIgnoreContacts(ref p, angle);
        if (!pb.Teleported) { pb.Teleported = true; _teleported.Add(pb); }
        if (pb.IsDynamic) pb.Body.Awake = true;
        else _triggers.Queue(pb);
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

    /// <summary>A body moved outside the solver wakes, with its neighbours, when it has contacts or joints to answer.</summary>
    private void WakeTeleported()
    {
        for (int i = 0; i < _teleported.Count; i++)
        {
            var pb = _teleported[i];
            pb.Teleported = false;
            if (pb.Removed || !pb.Body.Enabled) continue;
            var body = pb.Body;
            if (!pb.IsStatic)
            {
                if (body.ContactList is not null || body.JointList is not null) body.Awake = true;
                continue;
            }
            for (var ce = body.ContactList; ce is not null; ce = ce.Next)
                if (ce.Other.BodyType == BodyType.Dynamic) ce.Other.Awake = true;
            for (var je = body.JointList; je is not null; je = je.Next)
                if (je.Other.BodyType == BodyType.Dynamic) je.Other.Awake = true;
        }
        _teleported.Clear();
    }

    private void PullBodies()
    {
        for (int i = 0; i < _active.Count; i++)
        {
            var pb = _active[i];
            var body = pb.Body;
            if (pb.Driven)
            {
                pb.Driven = false;
                var arrived = PhysicsMath.ToNumerics(body.Position);
                if (Differs(arrived, pb.DriveTarget) || MathF.Abs(body.Rotation - pb.DriveAngle) > Still)
                {
                    var p = PhysicsMath.ToAether(pb.DriveTarget);
                    body.SetTransformIgnoreContacts(ref p, pb.DriveAngle);
                }
                body.LinearVelocity = PhysicsMath.ToAether(pb.SavedVelocity);
                body.AngularVelocity = pb.SavedAngularVelocity;
                WriteBack(pb);
                continue;
            }
            if (pb.IsStatic || !body.Awake) continue;
            if (!pb.IsDynamic)
            {
                if (body.LinearVelocity == AVector2.Zero && body.AngularVelocity == 0f) continue;
                _triggers.Queue(pb);
            }
            WriteBack(pb);
        }
        RewriteShifted();
    }

    /// <summary>Copies the body's pose to its transform and keeps every collider's record of it current.</summary>
    private static void WriteBack(PhysicsBody pb)
    {
        var t = pb.Transform;
        var body = pb.Body;
        pb.Written = true;
        PhysicsMath.ReadPose(t, out var pos, out float angle);
        var target = PhysicsMath.ToNumerics(body.Position);
        if (!Differs(pos, target) && MathF.Abs(PhysicsMath.WrapPi(body.Rotation - angle)) <= Still && t.Version == pb.SyncedVersion) return;

        PhysicsMath.WritePose(t, target, body.Rotation);
        pb.MarkSynced();
        // Code changes to the colliders were taken in before the step; what moved them since is this write.
        var colliders = pb.Colliders;
        for (int i = 0; i < colliders.Count; i++)
        {
            var ct = colliders[i].Transform;
            _ = ct.LocalToWorld;
            colliders[i].SyncedVersion = ct.Version;
        }
    }

    /// <summary>A body written before a moving ancestor was shifted by it: put it back where the solver left it.</summary>
    private void RewriteShifted()
    {
        for (int i = 0; i < _active.Count; i++)
        {
            var pb = _active[i];
            if (!pb.Written) continue;
            pb.Written = false;
            if (pb.Transform.Version != pb.SyncedVersion) WriteBack(pb);
            pb.Written = false;
        }
    }

    // ---- bodies ----

    internal static BodyType ToAether(RigidbodyType2D type) => type switch
    {
        RigidbodyType2D.Kinematic => BodyType.Kinematic,
        RigidbodyType2D.Static => BodyType.Static,
        _ => BodyType.Dynamic,
    };

    private PhysicsBody NewBody(Transform t, Rigidbody2D? rb, BodyType type)
    {
        PhysicsMath.ReadPose(t, out var pos, out float angle);
        var body = _world.CreateBody(PhysicsMath.ToAether(pos), angle, type);
        body.Enabled = false;
        var pb = new PhysicsBody(body, t, rb);
        pb.MarkSynced();
        body.Tag = pb;
        return pb;
    }

    private void SetBodyEnabled(PhysicsBody pb, bool on)
    {
        if (pb.Removed) return;
        if (on)
        {
            if (pb.ActiveSlot >= 0) return;
            pb.Body.Enabled = true;
            pb.ActiveSlot = _active.Count;
            _active.Add(pb);
            pb.Jump = true;
            Teleport(pb, null);
            return;
        }
        if (pb.ActiveSlot < 0) return;
        pb.Body.Enabled = false;
        int slot = pb.ActiveSlot;
        var last = _active[^1];
        _active[slot] = last;
        last.ActiveSlot = slot;
        _active.RemoveAt(_active.Count - 1);
        pb.ActiveSlot = -1;
        if (pb.Driven)
        {
            pb.Driven = false;
            pb.Body.LinearVelocity = PhysicsMath.ToAether(pb.SavedVelocity);
            pb.Body.AngularVelocity = pb.SavedAngularVelocity;
        }
    }

    /// <summary>Puts the body where its transform is now, at once.</summary>
    internal void Teleport(PhysicsBody pb, float? angleHint)
    {
        var t = pb.Transform;
        PhysicsMath.ReadPose(t, out var pos, out float angle);
        float current = pb.Body.Rotation;
        float target = angleHint ?? current + PhysicsMath.WrapPi(angle - current);
        pb.MarkSynced();
        pb.Jump = false;
        if (!pb.Body.Enabled) return;
        Jump(pb, pos, target);
    }

    internal void CreateRigidBody(Rigidbody2D rb)
    {
        if (rb.Body is not null) return;
        var pb = NewBody(rb.Transform, rb, ToAether(rb.BodyType));
        rb.ApplySettings(pb.Body);
        rb.Body = pb;
        ApplyMass(pb);
        var colliders = rb.GameObject.GetComponentsInChildren<Collider2D>(true);
        foreach (var c in colliders)
        {
            if (c.IsDestroyed || !c.EnabledCalled || ReferenceEquals(c.Body, pb)) continue;
            if (!ReferenceEquals(FindRigidbody(c.Transform), rb)) continue;
            DetachCollider(c);
            PlaceFixture(c, pb);
        }
    }

    internal void EnableRigidBody(Rigidbody2D rb)
    {
        if (rb.Body is { } pb && rb.Simulated) SetBodyEnabled(pb, true);
    }

    internal void DisableRigidBody(Rigidbody2D rb)
    {
        if (rb.Body is { } pb) SetBodyEnabled(pb, false);
    }

    internal void SetSimulated(PhysicsBody pb, bool on) => SetBodyEnabled(pb, on);

    /// <summary>Removes the body; its colliders move to the next rigidbody above them, or get fixed bodies of their own.</summary>
    internal void DestroyRigidBody(Rigidbody2D rb)
    {
        var pb = rb.Body;
        if (pb is null) return;
        rb.Gone = true;
        SetBodyEnabled(pb, false);
        var orphans = pb.Colliders.ToArray();
        foreach (var c in orphans) RemoveFixture(c);
        for (int i = 0; i < _joints.Count; i++) _joints[i].OnBodyGone(this, pb);
        _world.Remove(pb.Body);
        pb.Removed = true;
        rb.Body = null;
        foreach (var c in orphans)
            if (!c.IsDestroyed && !c.IsDestroyPending && c.EnabledCalled) AttachCollider(c);
    }

    internal void ChangeBodyType(PhysicsBody pb, RigidbodyType2D type)
    {
        pb.Body.BodyType = ToAether(type);
        if (pb.Driven && type != RigidbodyType2D.Kinematic) pb.Driven = false;
        ApplyMass(pb);
        if (pb.Body.Enabled) pb.Body.Awake = true;
        _triggers.Queue(pb);
    }

    /// <summary>Spreads the rigidbody's mass over its shapes by area, so turning inertia follows the shapes.</summary>
    internal void ApplyMass(PhysicsBody pb)
    {
        var rb = pb.Rigidbody;
        var body = pb.Body;
        if (rb is null || pb.Removed || body.BodyType != BodyType.Dynamic) return;
        float area = 0f;
        var list = pb.Colliders;
        for (int i = 0; i < list.Count; i++)
            if (list[i].Fixture is { } f) area += f.Shape.MassData.Area;
        if (area > 0f)
        {
            float density = rb.Mass / area;
            for (int i = 0; i < list.Count; i++)
                if (list[i].Fixture is { } f) f.Shape.Density = density;
            body.ResetMassData();
            return;
        }
        // Without shapes the body turns like a disc one unit across.
        body.ResetMassData();
        body.Mass = rb.Mass;
        if (!body.FixedRotation) body.Inertia = rb.Mass * 0.125f;
    }

    /// <summary>The rigidbody a collider on <paramref name="t"/> belongs to: the nearest live one on the object or above it.</summary>
    internal static Rigidbody2D? FindRigidbody(Transform t)
    {
        for (Transform? x = t; x is not null; x = x.Parent)
        {
            var list = x.GameObject.Components;
            for (int i = 0; i < list.Count; i++)
                if (list[i] is Rigidbody2D { IsDestroyed: false, IsDestroyPending: false, Gone: false } rb) return rb;
        }
        return null;
    }

    // ---- colliders ----

    internal void AttachCollider(Collider2D c)
    {
        if (c.Fixture is not null) return;
        var rb = FindRigidbody(c.Transform);
        if (rb is not null)
        {
            ReleaseOwnBody(c);
            // A rigidbody that has not woken yet takes its colliders when it does.
            if (rb.Body is { } body) PlaceFixture(c, body);
            return;
        }
        if (c.OwnBody is null || c.OwnBody.Removed) c.OwnBody = NewBody(c.Transform, null, BodyType.Static);
        PlaceFixture(c, c.OwnBody);
        SetBodyEnabled(c.OwnBody, true);
    }

    internal void DetachCollider(Collider2D c)
    {
        RemoveFixture(c);
        ReleaseOwnBody(c);
    }

    internal void ForgetCollider(Collider2D c)
    {
        DetachCollider(c);
        if (c.OwnBody is not { } own) return;
        if (!own.Removed) { _world.Remove(own.Body); own.Removed = true; }
        c.OwnBody = null;
    }

    private void ReleaseOwnBody(Collider2D c)
    {
        if (c.OwnBody is { } own) SetBodyEnabled(own, false);
    }

    internal void RebuildFixture(Collider2D c)
    {
        if (c.Body is { Removed: false } pb) PlaceFixture(c, pb);
    }

    internal void OnTriggerFlagChanged(Collider2D c)
    {
        if (c.Fixture is null || c.Body is null) return;
        c.Fixture.IsSensor = c.IsTrigger;
        _triggers.Reconsider(c);
    }

    /// <summary>Builds (or rebuilds) the collider's shape on <paramref name="pb"/>.</summary>
    private void PlaceFixture(Collider2D c, PhysicsBody pb)
    {
        if (c.Fixture is { } old && c.Body is { Removed: false } oldBody) oldBody.Body.Remove(old);
        if (c.Body is not null && !ReferenceEquals(c.Body, pb)) c.Body.Colliders.Remove(c);

        ShapePose(c, pb, out var at, out float angle, out var scale);
        Fixture fixture;
        try { fixture = new Fixture(c.CreateShape(at, angle, scale)) { IsSensor = c.IsTrigger, Tag = c }; }
        catch (Exception e)
        {
            Log.Exception(e, c);
            c.Fixture = null;
            c.Body = null;
            pb.Colliders.Remove(c);
            return;
        }
        pb.Body.Add(fixture);
        c.Fixture = fixture;
        c.Body = pb;
        c.BuiltPosition = at;
        c.BuiltAngle = angle;
        c.BuiltScale = scale;
        c.SyncedVersion = c.Transform.Version;
        if (!pb.Colliders.Contains(c)) pb.Colliders.Add(c);
        ApplyMass(pb);
        _triggers.Queue(pb);
    }

    private void RemoveFixture(Collider2D c)
    {
        var pb = c.Body;
        var f = c.Fixture;
        c.Fixture = null;
        c.Body = null;
        if (pb is null) return;
        pb.Colliders.Remove(c);
        if (pb.Removed) return;
        if (f is not null) pb.Body.Remove(f);
        ApplyMass(pb);
    }

    /// <summary>Where the collider's shape sits in its body's frame, and the plane scale it is built with.</summary>
    private static void ShapePose(Collider2D c, PhysicsBody pb, out Vector2 at, out float angle, out Vector2 scale)
    {
        var ct = c.Transform;
        var bt = pb.Transform;
        scale = PhysicsMath.PlaneScale(ct);
        at = Vector2.Zero;
        angle = 0f;
        if (ReferenceEquals(ct, bt))
        {
            _ = ct.LocalToWorld;
            return;
        }
        // Composed from the local poses between the two: world positions far down the machine
        // are too coarse to subtract.
        float turn = 0f;
        for (Transform? x = ct; x is not null; x = x.Parent)
        {
            if (ReferenceEquals(x, bt))
            {
                at = PhysicsMath.PlaneScale(bt) * at;
                angle = PhysicsMath.WrapPi(turn);
                _ = ct.LocalToWorld;
                return;
            }
            var lp = x.LocalPosition;
            var ls = x.LocalScale;
            float la = PhysicsMath.ZAngle(x.LocalRotation);
            at = new Vector2(lp.X, lp.Y) + PhysicsMath.Rotate(new Vector2(ls.X, ls.Y) * at, la);
            turn += la;
        }
        PhysicsMath.ReadPose(ct, out var cp, out float ca);
        PhysicsMath.ReadPose(bt, out var bp, out float ba);
        at = PhysicsMath.Rotate(cp - bp, -ba);
        angle = PhysicsMath.WrapPi(ca - ba);
    }

    // ---- joints ----

    internal void RegisterJoint(HingeJoint2D j)
    {
        if (!_joints.Contains(j)) _joints.Add(j);
    }

    internal void UnregisterJoint(HingeJoint2D j)
    {
        j.RemoveJoint(this);
        _joints.Remove(j);
    }
}

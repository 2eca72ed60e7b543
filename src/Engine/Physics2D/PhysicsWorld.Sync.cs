using Grabbleton.Engine.Core;
using Grabbleton.Engine.Platform;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Transform = Grabbleton.Engine.Core.Transform;
using Vector2 = System.Numerics.Vector2;

namespace Grabbleton.Engine.Physics2D;

/// <summary>Keeping bodies and transforms in step: pushed before the solver runs, written back after.</summary>
public sealed partial class PhysicsWorld
{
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
                if (ScaleSurelyKept(c, ct)) { c.SyncedVersion = ct.Version; continue; }
                if (Differs(PhysicsMath.PlaneScale(ct), c.BuiltScale)) PlaceFixture(c, pb);
                else
                {
                    c.SyncedVersion = ct.Version;
                    NoteScaleChecked(c, ct);
                }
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

    /// <summary>
    /// The object's own scale and its parent are as when the shape's scale was last found
    /// unchanged, and nothing above moved since (the parent's version would have gone up):
    /// a toy wandering under a holder that stands still skips walking its ancestors' scales.
    /// </summary>
    private static bool ScaleSurelyKept(Collider2D c, Transform ct) =>
        ct.Parent is { } parent && ReferenceEquals(parent, c.CheckedParent) && parent.Version == c.CheckedParentVersion
        && ct.LocalScale == c.CheckedLocalScale;

    private static void NoteScaleChecked(Collider2D c, Transform ct)
    {
        var parent = ct.Parent;
        c.CheckedParent = parent;
        if (parent is null) return;
        _ = parent.LocalToWorld; // settled, so a later change above it bumps its version
        c.CheckedParentVersion = parent.Version;
        c.CheckedLocalScale = ct.LocalScale;
    }

    private static bool Differs(Vector2 a, Vector2 b) => MathF.Abs(a.X - b.X) > Still || MathF.Abs(a.Y - b.Y) > Still;

    private void PushPose(PhysicsBody pb, float dt)
    {
        var t = pb.Transform;
        pb.ReadPose(out var pos, out float angle);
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
        pb.ReadPose(out var tpos, out float tangle);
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
    /// A kinematic body that stands still with nothing touching or joined to it has nothing for the
    /// solver to do, which would still solve it as an island of its own until it fell asleep: it
    /// sleeps at once. A move, a velocity or a contact wakes it as before.
    /// </summary>
    private void RestIdleKinematics()
    {
        for (int i = 0; i < _active.Count; i++)
        {
            var pb = _active[i];
            var body = pb.Body;
            if (body.BodyType != BodyType.Kinematic || !body.Awake || pb.Driven || !body.SleepingAllowed) continue;
            if (body.ContactList is not null || body.JointList is not null) continue;
            if (body.LinearVelocity == AVector2.Zero && body.AngularVelocity == 0f) body.Awake = false;
        }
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
    private void WriteBack(PhysicsBody pb)
    {
        var t = pb.Transform;
        var body = pb.Body;
        pb.Written = true;
        pb.ReadPose(out var pos, out float angle);
        var target = PhysicsMath.ToNumerics(body.Position);
        if (!Differs(pos, target) && MathF.Abs(PhysicsMath.WrapPi(body.Rotation - angle)) <= Still && t.Version == pb.SyncedVersion) return;

        PhysicsMath.WritePose(t, target, body.Rotation, ref _writeParent);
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
}

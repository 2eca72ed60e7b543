using Grabbleton.Engine.Core;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Transform = Grabbleton.Engine.Core.Transform;
using Vector2 = System.Numerics.Vector2;

namespace Grabbleton.Engine.Physics2D;

/// <summary>Bodies and colliders entering and leaving the simulation, and the shapes they carry.</summary>
public sealed partial class PhysicsWorld
{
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
            // Enabled first: adding to the world builds the shapes' proxies whatever the flag says.
            if (!pb.InWorld)
            {
                _world.Add(pb.Body);
                pb.InWorld = true;
            }
            pb.ActiveSlot = _active.Count;
            _active.Add(pb);
            pb.Jump = true;
            Teleport(pb, null);
            return;
        }
        if (pb.ActiveSlot < 0) return;
        pb.Body.Enabled = false;
        if (!pb.Leaving)
        {
            pb.Leaving = true;
            _leaving.Add(pb);
        }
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

    /// <summary>
    /// Takes the bodies disabled since the last step out of the solver's world, which walks
    /// every body it holds at each step, enabled or not. Bodies with joints stay, so their
    /// joints keep their anchors; they are few.
    /// </summary>
    private void LeaveWorld()
    {
        for (int i = 0; i < _leaving.Count; i++)
        {
            var pb = _leaving[i];
            pb.Leaving = false;
            if (pb.Removed || !pb.InWorld || pb.ActiveSlot >= 0 || pb.Body.Enabled || pb.Body.JointList is not null) continue;
            _world.Remove(pb.Body);
            pb.InWorld = false;
        }
        _leaving.Clear();
    }

    /// <summary>Back into the world, still disabled, for what only a body in the world can do (taking a shape off, being removed).</summary>
    private void EnsureInWorld(PhysicsBody pb)
    {
        if (pb.InWorld || pb.Removed) return;
        pb.Body.Enabled = true;
        _world.Add(pb.Body);
        pb.Body.Enabled = false;
        pb.InWorld = true;
        if (!pb.Leaving)
        {
            pb.Leaving = true;
            _leaving.Add(pb);
        }
    }

    /// <summary>Puts the body where its transform is now, at once.</summary>
    internal void Teleport(PhysicsBody pb, float? angleHint)
    {
        pb.ReadPose(out var pos, out float angle);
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
        EnsureInWorld(pb);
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
        c.Spare = null;
        c.SpareBody = null;
        if (c.OwnBody is not { } own) return;
        if (!own.Removed)
        {
            if (own.InWorld) _world.Remove(own.Body);
            own.Removed = true;
        }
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
        if (c.Fixture is { } old && c.Body is { Removed: false } oldBody)
        {
            EnsureInWorld(oldBody);
            oldBody.Body.Remove(old);
        }
        if (c.Body is not null && !ReferenceEquals(c.Body, pb)) c.Body.Colliders.Remove(c);
        EnsureInWorld(pb);

        ShapePose(c, pb, out var at, out float angle, out var scale);
        var fixture = TakeSpare(c, pb, at, angle, scale);
        if (fixture is null)
        {
            try { fixture = new Fixture(c.CreateShape(at, angle, scale)) { Tag = c }; }
            catch (Exception e)
            {
                Log.Exception(e, c);
                c.Fixture = null;
                c.Body = null;
                pb.Colliders.Remove(c);
                return;
            }
        }
        fixture.IsSensor = c.IsTrigger;
        pb.Body.Add(fixture);
        c.Fixture = fixture;
        c.Body = pb;
        c.BuiltPosition = at;
        c.BuiltAngle = angle;
        c.BuiltScale = scale;
        c.CheckedParent = null; // what was found about the old scale says nothing of this one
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
        if (f is not null)
        {
            EnsureInWorld(pb);
            pb.Body.Remove(f);
            c.Spare = f;
            c.SpareBody = pb;
            c.SpareShapeVersion = c.ShapeVersion;
        }
        ApplyMass(pb);
    }

    /// <summary>The collider's spare fixture when it was taken off this body and would be built the same now.</summary>
    private static Fixture? TakeSpare(Collider2D c, PhysicsBody pb, Vector2 at, float angle, Vector2 scale)
    {
        var spare = c.Spare;
        if (spare is null) return null;
        bool same = ReferenceEquals(c.SpareBody, pb) && c.SpareShapeVersion == c.ShapeVersion
            && Vector2.Distance(at, c.BuiltPosition) <= ShapeSlack && MathF.Abs(angle - c.BuiltAngle) <= ShapeSlack && !Differs(scale, c.BuiltScale);
        c.Spare = null;
        c.SpareBody = null;
        return same && spare.Body is null ? spare : null;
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
}

using System.Numerics;
using Grabbleton.Engine.Core;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;

namespace Grabbleton.Engine.Physics2D;

/// <summary>
/// Pins a point of this object's <see cref="Rigidbody2D"/> to a point of
/// <see cref="ConnectedBody"/> (or, with none, to a fixed point in the world) and lets it
/// turn about it. The joint is built at the next physics step after any change, and only
/// while one of the two bodies is dynamic. Destroying either body, or disabling the joint,
/// removes it.
/// </summary>
public sealed class HingeJoint2D : Behaviour
{
    private Rigidbody2D? _connectedBody;
    private Vector2 _anchor;
    private Vector2 _connectedAnchor;
    private bool _autoConfigure = true;
    private bool _useLimits;
    private float _lowerAngle;
    private float _upperAngle;
    private float _breakForce = float.PositiveInfinity;

    private RevoluteJoint? _joint;
    private PhysicsBody? _builtOwn, _builtOther;
    private Rigidbody2D? _rigidbody;
    private bool _dirty = true;
    /// <summary>In the world's joint list (kept by the world).</summary>
    internal bool Listed;
    private bool _reportedMissingBody;

    /// <summary>The body this one hangs from; null pins it to the world.</summary>
    public Rigidbody2D? ConnectedBody
    {
        get => _connectedBody;
        set { _connectedBody = value; Changed(); }
    }

    /// <summary>The pivot in this object's local space.</summary>
    public Vector2 Anchor
    {
        get => _anchor;
        set { if (Finite(value, nameof(Anchor))) { _anchor = value; Changed(); } }
    }

    /// <summary>The pivot in the connected body's local space (world space without one).</summary>
    public Vector2 ConnectedAnchor
    {
        get => _connectedAnchor;
        set { if (Finite(value, nameof(ConnectedAnchor))) { _connectedAnchor = value; Changed(); } }
    }

    /// <summary>When on, the connected anchor is placed under this anchor whenever the joint is built.</summary>
    public bool AutoConfigureConnectedAnchor
    {
        get => _autoConfigure;
        set { _autoConfigure = value; Changed(); }
    }

    public bool UseLimits
    {
        get => _useLimits;
        set { _useLimits = value; Changed(); }
    }

    /// <summary>Lowest turn allowed, in degrees, of this body relative to the connected one from where it was when the joint was built.</summary>
    public float LowerAngle
    {
        get => _lowerAngle;
        set { if (Finite(value, nameof(LowerAngle))) { _lowerAngle = value; Changed(); } }
    }

    /// <summary>Highest turn allowed, in degrees (counter-clockwise is positive).</summary>
    public float UpperAngle
    {
        get => _upperAngle;
        set { if (Finite(value, nameof(UpperAngle))) { _upperAngle = value; Changed(); } }
    }

    /// <summary>Pull in newtons above which the joint breaks and is destroyed; infinite never breaks.</summary>
    public float BreakForce
    {
        get => _breakForce;
        set
        {
            if (float.IsNaN(value) || value <= 0f) { Log.Warning($"HingeJoint2D '{Name}': break force {value} is not positive; ignored.", this); return; }
            _breakForce = value;
        }
    }

    /// <summary>True while the joint acts in the simulation.</summary>
    public bool IsConnected => _joint is not null;

    /// <summary>This body's turn relative to the connected one since the joint was built, in degrees.</summary>
    public float JointAngle => _joint is null ? 0f : _joint.JointAngle * EulerMath.Rad2Deg;

    private void Changed()
    {
        _dirty = true;
        _reportedMissingBody = false;
    }

    private bool Finite(Vector2 v, string what)
    {
        if (PhysicsMath.IsFinite(v)) return true;
        Log.Warning($"HingeJoint2D '{Name}': {what} {v} is not finite; ignored.", this);
        return false;
    }

    private bool Finite(float v, string what)
    {
        if (float.IsFinite(v)) return true;
        Log.Warning($"HingeJoint2D '{Name}': {what} {v} is not finite; ignored.", this);
        return false;
    }

    protected internal override void OnEnable()
    {
        _dirty = true;
        PhysicsWorld.Current.RegisterJoint(this);
    }

    protected internal override void OnDisable() => PhysicsWorld.Current.UnregisterJoint(this);

    // ---- driven by the world ----

    /// <summary>Builds, rebuilds or drops the joint before a step, as the bodies now stand.</summary>
    internal void Sync(PhysicsWorld world)
    {
        var own = OwnBody();
        PhysicsBody? other = null;
        bool reachable = own is { InWorld: true };
        if (reachable && _connectedBody is not null)
        {
            other = _connectedBody is { IsDestroyed: false, Gone: false } rb ? rb.Body : null;
            reachable = other is { Removed: false, InWorld: true } && !ReferenceEquals(other, own);
        }
        bool wanted = reachable && (own!.IsDynamic || (other?.IsDynamic ?? false));
        // A joint the world dropped with a body that left it is built again.
        if (_joint is not null && (!wanted || _dirty || _joint.World is null || !ReferenceEquals(own, _builtOwn) || !ReferenceEquals(other, _builtOther)))
            RemoveJoint(world);
        if (wanted && _joint is null) Build(world, own!, other);
    }

    private PhysicsBody? OwnBody()
    {
        if (_rigidbody is null || _rigidbody.IsDestroyed || _rigidbody.Gone) _rigidbody = GetComponent<Rigidbody2D>();
        if (_rigidbody?.Body is { Removed: false } pb) return pb;
        if (_rigidbody is null && !_reportedMissingBody)
        {
            _reportedMissingBody = true;
            Log.Error($"HingeJoint2D '{Name}': needs a Rigidbody2D on the same object; the joint does nothing.", this);
        }
        return null;
    }

    private void Build(PhysicsWorld world, PhysicsBody own, PhysicsBody? other)
    {
        // Anchors come from the transforms, which already hold where this step takes the bodies.
        var ownT = own.Transform;
        var worldAnchor = Plane(ownT.TransformPoint(new Vector3(_anchor, 0f)));
        PhysicsMath.ReadPose(ownT, out var ownPos, out float ownAngle);
        var localOwn = PhysicsMath.Rotate(worldAnchor - ownPos, -ownAngle);
        float ownRotation = own.Body.Rotation + PhysicsMath.WrapPi(ownAngle - own.Body.Rotation);

        Body otherBody;
        Vector2 localOther;
        float otherRotation;
        if (other is null)
        {
            if (_autoConfigure) _connectedAnchor = worldAnchor;
            otherBody = world.Ground;
            localOther = _connectedAnchor;
            otherRotation = 0f;
        }
        else
        {
            var otherT = other.Transform;
            if (_autoConfigure)
            {
                var local = otherT.InverseTransformPoint(new Vector3(worldAnchor, otherT.Position.Z));
                _connectedAnchor = new Vector2(local.X, local.Y);
            }
            var otherAnchor = Plane(otherT.TransformPoint(new Vector3(_connectedAnchor, 0f)));
            PhysicsMath.ReadPose(otherT, out var otherPos, out float otherAngle);
            localOther = PhysicsMath.Rotate(otherAnchor - otherPos, -otherAngle);
            otherBody = other.Body;
            otherRotation = otherBody.Rotation + PhysicsMath.WrapPi(otherAngle - otherBody.Rotation);
        }

        var joint = new RevoluteJoint(otherBody, own.Body, PhysicsMath.ToAether(localOther), PhysicsMath.ToAether(localOwn), false)
        {
            ReferenceAngle = ownRotation - otherRotation,
            LimitEnabled = _useLimits,
        };
        if (_useLimits)
            joint.SetLimits(MathF.Min(_lowerAngle, _upperAngle) * EulerMath.Deg2Rad, MathF.Max(_lowerAngle, _upperAngle) * EulerMath.Deg2Rad);
        world.Aether.Add(joint);
        _joint = joint;
        _builtOwn = own;
        _builtOther = other;
        _dirty = false;
    }

    private static Vector2 Plane(Vector3 v) => new(v.X, v.Y);

    internal void CheckBreak(PhysicsWorld world, float dt)
    {
        if (_joint is null || float.IsPositiveInfinity(_breakForce)) return;
        if (_joint.GetReactionForce(1f / dt).Length() <= _breakForce) return;
        RemoveJoint(world);
        world.UnregisterJoint(this);
        Destroy(this);
    }

    internal void OnBodyGone(PhysicsWorld world, PhysicsBody pb)
    {
        if (ReferenceEquals(pb, _builtOwn) || ReferenceEquals(pb, _builtOther)) RemoveJoint(world);
    }

    internal void RemoveJoint(PhysicsWorld world)
    {
        if (_joint is not null && _joint.World is not null) world.Aether.Remove(_joint);
        _joint = null;
        _builtOwn = _builtOther = null;
    }
}

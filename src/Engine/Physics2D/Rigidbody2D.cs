using System.Numerics;
using Grabbleton.Engine.Core;
using nkast.Aether.Physics2D.Dynamics;

namespace Grabbleton.Engine.Physics2D;

/// <summary>
/// Puts its scene object, and the colliders on it and below it, under the 2D simulation.
/// The body follows the object's x-y position and z rotation: code or tweens that move the
/// transform move the body at the next physics step (a kinematic body is driven there
/// through its velocity, so it pushes and drags what it touches); after the step a moving
/// body writes its pose back to the transform. Angles are in degrees.
/// </summary>
public sealed class Rigidbody2D : Behaviour
{
    private RigidbodyType2D _bodyType = RigidbodyType2D.Dynamic;
    private float _mass = 1f;
    private float _gravityScale = 1f;
    private float _linearDamping;
    private float _angularDamping = 0.05f;
    private Vector2 _velocity;
    private float _angularVelocity;
    private bool _freezeRotation;
    private bool _continuous = true;
    private bool _simulated = true;

    internal PhysicsBody? Body;
    /// <summary>Set while the body is being taken apart, so its colliders look past it.</summary>
    internal bool Gone;
    internal bool HasMovePosition, HasMoveRotation;
    internal Vector2 MoveTarget;
    internal float MoveAngle;

    private PhysicsWorld World => PhysicsWorld.Current;
    private Body? Live => Body is { Removed: false } b && b.Body.Enabled ? b.Body : null;

    public RigidbodyType2D BodyType
    {
        get => _bodyType;
        set
        {
            if (_bodyType == value) return;
            _bodyType = value;
            if (Body is { Removed: false }) World.ChangeBodyType(Body, value);
        }
    }

    /// <summary>Mass in kilograms; the colliders' shapes spread it for turning.</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            if (!Check(value, 1e-6f, nameof(Mass))) return;
            _mass = value;
            if (Body is { Removed: false }) World.ApplyMass(Body);
        }
    }

    /// <summary>Multiplier of the world's gravity for this body.</summary>
    public float GravityScale
    {
        get => _gravityScale;
        set
        {
            if (!float.IsFinite(value)) { Warn(nameof(GravityScale), value); return; }
            _gravityScale = value;
            if (Body is { Removed: false } b) b.Body.IgnoreGravity = value != 1f;
        }
    }

    public float LinearDamping
    {
        get => _linearDamping;
        set
        {
            if (!Check(value, 0f, nameof(LinearDamping))) return;
            _linearDamping = value;
            if (Body is { Removed: false } b) b.Body.LinearDamping = value;
        }
    }

    /// <summary>Angular drag: how quickly spinning dies down.</summary>
    public float AngularDamping
    {
        get => _angularDamping;
        set
        {
            if (!Check(value, 0f, nameof(AngularDamping))) return;
            _angularDamping = value;
            if (Body is { Removed: false } b) b.Body.AngularDamping = value;
        }
    }

    /// <summary>Units per second.</summary>
    public Vector2 Velocity
    {
        get => Body is { Removed: false } b ? PhysicsMath.ToNumerics(b.Body.LinearVelocity) : _velocity;
        set
        {
            if (!PhysicsMath.IsFinite(value)) { Warn(nameof(Velocity), value); return; }
            _velocity = value;
            if (Body is not { Removed: false } b || b.IsStatic) return;
            b.Body.LinearVelocity = PhysicsMath.ToAether(value);
            if (value != Vector2.Zero && b.Body.Enabled) b.Body.Awake = true;
        }
    }

    /// <summary>Degrees per second, counter-clockwise.</summary>
    public float AngularVelocity
    {
        get => Body is { Removed: false } b ? b.Body.AngularVelocity * EulerMath.Rad2Deg : _angularVelocity;
        set
        {
            if (!float.IsFinite(value)) { Warn(nameof(AngularVelocity), value); return; }
            _angularVelocity = value;
            if (Body is not { Removed: false } b || b.IsStatic) return;
            b.Body.AngularVelocity = value * EulerMath.Deg2Rad;
            if (value != 0f && b.Body.Enabled) b.Body.Awake = true;
        }
    }

    /// <summary>World position of the body; setting it moves body and transform at once.</summary>
    public Vector2 Position
    {
        get => Body is { Removed: false } b ? PhysicsMath.ToNumerics(b.Body.Position) : PlanePosition();
        set
        {
            if (!PhysicsMath.IsFinite(value)) { Warn(nameof(Position), value); return; }
            var t = Transform;
            t.Position = new Vector3(value.X, value.Y, t.Position.Z);
            if (Body is { Removed: false } b) World.Teleport(b, null);
        }
    }

    /// <summary>World z rotation of the body in degrees (not wrapped); setting it turns body and transform at once.</summary>
    public float Rotation
    {
        get => Body is { Removed: false } b ? b.Body.Rotation * EulerMath.Rad2Deg : PhysicsMath.ZAngle(Transform.Rotation) * EulerMath.Rad2Deg;
        set
        {
            if (!float.IsFinite(value)) { Warn(nameof(Rotation), value); return; }
            var t = Transform;
            t.Rotation = PhysicsMath.WithZAngle(t.Rotation, value * EulerMath.Deg2Rad);
            if (Body is { Removed: false } b) World.Teleport(b, value * EulerMath.Deg2Rad);
        }
    }

    /// <summary>Rotational inertia about the centre of mass.</summary>
    public float Inertia => Live is { } b ? b.Inertia - b.Mass * b.LocalCenter.LengthSquared() : 0f;

    public bool FreezeRotation
    {
        get => _freezeRotation;
        set
        {
            if (_freezeRotation == value) return;
            _freezeRotation = value;
            if (Body is { Removed: false } b)
            {
                b.Body.FixedRotation = value;
                World.ApplyMass(b);
            }
        }
    }

    /// <summary>
    /// True (the default): dynamic bodies are swept against this one between steps, so a fast one
    /// cannot pass through it. Thick walls that only slow bodies meet can do without: the
    /// physics library allocates for every sweep, each step a body touches them.
    /// </summary>
    public bool ContinuousCollision
    {
        get => _continuous;
        set
        {
            _continuous = value;
            if (Body is { Removed: false } b) b.Body.IgnoreCCD = !value;
        }
    }

    /// <summary>False takes the body and its colliders out of the simulation without disabling anything.</summary>
    public bool Simulated
    {
        get => _simulated;
        set
        {
            if (_simulated == value) return;
            _simulated = value;
            if (Body is { Removed: false } b && EnabledCalled) World.SetSimulated(b, value);
        }
    }

    public bool IsAwake => Live is { } b && b.Awake;
    public bool IsSleeping => !IsAwake;

    public void Sleep() { if (Live is { } b) b.Awake = false; }
    public void WakeUp() { if (Live is { } b) b.Awake = true; }

    /// <summary>Moves to <paramref name="position"/> during the next physics step; a kinematic body travels there with a matching velocity.</summary>
    public void MovePosition(Vector2 position)
    {
        if (!PhysicsMath.IsFinite(position)) { Warn(nameof(MovePosition), position); return; }
        MoveTarget = position;
        HasMovePosition = true;
    }

    /// <summary>Turns to <paramref name="degrees"/> during the next physics step.</summary>
    public void MoveRotation(float degrees)
    {
        if (!float.IsFinite(degrees)) { Warn(nameof(MoveRotation), degrees); return; }
        MoveAngle = degrees * EulerMath.Deg2Rad;
        HasMoveRotation = true;
    }

    /// <summary>A force in newtons at the centre of mass, for the next physics step.</summary>
    public void AddForce(Vector2 force)
    {
        if (!PhysicsMath.IsFinite(force)) { Warn(nameof(AddForce), force); return; }
        Live?.ApplyForce(PhysicsMath.ToAether(force));
    }

    /// <summary>A torque in newton-metres for the next physics step.</summary>
    public void AddTorque(float torque)
    {
        if (!float.IsFinite(torque)) { Warn(nameof(AddTorque), torque); return; }
        Live?.ApplyTorque(torque);
    }

    /// <summary>A linear impulse: velocity changes at once by impulse / mass.</summary>
    public void AddImpulse(Vector2 impulse)
    {
        if (!PhysicsMath.IsFinite(impulse)) { Warn(nameof(AddImpulse), impulse); return; }
        Live?.ApplyLinearImpulse(PhysicsMath.ToAether(impulse));
    }

    /// <summary>An angular impulse: angular velocity changes at once by impulse / inertia (radians per second).</summary>
    public void AddAngularImpulse(float impulse)
    {
        if (!float.IsFinite(impulse)) { Warn(nameof(AddAngularImpulse), impulse); return; }
        Live?.ApplyAngularImpulse(impulse);
    }

    internal void ApplySettings(Body body)
    {
        body.IgnoreGravity = _gravityScale != 1f;
        body.LinearDamping = _linearDamping;
        body.AngularDamping = _angularDamping;
        body.FixedRotation = _freezeRotation;
        body.IgnoreCCD = !_continuous;
        if (_bodyType == RigidbodyType2D.Static) return;
        body.LinearVelocity = PhysicsMath.ToAether(_velocity);
        body.AngularVelocity = _angularVelocity * EulerMath.Deg2Rad;
    }

    private Vector2 PlanePosition()
    {
        var p = Transform.Position;
        return new Vector2(p.X, p.Y);
    }

    private bool Check(float value, float min, string what)
    {
        if (float.IsFinite(value) && value >= min) return true;
        Warn(what, value);
        return false;
    }

    private void Warn(string what, object value) =>
        Log.Warning($"Rigidbody2D '{Name}': {what} {value} is not usable; ignored.", this);

    protected internal override void Awake() => World.CreateRigidBody(this);
    protected internal override void OnEnable() => World.EnableRigidBody(this);
    protected internal override void OnDisable() => World.DisableRigidBody(this);
    protected internal override void OnDestroy() => World.DestroyRigidBody(this);
}

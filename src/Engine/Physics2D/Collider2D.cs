using System.Numerics;
using Grabbleton.Engine.Core;
using Grabbleton.Engine.Rendering;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;

namespace Grabbleton.Engine.Physics2D;

/// <summary>
/// A 2D collider shape on a scene object. It sits on the nearest <see cref="Rigidbody2D"/> on
/// its object or above it; without one it gets a fixed body of its own, which still takes
/// part in trigger contacts. The shape follows the object's scale.
/// When at least one of two touching colliders is a trigger, every behaviour on both objects
/// that is an <see cref="ITriggerEnterHandler"/> hears <c>OnTriggerEnter2D</c> once when the
/// contact begins, and every <see cref="ITriggerExitHandler"/> <c>OnTriggerExit2D</c> when it
/// ends, after the physics step. Disabling a collider or switching its object off ends its
/// contacts: the exit reaches the objects still active, and nobody once either collider is
/// destroyed. Two fixed bodies never touch each other.
/// </summary>
public abstract class Collider2D : Behaviour
{
    /// <summary>Smallest half-extent a shape is built with, so a collapsed scale stays a valid shape.</summary>
    internal const float MinExtent = 0.005f;

    private bool _isTrigger;
    private Vector2 _offset;

    internal PhysicsBody? Body;
    internal PhysicsBody? OwnBody;
    internal Fixture? Fixture;
    internal int SyncedVersion;
    internal Vector2 BuiltScale;
    internal Vector2 BuiltPosition;
    internal float BuiltAngle;
    /// <summary>Parent, its version and the local scale when the built scale was last found current.</summary>
    internal Transform? CheckedParent;
    internal int CheckedParentVersion;
    internal Vector3 CheckedLocalScale;
    /// <summary>
    /// The fixture taken off when the collider was last switched off, kept to go back on the
    /// same body: a toy switched on and off as its block scrolls by would otherwise build its
    /// shape anew each time. Built with <see cref="BuiltPosition"/>, angle and scale.
    /// </summary>
    internal Fixture? Spare;
    internal PhysicsBody? SpareBody;
    internal int ShapeVersion, SpareShapeVersion;

    /// <summary>A trigger reports contacts and pushes nothing.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            _isTrigger = value;
            if (Fixture is not null) PhysicsWorld.Current.OnTriggerFlagChanged(this);
        }
    }

    /// <summary>Centre of the shape in the object's local plane, before scale.</summary>
    public Vector2 Offset
    {
        get => _offset;
        set
        {
            if (!PhysicsMath.IsFinite(value))
            {
                Log.Warning($"{GetType().Name} '{Name}': offset {value} is not a finite point; kept {_offset}.", this);
                return;
            }
            _offset = value;
            ShapeChanged();
        }
    }

    /// <summary>The rigidbody this collider moves with; null for a collider with its own fixed body.</summary>
    public Rigidbody2D? AttachedRigidbody => Body?.Rigidbody;

    /// <summary>World box around the shape as of the last physics step; empty while the collider takes no part.</summary>
    public Bounds Bounds
    {
        get
        {
            if (Fixture is null || Body is null) return default;
            Body.Body.GetTransform(out var xf);
            Fixture.Shape.ComputeAABB(out AABB box, ref xf, 0);
            float z = Transform.Position.Z;
            return Bounds.FromMinMax(new Vector3(box.LowerBound.X, box.LowerBound.Y, z), new Vector3(box.UpperBound.X, box.UpperBound.Y, z));
        }
    }

    /// <summary>True while the shape is in the simulation.</summary>
    internal bool InSimulation => Fixture is not null && Body is not null && Body.Body.Enabled && !Body.Removed;

    /// <summary>The shape in body space: placed at <paramref name="at"/>, turned by <paramref name="angle"/>, scaled by <paramref name="scale"/>.</summary>
    internal abstract Shape CreateShape(Vector2 at, float angle, Vector2 scale);

    protected void ShapeChanged()
    {
        ShapeVersion++;
        if (Fixture is not null) PhysicsWorld.Current.RebuildFixture(this);
    }

    protected internal sealed override void OnEnable() => PhysicsWorld.Current.AttachCollider(this);
    protected internal sealed override void OnDisable() => PhysicsWorld.Current.DetachCollider(this);
    protected internal sealed override void OnDestroy() => PhysicsWorld.Current.ForgetCollider(this);
}

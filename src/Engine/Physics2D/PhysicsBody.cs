using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using Transform = Grabbleton.Engine.Core.Transform;

namespace Grabbleton.Engine.Physics2D;

/// <summary>
/// One simulated body and the transform it follows: a <see cref="Rigidbody2D"/>'s, or the
/// fixed body a collider makes for itself when no rigidbody sits on or above its object.
/// </summary>
internal sealed class PhysicsBody
{
    public readonly Body Body;
    public readonly Transform Transform;
    public readonly Rigidbody2D? Rigidbody;
    public readonly List<Collider2D> Colliders = new(1);

    /// <summary>Transform version the body last agreed with; anything else means code moved it.</summary>
    public int SyncedVersion;
    /// <summary>Local pose and parent at that moment: unchanged means only an ancestor moved.</summary>
    public Vector3 SyncedLocalPosition;
    public Quaternion SyncedLocalRotation;
    public Transform? SyncedParent;
    /// <summary>Next push from the transform jumps instead of being driven (first step after enabling).</summary>
    public bool Jump = true;
    public int ActiveSlot = -1;
    public bool Removed;
    /// <summary>In the solver's world. A disabled body leaves it at the next step, so bodies switched off cost the step nothing.</summary>
    public bool InWorld = true;
    /// <summary>Waiting in the list of disabled bodies to take out of the world.</summary>
    public bool Leaving;

    /// <summary>Queued for the trigger pass between bodies the solver does not pair.</summary>
    public bool InScan;
    /// <summary>Moved outside the solver before this step.</summary>
    public bool Teleported;
    /// <summary>Wrote its pose to the transform in this step.</summary>
    public bool Written;

    /// <summary>Driven to a target through its velocity for one step (kinematic moves).</summary>
    public bool Driven;
    public Vector2 DriveTarget;
    public float DriveAngle;
    public Vector2 SavedVelocity;
    public float SavedAngularVelocity;

    public PhysicsBody(Body body, Transform transform, Rigidbody2D? rigidbody)
    {
        Body = body;
        Transform = transform;
        Rigidbody = rigidbody;
    }

    public bool IsDynamic => Body.BodyType == BodyType.Dynamic;

    // The world rotation last turned into an angle, bit for bit, and that angle: a toy that only
    // slides keeps its rotation, and its angle is not taken again at every step.
    private Quaternion _angleOf = Quaternion.Identity;
    private float _angle;

    /// <summary>The transform's plane pose, as <see cref="PhysicsMath.ReadPose"/> gives it.</summary>
    public void ReadPose(out Vector2 position, out float angle)
    {
        var t = Transform;
        var p = t.Position;
        position = new Vector2(p.X, p.Y);
        var q = t.Rotation;
        if (!SameBits(q, _angleOf))
        {
            _angle = PhysicsMath.ZAngle(q);
            _angleOf = q;
        }
        angle = _angle;
    }

    private static bool SameBits(Quaternion a, Quaternion b) =>
        BitConverter.SingleToInt32Bits(a.X) == BitConverter.SingleToInt32Bits(b.X)
        && BitConverter.SingleToInt32Bits(a.Y) == BitConverter.SingleToInt32Bits(b.Y)
        && BitConverter.SingleToInt32Bits(a.Z) == BitConverter.SingleToInt32Bits(b.Z)
        && BitConverter.SingleToInt32Bits(a.W) == BitConverter.SingleToInt32Bits(b.W);

    /// <summary>Notes that body and transform agree now.</summary>
    public void MarkSynced()
    {
        var t = Transform;
        _ = t.LocalToWorld; // settle the cached matrix so later ancestor moves bump the version
        SyncedVersion = t.Version;
        SyncedLocalPosition = t.LocalPosition;
        SyncedLocalRotation = t.LocalRotation;
        SyncedParent = t.Parent;
    }

    /// <summary>Whether the transform changed only because something above it moved.</summary>
    public bool OnlyCarried
    {
        get
        {
            var t = Transform;
            return t.LocalPosition == SyncedLocalPosition && t.LocalRotation == SyncedLocalRotation && ReferenceEquals(t.Parent, SyncedParent);
        }
    }
    public bool IsStatic => Body.BodyType == BodyType.Static;
}

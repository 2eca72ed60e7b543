/*
 * Builds a disc in body space from radius, offset and scale; a changed radius rebuilds a fixture
 * already in place through ShapeChanged.
 */
using System.Numerics;
using Grabbleton.Engine.Core;
using nkast.Aether.Physics2D.Collision.Shapes;

namespace Grabbleton.Engine.Physics2D;

/// <summary>A disc collider; the larger of the x and y scale scales its radius.</summary>
public sealed class CircleCollider2D : Collider2D
{
    private float _radius = 0.5f;

    public float Radius
    {
        get => _radius;
        set
        {
            if (!float.IsFinite(value) || value < 0f)
            {
                Log.Warning($"CircleCollider2D '{Name}': radius {value} is not a valid radius; kept {_radius}.", this);
                return;
            }
            _radius = value;
            ShapeChanged();
        }
    }

    internal override Shape CreateShape(Vector2 at, float angle, Vector2 scale)
    {
        // A circle cannot stretch into an ellipse, so one absolute scale is picked: radius 0.5 at
        // scale (2, -3) gives 1.5, and radius 0 gives MinExtent.
        float r = MathF.Max(MinExtent, _radius * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Y)));
        return new CircleShape(r, 1f) { Position = PhysicsMath.ToAether(at + PhysicsMath.Rotate(scale * Offset, angle)) };
    }
}

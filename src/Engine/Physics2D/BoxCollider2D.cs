/*
 * Bakes size, scale, offset and angle into a four-corner polygon in body space; a size change goes
 * through ShapeChanged, which rebuilds a fixture already in place.
 */
using System.Numerics;
using Grabbleton.Engine.Core;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using Vector2 = System.Numerics.Vector2;

namespace Grabbleton.Engine.Physics2D;

/// <summary>A rectangle collider, <see cref="Size"/> wide and high before scale.</summary>
public sealed class BoxCollider2D : Collider2D
{
    private Vector2 _size = Vector2.One;

    public Vector2 Size
    {
        get => _size;
        set
        {
            // Zero is accepted because CreateShape raises it to MinExtent; a rejected value leaves
            // the old size and shape untouched.
            if (!PhysicsMath.IsFinite(value) || value.X < 0f || value.Y < 0f)
            {
                Log.Warning($"BoxCollider2D '{Name}': size {value} is not a valid size; kept {_size}.", this);
                return;
            }
            _size = value;
            ShapeChanged();
        }
    }

    internal override Shape CreateShape(Vector2 at, float angle, Vector2 scale)
    {
        // Abs keeps the half-extents positive under a mirrored scale, so the corners below stay
        // counter-clockwise: size 2 at scale -3 gives 3.
        float hx = MathF.Max(MinExtent, MathF.Abs(scale.X) * _size.X * 0.5f);
        float hy = MathF.Max(MinExtent, MathF.Abs(scale.Y) * _size.Y * 0.5f);
        // The scale keeps its sign here, so a mirrored object mirrors its offset before the turn.
        var centre = at + PhysicsMath.Rotate(scale * Offset, angle);
        var corners = new Vertices(4)
        {
            Corner(centre, -hx, -hy, angle),
            Corner(centre, hx, -hy, angle),
            Corner(centre, hx, hy, angle),
            Corner(centre, -hx, hy, angle),
        };
        return new PolygonShape(corners, 1f);
    }

    private static nkast.Aether.Physics2D.Common.Vector2 Corner(Vector2 centre, float x, float y, float angle) =>
        PhysicsMath.ToAether(centre + PhysicsMath.Rotate(new Vector2(x, y), angle));
}

using System.Numerics;

namespace Grabbleton.Engine.Core;

/// <summary>
/// The inverse of one parent's matrix, kept while the parent's version stays the same: code
/// that places a child by world position every frame or step under a parent that seldom moves
/// (a toy under its holder, toys hanging from one claw) inverts the matrix once, not per move.
/// Places exactly where <see cref="Transform.Position"/>'s setter would.
/// </summary>
public struct ParentInverse
{
    private Matrix4x4 _inverse;
    private Transform? _of;
    private int _version;

    /// <summary>Moves <paramref name="t"/> to the world position <paramref name="world"/>.</summary>
    public void SetPosition(Transform t, Vector3 world)
    {
        if (t.Parent is not { } parent)
        {
            t.Position = world;
            return;
        }
        var m = parent.LocalToWorld; // settled first, so any later change above it bumps its version
        if (!ReferenceEquals(parent, _of) || parent.Version != _version)
        {
            Matrix4x4.Invert(m, out _inverse);
            _of = parent;
            _version = parent.Version;
        }
        t.LocalPosition = Vector3.Transform(world, _inverse);
    }
}

/*
 * Checks ParentInverse against the plain world-position setter. Two transforms share a parent; one
 * is placed through the cache, the other by setting Position, and their local positions must come
 * out exactly equal after each kind of change above them. The changes run in order on one
 * hierarchy and one cache, so each starts from what the last one left.
 */
using System.Numerics;
using Grabbleton.Engine.Core;
using Grabbleton.TestSupport;

namespace Grabbleton.Engine.Tests.Core;

public class ParentInverseTests
{
    /// <summary>
    /// A kept inverse places a child exactly where the world-position setter would, through
    /// every change above it between two moves: the parent, its parent, twice over, or a new parent.
    /// </summary>
    [Fact]
    public void A_kept_inverse_places_exactly_as_the_world_position_setter_through_changes_above()
    {
        using var f = new EngineFixture();
        var top = new GameObject("top").Transform;
        var holder = new GameObject("holder").Transform;
        var other = new GameObject("other").Transform;
        holder.SetParent(top, false);
        // Near 40000 a float has steps of about 0.004, so arithmetic done in another order than
        // the setter's can show up in the exact comparison below.
        top.LocalPosition = new Vector3(3f, -40000.5f, 0f);
        holder.LocalPosition = new Vector3(-1.25f, 7f, 0f);
        other.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.3f);
        var kept = new GameObject("kept").Transform;
        var plain = new GameObject("plain").Transform;
        kept.SetParent(holder, false);
        plain.SetParent(holder, false);
        var cache = new ParentInverse();

        (string What, Action Change)[] changes =
        [
            ("nothing", () => { }),
            ("the parent moved", () => holder.LocalPosition += new Vector3(0.5f, -2f, 0f)),
            ("the top turned", () => top.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 1.1f)),
            ("the top scaled twice", () => { top.LocalScale = new Vector3(2f, 2f, 1f); top.LocalScale = new Vector3(0.5f, 3f, 1f); }),
            ("a new parent", () => { kept.SetParent(other, true); plain.SetParent(other, true); }),
            ("no parent", () => { kept.SetParent(null, true); plain.SetParent(null, true); }),
        ];
        var world = new Vector3(1.5f, -39990.25f, 2f);
        foreach (var (what, change) in changes)
        {
            change();
            // The first move after a change would show a stale inverse; the two after it, with
            // nothing changed above, exercise the kept one.
            for (int move = 0; move < 3; move++)
            {
                world += new Vector3(0.07f, -0.01f, 0f);
                cache.SetPosition(kept, world);
                plain.Position = world;
                Assert.True(kept.LocalPosition == plain.LocalPosition, $"{what}, move {move}: {kept.LocalPosition} against {plain.LocalPosition}");
            }
        }
    }
}

/*
 * Builds the claw and its camera without the rest of the main scene, and checks placement, rope,
 * swinging anchor and animator. Build sets up the camera, builds the claw on it and calls Init, so
 * the tests get a claw that is ready to run. The EngineFixture has to be created first, as it
 * provides the engine these objects live in and the frames that move them.
 */
using System.Numerics;
using Grabbleton.Engine.Core;
using Grabbleton.Engine.Physics2D;
using Grabbleton.Engine.Rendering;
using Grabbleton.Game.Scenes;
using Grabbleton.TestSupport;

namespace Grabbleton.Game.Tests.ClawTests;

public class ClawBuilderTests
{
    private static (Camera Camera, Claw Claw) Build()
    {
        var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        ClawBuilder.SetUpCamera(camera);
        var claw = ClawBuilder.Build(null, camera);
        claw.Init();
        return (camera, claw);
    }

    [Fact]
    public void The_claw_hangs_on_the_camera_on_the_play_plane_with_its_trigger_off()
    {
        using var f = new EngineFixture();
        var (camera, claw) = Build();
        Assert.Equal(0f, claw.claw!.Position.Z, 4);
        Assert.Equal(RigidbodyType2D.Kinematic, claw.Rigidbody2D!.BodyType);
        Assert.True(claw.Collider2D!.IsTrigger);
        Assert.False(claw.Collider2D.Enabled);
        Assert.Equal(ClawBuilder.ClawTag, claw.Collider2D.GameObject.Tag);
        // A caught toy hangs under the collider's parent: the part that moves sideways.
        Assert.Same(claw.claw, claw.Collider2D.Transform.Parent);

        // CalculateClawPos only works out the height and AssignCameraPos moves the camera there;
        // the claw hangs on the camera and follows, ClawHeight above it.
        claw.CalculateClawPos(-20f);
        claw.AssignCameraPos();
        Assert.Equal(-20f, camera.Transform.Position.Y);
        Assert.Equal(-20f + ClawBuilder.ClawHeight, claw.Transform.Position.Y, 4);
    }

    [Fact]
    public void The_rope_runs_between_the_contact_points_after_everything_moved()
    {
        using var f = new EngineFixture();
        var (camera, claw) = Build();
        f.Step(30);
        // The two moves shift the rope's ends differently, the claw sideways and the camera with
        // all it carries downwards, and a single frame must bring the line up to date with both.
        claw.claw!.Position = new Vector3(1.25f, claw.claw.Position.Y, 0f);
        camera.Transform.Position = new Vector3(0f, -7f, ClawBuilder.CameraZ);
        f.Step();
        Assert.Equal(claw._contactPoint1!.Position, claw._LineRenderer!.GetPosition(0));
        Assert.Equal(claw._contactPoint2!.Position, claw._LineRenderer.GetPosition(1));
        Assert.Equal(1.25f, claw._LineRenderer.GetPosition(1).X, 4);
    }

    [Fact]
    public void The_rope_anchor_swings_between_the_screen_edges_in_three_seconds()
    {
        using var f = new EngineFixture();
        var (_, claw) = Build();
        var holder = claw._contactPoint1!;
        float edge = GetScreenBorder.GetScreenBorderAt(0f) - ClawHolder.EdgeMargin;
        float min = float.MaxValue, max = float.MinValue, minAt = 0f;
        for (int i = 0; i < 6 * 60; i++)
        {
            f.Step();
            float x = holder.LocalPosition.X;
            max = MathF.Max(max, x);
            // Strictly less keeps the first frame at the lowest x, so minAt is the time the left
            // edge was first reached.
            if (x < min) { min = x; minAt = f.Host.Time.GameTime; }
        }
        Assert.Equal(edge, max, 3);
        Assert.Equal(-edge, min, 3);
        Assert.Equal(ClawHolder.SwingSeconds, minAt, 1);
    }

    [Fact]
    public void The_animator_switches_between_its_two_states_by_trigger()
    {
        using var f = new EngineFixture();
        var (_, claw) = Build();
        var animator = claw._animator!;
        f.Step();
        // Each state bears the name of its trigger, so the trigger constants serve for comparing
        // CurrentState.
        Assert.Equal(Claw.MoveTrigger, animator.CurrentState);
        animator.SetTrigger(Claw.IdleTrigger);
        // Several frames give the prongs time to turn, because their angle is read next as well as
        // the state.
        f.Step(20);
        Assert.Equal(Claw.IdleTrigger, animator.CurrentState);
        // The dive pose closes the prongs inwards.
        Assert.True(claw._leftClaw!.Transform.LocalEulerAngles.Z > 1f);
        animator.SetTrigger(Claw.MoveTrigger);
        f.Step();
        Assert.Equal(Claw.MoveTrigger, animator.CurrentState);
    }
}

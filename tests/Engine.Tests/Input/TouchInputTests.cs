/*
 * Checks how pointer and key input becomes touches, key states and world points. Tests set input
 * through the runner or the host's input state and step frames, while listeners on the static
 * TouchInput events write down what they hear. A held tap key acts as a finger in the middle of
 * the screen and gives way to a real pointer.
 */
using System.Numerics;
using Grabbleton.Engine.Core;
using Grabbleton.Engine.Input;
using Grabbleton.Engine.Rendering;
using Grabbleton.TestSupport;

namespace Grabbleton.Engine.Tests.Input;

public class TouchInputTests
{
    [Fact]
    public void A_world_touch_reports_began_then_held_every_later_frame_then_ended()
    {
        using var f = new EngineFixture();
        var log = new List<(string Kind, Gesture G)>();
        TouchInput.TouchBegan += g => log.Add(("began", g));
        TouchInput.TouchHeld += g => log.Add(("held", g));
        TouchInput.TouchEnded += g => log.Add(("ended", g));
        Vector2 a = new(100, 200), b = new(130, 260);

        f.Runner.Press(a);
        f.Step();
        Assert.True(TouchInput.IsTouching);
        f.Step();                 // held still
        f.Runner.MoveTo(b);
        f.Step();
        f.Runner.Release();
        f.Step();
        f.Step(3);                // nothing after the end

        Assert.Equal(["began", "held", "held", "ended"], log.Select(e => e.Kind));
        Assert.Equal(new Gesture(a, a, Vector2.Zero, 0f), log[0].G);
        Assert.Equal(Vector2.Zero, log[1].G.DeltaPosition);
        Assert.Equal(b, log[2].G.Position);
        Assert.Equal(b - a, log[2].G.DeltaPosition);
        Assert.Equal(a, log[2].G.StartPosition);
        // Time since the touch began: 0 in the first frame, 1/60 s in the one held still, so 2/60
        // s in this third one.
        Assert.Equal(2f / 60f, log[2].G.ActionTime, 4);
        Assert.Equal(b, log[3].G.Position);
        Assert.False(TouchInput.IsTouching);
    }

    [Fact]
    public void Removed_listeners_hear_nothing_and_a_throwing_listener_does_not_silence_the_others()
    {
        using var f = new EngineFixture();
        int heard = 0, removed = 0;
        Action<Gesture> gone = _ => removed++;
        // Registered first, so the counter added last proves that the exception stopped nobody
        // after it.
        TouchInput.TouchBegan += _ => throw new InvalidOperationException("boom");
        // Kept in a variable because -= needs an equal delegate; a second lambda with the same
        // body would not match.
        TouchInput.TouchBegan += gone;
        TouchInput.TouchBegan += _ => heard++;
        TouchInput.TouchBegan -= gone;
        f.Runner.Touch(new Vector2(10, 10));
        f.Step(3);
        Assert.Equal((1, 0), (heard, removed));
        Assert.True(f.Logs.Contains("boom"));
    }

    [Fact]
    public void The_touch_point_is_projected_through_the_main_camera()
    {
        using var f = new EngineFixture();
        var g = new Gesture(new Vector2(540, 960), default, default, 0f);
        Assert.Equal(new Vector3(540, 960, 40), g.GetTouchToWorldPoint(40)); // no camera: the screen point itself

        var cam = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        cam.Transform.Position = new Vector3(0, 5, -10);
        cam.AddComponent<Camera>();
        var world = g.GetTouchToWorldPoint(40);
        // The touch is in the middle of a 1080 by 1920 screen and so lies straight ahead: 40 in
        // front of z -10 is z 30.
        Assert.Equal(new Vector3(0, 5, 30), world);
        var right = new Gesture(new Vector2(1080, 960), default, default, 0f).GetTouchToWorldPoint(40);
        // Half the visible height at 40 is 40 times tan 30 degrees, 23.09; times the aspect of
        // 0.5625 that makes 12.99.
        Assert.Equal(40f * MathF.Tan(MathF.PI / 6f) * (1080f / 1920f), right.X, 3); // half the visible width at 40
    }

    [Fact]
    public void Keyboard_reports_held_keys_and_this_frame_presses()
    {
        using var f = new EngineFixture();
        f.Host.Input.SetKey("Space", true);
        Assert.True(Keyboard.IsDown("Space"));
        Assert.True(Keyboard.WasPressed("Space"));
        // The press counts until the next frame has run; the key itself stays down until it is
        // released.
        f.Step();
        Assert.True(Keyboard.IsDown("Space"));
        Assert.False(Keyboard.WasPressed("Space"));
        f.Host.Input.SetKey("Space", false);
        Assert.False(Keyboard.IsDown("Space"));
    }

    [Fact]
    public void A_held_tap_key_is_a_finger_in_the_middle_for_as_long_as_it_is_held()
    {
        using var f = new EngineFixture();
        var log = new List<string>();
        TouchInput.TouchBegan += g => log.Add($"began {g.Position}");
        TouchInput.TouchHeld += _ => log.Add("held");
        TouchInput.TouchEnded += _ => log.Add("ended");

        f.Host.Input.SetKey(InputState.TapKey, true);
        f.Step(4);
        f.Host.Input.SetKey(InputState.TapKey, false);
        f.Step(3);

        // Four frames with the key held give one began and three held; the three frames after
        // release add a single ended.
        Assert.Equal([$"began {new Vector2(540, 960)}", "held", "held", "held", "ended"], log);
    }

    [Fact]
    public void The_real_finger_wins_over_a_held_tap_key_and_the_tap_point_follows_the_screen()
    {
        using var f = new EngineFixture();
        f.Host.SetScreenSize(600, 1300);
        Assert.Equal(new Vector2(300, 650), f.Host.Input.TapPoint);

        f.Host.Input.SetKey(InputState.TapKey, true);
        f.Host.Input.SetPointer(true, new Vector2(10, 20));
        Assert.Equal(new Vector2(10, 20), f.Host.Input.PointerPosition);
        // With the real finger lifted and the key still held, the pointer stays down and goes back
        // to the tap point instead of releasing.
        f.Host.Input.SetPointer(false, new Vector2(10, 20));
        Assert.True(f.Host.Input.PointerDown);
        Assert.Equal(new Vector2(300, 650), f.Host.Input.PointerPosition);
        Assert.False(f.Host.Input.PointerPressedThisFrame); // still the same finger
    }
}

/*
 * Checks helpers against a headless engine: where the camera's aspect lies in a range, how
 * exceptions are wrapped and logged, how an animator's clip length is found, and which sounds of a
 * group are playing. Each test builds its own fixture and disposes it at the end. The last one
 * uses an AudioRig instead, because it needs clips that really play.
 */
using Grabbleton.Engine.Core;
using Grabbleton.Engine.Rendering;
using Grabbleton.TestSupport;
using Quillfen.Audio;
using Quillfen.Utilities;

namespace Grabbleton.Game.Tests.Audio;

public class AudioUtilityTests
{
    [Theory]
    [InlineData(1080, 1920, 0.5f, 0.75f, 0.25f)] // 0.5625 lies a quarter of the way up
    [InlineData(1080, 1920, 0.75f, 0.5f, 0.25f)] // bounds in any order
    [InlineData(1080, 1920, 0.6f, 0.8f, 0f)] // below the range: its lower end
    [InlineData(1920, 1080, 0.5f, 0.75f, 1f)] // above: its upper end
    [InlineData(1080, 1920, 0.5f, 0.5f, 0f)] // no range at all
    public void The_aspect_delta_says_where_the_cameras_aspect_lies_between_two_bounds(int width, int height, float min, float max, float delta)
    {
        using var f = new EngineFixture();
        Assert.Equal(0f, Utils.GetAspectDelta(min, max)); // no camera yet
        // 1080 / 1920 is 0.5625, and (0.5625 - 0.5) / (0.75 - 0.5) gives 0.25. Equal bounds must
        // give 0, not the result of a division by zero.
        f.Host.SetScreenSize(width, height);
        new GameObject("Main Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();

        Assert.Equal(delta, Utils.GetAspectDelta(min, max), 4);
    }

    [Fact]
    public void A_caught_exception_reads_where_it_was_caught_and_what_was_thrown()
    {
        using var f = new EngineFixture();
        Exception thrown;
        // Thrown and caught, not just constructed, because an exception has no stack trace until
        // it is thrown and the trace is compared below.
        try { throw new InvalidOperationException("no clip"); }
        catch (InvalidOperationException e) { thrown = e; }
        thrown.Data["clip"] = "a";

        var caught = new CatchedException("Audio On Complete", thrown);
        Utils.LogException(thrown, "Audio On Stop");

        Assert.Equal("Audio On Complete InvalidOperationException - no clip", caught.Message);
        Assert.Equal(thrown.StackTrace + "\n^^^", caught.StackTrace);
        // The wrapper shares state with the exception it holds: Data is the same dictionary, and a
        // Source set on the wrapper shows up on the thrown one.
        Assert.Same(thrown.Data, caught.Data);
        caught.Source = "speaker";
        Assert.Equal("speaker", thrown.Source);
        Assert.Equal(LogLevel.Exception, Assert.Single(f.Logs.Entries, e => e.Message.Contains("Audio On Stop InvalidOperationException - no clip", StringComparison.Ordinal)).Level);
    }

    [Fact]
    public void An_animators_clip_length_is_found_by_name_and_a_missing_one_is_logged()
    {
        using var f = new EngineFixture();
        var animator = new GameObject("Claw").AddComponent<Animator>();
        animator.Controller = new AnimatorController().AddState(new AnimatorClip("grab", 0.75f));

        Assert.Equal(0.75f, Utils.GetClipLength(animator, "grab"));
        Assert.Equal(0f, Utils.GetClipLength(animator, "wave"));
        Assert.True(f.Logs.Contains("Animator[Claw have no clip with name: wave", LogLevel.Error));
    }

    [Fact]
    public void The_screenshot_helper_removes_itself()
    {
        using var f = new EngineFixture();
        var go = new GameObject("Camera rig");
        go.AddComponent<ScreenShotTaker>();
        f.Step();

        Assert.Null(go.GetComponent<ScreenShotTaker>());
        Assert.True(go);
    }

    [Fact]
    public void The_playing_sounds_of_a_group_are_handed_out_in_pool_order()
    {
        using var rig = new AudioRig();
        AudioController.PlaySound("long");
        AudioController.PlaySound("a");
        AudioController.PlaySound("b");
        var fx = rig.Group(StreamGroup.FX);
        // Sources were taken in the order of the requests, so index 1 plays "a". Stopping it
        // leaves a gap in the middle that the list has to skip while keeping "long" before "b".
        fx.elements[1].Stop();

        Assert.Equal(["long", "b"], fx.GetAllPlaying().Select(p => p.Clip()!.Name));
        // The lookup ignores case, and an empty name matches nothing even though sounds are
        // playing.
        Assert.Equal("b", fx.GetPlaying("B")!.Clip()!.Name);
        Assert.Null(fx.GetPlaying("a"));
        Assert.Null(fx.GetPlaying(""));
        Assert.True(fx.IsSoundPlayingAny());
    }
}

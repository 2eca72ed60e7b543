using Grabbleton.Engine.Audio;
using Quillfen.Audio;

namespace Grabbleton.Game.Tests.Audio;

public class SteadySoundFrameTests
{
    [Fact]
    public void Frames_with_music_end_watches_a_queue_and_fades_running_allocate_nothing()
    {
        using var rig = new AudioRig();
        rig.Fixture.Host.Audio.Output = SilentAudioOutput.Instance; // the recorder writes lines; a device does not
        AudioControllerBase.PlayMusic("music", 0.6f);
        AudioController.PlaySound("jingle", StreamGroup.FX, loop: true).Stop(30f); // a fade of the stream's own volume
        AudioController.PlaySound("long"); // watched for its end
        AudioControllerBase.PlayVoice("long");
        AudioController.PlaySound(["a", "||20", "b"]); // a queue in its pause
        rig.Group(StreamGroup.VOICE).SetVolume(0f, 30f); // a group fade, a step every 0.2 s
        rig.StepSeconds(1f);

        long before = GC.GetAllocatedBytesForCurrentThread();
        rig.Step(120);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal([3, 1, 1], AudioControllerBase.groups.Select(g => g.elements.Count(s => s.busy))); // FX, VOICE, MUSIC
    }
}

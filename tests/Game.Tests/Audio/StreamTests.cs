/*
 * Follows a playing sound from the handle a caller keeps to the pooled stream behind it: volume,
 * fades, pausing, looping, callbacks, the watch for its end and the stream's return to its group.
 * It also covers the coroutine runners that carry such waits. Most tests step an AudioRig through
 * simulated time, then read the handle, the recording device and the stream's internals. Two clip
 * lengths carry the arithmetic: "a" lasts half a second and "long" five seconds. Times are
 * compared within a frame or two, since changes are only seen on frame steps.
 */
using System.Collections;
using Grabbleton.Engine.Audio;
using Grabbleton.Engine.Core;
using Grabbleton.Engine.Timing;
using Grabbleton.TestSupport;
using Quillfen.Audio;

namespace Grabbleton.Game.Tests.Audio;

public class StreamTests
{
    [Fact]
    public void A_handle_kept_after_its_sound_ended_refuses_changes_and_answers_defaults()
    {
        using var rig = new AudioRig();
        var sound = AudioController.PlaySound("a", volume_override: 0.3f);
        // Kept separately while the sound plays, so the stream's own volume can still be read once
        // the handle refuses access.
        var stream = sound.stream!;
        rig.StepSeconds(0.6f);
        rig.Logs.Clear();
        bool called = false;

        sound.Volume(0.5f).Loop(true).Pause(true);
        // On a finished sound the callback runs at once: no frame is stepped before the flag is
        // checked. Code that attaches late is therefore not left waiting.
        sound.OnComplete(() => called = true);

        Assert.False(sound.IsPlaying());
        Assert.Equal(1f, sound.Volume());
        Assert.Equal(0f, sound.TimeLeft());
        Assert.Equal(0f, (float)sound);
        Assert.Null(sound.Clip());
        Assert.True(called);
        Assert.Equal(0.3f, stream.volume, 4); // the stream itself was not touched
        Assert.Contains(rig.Logs.Entries, e => e.Level == LogLevel.Warning && e.Message == "AudioController: Can not access the stream because it is already completed!");
    }

    [Fact]
    public void A_handle_that_never_played_answers_defaults_without_warnings()
    {
        using var rig = new AudioRig();
        // A handle that never had a stream gives the same defaults as one whose sound has ended,
        // but quietly; the warning is kept for sounds that are over.
        var none = new PlayingSound();

        none.Volume(0.5f).Stop();

        Assert.Equal(1f, none.Volume());
        Assert.Equal(0f, none.Length());
        Assert.False(none.TryGetSource(out _));
        Assert.DoesNotContain(rig.Logs.Entries, e => e.Level == LogLevel.Warning);
    }

    [Fact]
    public void Stopping_with_a_fade_longer_than_what_is_left_fades_within_the_rest_of_the_clip()
    {
        using var rig = new AudioRig();
        var sound = AudioController.PlaySound("long");
        // Leaves 0.5 s of the five-second clip, so the 1.5 s fade asked for below has to shrink to
        // 0.5 s.
        rig.StepSeconds(4.5f);
        float t0 = rig.Now;
        var volumes = new List<float>();

        sound.Stop(1.5f);
        while (sound.IsPlaying())
        {
            rig.Step();
            // Once the sound has stopped there is no voice to read, and that counts as volume 0.
            volumes.Add(rig.Device.Voices.Values.FirstOrDefault()?.Volume ?? 0f);
        }

        Assert.Equal(0.5f, rig.Now - t0, AudioRig.Frame * 1.5f);
        // Pairs each volume with the one after it, so a single rise anywhere in the fade fails.
        Assert.True(volumes.Zip(volumes.Skip(1)).All(p => p.Second <= p.First), string.Join(" ", volumes));
        Assert.Equal(0.4f, volumes[14], 0.06f); // a quarter second in, about half the volume
        Assert.Equal(0f, volumes[^1]);
    }

    [Fact]
    public void A_looping_sound_fades_out_over_the_whole_duration_and_never_reports_completion()
    {
        using var rig = new AudioRig();
        var calls = new List<string>();
        var sound = AudioController.PlaySound("a", loop: true).OnComplete(() => calls.Add("complete")).OnStop(() => calls.Add("stop"));
        // Six passes of the half-second clip, none of which may count as a completion.
        rig.StepSeconds(3f);
        Assert.True(sound.IsPlaying());
        float t0 = rig.Now;

        // A loop has no end to fade towards, so the full second applies although a single pass
        // lasts only half of that.
        sound.Stop(1f);
        rig.StepUntil(() => !sound.IsPlaying());

        Assert.Equal(1f, rig.Now - t0, AudioRig.Frame * 1.5f);
        Assert.Equal(["stop"], calls);
    }

    [Fact]
    public void A_looping_clip_switched_to_play_once_completes_at_the_end_of_its_pass()
    {
        using var rig = new AudioRig();
        bool completed = false;
        var sound = AudioController.PlaySound("a", loop: true).OnComplete(() => completed = true);
        // Four passes are over by 2.0 s and the fifth is 0.1 s in, so it ends at 2.5 s.
        rig.StepSeconds(2.1f);
        Assert.False(completed);
        Assert.Null(sound.stream!.sound_stop_monitor); // a loop needs no end watch

        // Turning the loop off has to start the end watch, or nothing would notice the end of the
        // last pass.
        sound.Loop(false);
        Assert.NotNull(sound.stream!.sound_stop_monitor);
        float ends = rig.StepUntil(() => completed);

        // The 2.5 s is a reading of the rig's clock, not the 0.4 s or so stepped since the loop
        // was turned off.
        Assert.Equal(2.5f, ends, AudioRig.Frame * 2.5f);
    }

    [Theory]
    [InlineData("complete", "Audio On Complete")]
    [InlineData("stop", "Audio On Stop")]
    public void A_callback_that_throws_is_logged_and_the_sound_still_stops_with_its_other_callbacks(string thrower, string prefix)
    {
        using var rig = new AudioRig();
        var calls = new List<string>();
        // Throws for the callback named by the test case and records the others. A throwing call
        // leaves no entry, which is why its name is filtered out of the expected list.
        void Call(string what)
        {
            if (what == thrower) throw new InvalidOperationException("boom in " + what);
            calls.Add(what);
        }
        // Play only prepares the sound; Start sets it going once all four callbacks are attached.
        var sound = AudioControllerBase.Play("a").OnComplete(() => Call("complete")).OnComplete(() => calls.Add("complete 2"))
            .OnStop(() => Call("stop")).OnStop(() => calls.Add("stop 2")).Start();

        rig.StepSeconds(0.6f);

        Assert.False(sound.IsPlaying());
        Assert.Empty(rig.Device.Sounding);
        // Completion callbacks come before stop callbacks, each kind in the order of registration,
        // and one that throws does not cut off those after it.
        Assert.Equal(new[] { "complete", "complete 2", "stop", "stop 2" }.Where(c => c != thrower), calls);
        var line = Assert.Single(rig.Logs.Entries, e => e.Level == LogLevel.Exception);
        Assert.StartsWith($"CatchedException: {prefix} InvalidOperationException - boom in {thrower}", line.Message);
        // The stream is free again.
        AudioController.PlaySound("b");
        // A stream not given back after the exception would have forced the group to add a second
        // one for "b".
        Assert.Single(rig.Group(StreamGroup.FX).elements);
    }

    [Fact]
    public void A_wait_routine_whose_callback_throws_logs_it_and_waits_again_when_repeating()
    {
        using var rig = new AudioRig();
        int calls = 0;

        CoroutineHandler.Start(new WaitForSeconds(0.5f), () =>
        {
            calls++;
            throw new InvalidOperationException("tick");
        }, bindOnScene: false, repeating: true);
        // With a wait of 0.5 s the callback falls due at about 0.5, 1.0 and 1.5 s, so three calls
        // fit. A routine ended by the first exception would give one.
        rig.StepSeconds(1.6f);

        Assert.Equal(3, calls);
        Assert.Equal(3, rig.Logs.Count("CatchedException: CoroutineHandler.Wait InvalidOperationException - tick"));
    }

    [Fact]
    public void A_sound_stopped_by_hand_calls_its_stop_callbacks_but_never_completes()
    {
        using var rig = new AudioRig();
        var calls = new List<string>();
        var sound = AudioController.PlaySound("long").OnComplete(() => calls.Add("complete")).OnStop(() => calls.Add("stop"));
        rig.StepSeconds(1f);

        sound.Stop();
        // Runs well past the point where the clip would have ended, so an end watch left running
        // would show up as "complete".
        rig.StepSeconds(5f);

        Assert.Equal(["stop"], calls);
        // The handle lets go of its stream on stopping, so it cannot touch a later sound that
        // reuses the stream.
        Assert.Null(sound.stream);
        Assert.Empty(rig.Device.Sounding);
    }

    [Theory]
    [InlineData(0f, false)]
    [InlineData(0.25f, false)]
    [InlineData(0f, true)] // a queue waits for its clip the same way
    [InlineData(0.25f, true)]
    public void A_paused_sound_holds_its_place_and_its_end_watch_keeps_waiting(float pausedAt, bool queue)
    {
        using var rig = new AudioRig();
        bool completed = false;
        // The queue form follows the clip with a pause of zero length, so the same half second
        // passes through the queue's own wait.
        var sound = (queue ? AudioController.PlaySound(["a", "||0"]) : AudioController.PlaySound("a")).OnComplete(() => completed = true);
        rig.StepSeconds(pausedAt);

        sound.Pause(true);
        // Four times the clip's length, so a watch that counted time instead of following the clip
        // would complete here.
        rig.StepSeconds(2f);
        Assert.True(sound.IsPaused());
        Assert.False(completed);
        Assert.Equal(pausedAt, sound.Time(), 2);

        sound.Pause(false);
        // Brings the play position to 0.45 s in each case, for example 0.25 + 0.20, just short of
        // the end; the next 0.1 s carries it past 0.5 s.
        rig.StepSeconds(0.45f - pausedAt);
        Assert.False(completed);
        rig.StepSeconds(0.1f);
        Assert.True(completed);
    }

    [Fact]
    public void Pausing_a_stream_that_does_not_play_or_whose_source_is_gone_is_logged()
    {
        using var rig = new AudioRig();
        // A stream fetched from the pool but not started, which makes the pause below a misuse to
        // be logged rather than thrown.
        var stream = rig.Group(StreamGroup.FX).GetEmpty();

        stream.Pause(true);
        Assert.True(rig.Logs.Contains("AudioStream: Pause is called on non-playing AudioStream", LogLevel.Error));

        var source = new GameObject("speaker").AddComponent<AudioSource>();
        var own = new AudioStream(source, null, true);
        // Destroys the component at once while the stream still refers to it, the state a stream
        // is in when its speaker is removed from under it.
        EngineObject.DestroyImmediate(source);
        own.Pause(true);
        var handle = own.Play(AudioControllerBase.Play("a"), true);

        Assert.True(rig.Logs.Contains("AudioStream: Pause is called on null AudioSource", LogLevel.Error));
        Assert.True(rig.Logs.Contains("AudioStream: Play is called on null AudioSource", LogLevel.Error));
        Assert.False(handle.IsPlaying());
        // A stream converts to bool, and it is false once its source is gone.
        Assert.False(own);
    }

    [Fact]
    public void A_sound_on_the_callers_own_source_leaves_the_pool_when_it_stops()
    {
        using var rig = new AudioRig();
        var source = new GameObject("speaker").AddComponent<AudioSource>();
        var fx = rig.Group(StreamGroup.FX);

        var sound = AudioControllerBase.Play("a").Play(source);

        Assert.True(sound.TryGetSource(out var used));
        Assert.Same(source, used);
        Assert.Single(fx.elements);
        // The caller's source is used directly, so the group has added none of its own under its
        // parent object.
        Assert.Empty(fx.src_parent.GetComponents<AudioSource>());
        rig.StepSeconds(0.6f);
        // A stream around a caller's source is dropped at the end, whereas a pooled one stays in
        // the group for reuse.
        Assert.Empty(fx.elements);
        Assert.Same(fx, AudioController.PlaySound("b").stream!.container); // a pool source of its own
    }

    [Fact]
    public void Routines_wait_on_a_playing_sound_and_on_a_source_until_the_end()
    {
        using var rig = new AudioRig();
        var sound = AudioController.PlaySound("a");
        // Starting from NaN makes a wait that never finishes fail the comparison.
        float heardEnd = float.NaN, sourceEnd = float.NaN, streamEnd = float.NaN;
        float t0 = rig.Now;
        // Turns a wait into a measurement: done runs only when the inner wait has finished, and
        // notes the time passed since t0.
        IEnumerator Until(IEnumerator wait, Action done)
        {
            yield return wait;
            done();
        }

        CoroutineHandler.Start(Until(sound.Wait(), () => heardEnd = rig.Now - t0));
        CoroutineHandler.Start(Until(new WaitForEndAudioSource(sound.stream!.src), () => sourceEnd = rig.Now - t0));
        CoroutineHandler.Start(Until(new WaitForEndAudio(sound.stream), () => streamEnd = rig.Now - t0));
        rig.StepSeconds(1f);

        Assert.Equal(0.5f, heardEnd, AudioRig.Frame * 1.5f);
        Assert.Equal(0.5f, sourceEnd, AudioRig.Frame * 1.5f);
        Assert.Equal(0.5f, streamEnd, AudioRig.Frame * 1.5f);
    }

    [Fact]
    public void The_scene_bound_runner_dies_with_its_scene_and_is_made_again_when_needed()
    {
        using var rig = new AudioRig();
        int calls = 0;
        var scenes = rig.Fixture.Host.Scenes;
        scenes.Register("one", static _ => { });
        scenes.Register("two", static _ => { });
        scenes.LoadSceneNow("one");

        // Bound to the scene by default, as opposed to the repeating wait above, which passes
        // bindOnScene as false.
        CoroutineHandler.Start(new WaitForSeconds(1f), () => calls++);
        var first = CoroutineHandler.coroutinesOnScene;
        Assert.NotNull(first);
        scenes.LoadSceneNow("two");
        // Longer than the 1 s wait, so a routine that survived the scene change would have raised
        // the counter.
        rig.StepSeconds(1.5f);

        Assert.Equal(0, calls); // its routine went with the scene
        Assert.Null(CoroutineHandler.coroutinesOnScene);
        // With the old runner gone, this start has to make a new one on scene "two".
        CoroutineHandler.Start(new WaitForSeconds(1f), () => calls++);
        rig.StepSeconds(1.5f);
        Assert.Equal(1, calls);
        Assert.NotSame(first, CoroutineHandler.coroutinesOnScene);
    }

    [Fact]
    public void The_library_runs_its_routines_on_one_persistent_runner_of_the_service_container()
    {
        using var rig = new AudioRig();
        AudioController.PlaySound("a");
        // A second sound, so that a runner made for each sound would show as a second component on
        // the container.
        AudioController.PlaySound("b");

        var runner = CoroutineHandler.agent;
        Assert.NotNull(runner);
        Assert.Same(ServiceContainer.container, runner!.GameObject);
        Assert.True(rig.Fixture.Host.Scenes.IsPersistent(runner.GameObject));
        Assert.Single(runner.GameObject.GetComponents<CoroutineHandler>());
    }

    [Fact]
    public void Without_a_sound_device_sounds_keep_their_timing_callbacks_and_answers()
    {
        using var f = new EngineFixture(assetsDirectory: null);
        Assert.Same(SilentAudioOutput.Instance, f.Host.Audio.Output);
        Vantle.StorageModule.Initialize();
        // With no assets folder there are no files to load, so the clip comes from memory. Its
        // half second is all the timing needs.
        LocalizationManager.Initialize(new InMemoryClips(("ping", 0.5f)));
        bool completed = false;

        var sound = AudioController.PlaySound("ping").OnComplete(() => completed = true);
        // Stops at 0.4 s of 0.5, leaving 0.1 s; the later 0.2 s goes past the end.
        f.Runner.StepSeconds(0.4f);
        Assert.True(AudioControllerBase.IsSoundPlaying("ping"));
        Assert.Equal(0.1f, sound.TimeLeft(), 2);
        f.Runner.StepSeconds(0.2f);

        Assert.True(completed);
        Assert.False(AudioControllerBase.IsSoundPlaying("ping"));
    }

    /// <summary>A store of clips made in memory, with no files behind them.</summary>
    private sealed class InMemoryClips : Quillfen.Audio.Localization.LocalizationStorage
    {
        public InMemoryClips(params (string Name, float Seconds)[] clips)
        {
            // Length is given in samples: 0.5 s becomes half of AudioRig.Rate. The clips go into
            // the shared map, so no language has to be loaded to find them.
            foreach (var (name, seconds) in clips)
                AddSound(new AudioClip(name, 1, AudioRig.Rate, (long)(seconds * AudioRig.Rate), AudioFileFormat.Wav), nonlanguage_sounds);
        }

        /// <summary>
        /// Only marks English as ready. This is the overload that runs when Initialize is given no
        /// language.
        /// </summary>
        public override void InitLanguage() => SetReadyLanguage(Languages.Language.English);
        public override void InitLanguage(Languages.Language required_lang) { }
    }
}

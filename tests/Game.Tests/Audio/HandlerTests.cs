/*
 * Tests the handler that describes a sound request, from its chained options through Start to the
 * PlayingSound it returns and the callbacks at the end. Play turns names into clips and pauses,
 * the chained calls set group, volume, pauses and callbacks, and Start begins playback. Options
 * that shape the start have to come before Start, while volume, loop and pitch can still change
 * afterwards. Completion callbacks run before stop callbacks, and both run inside Start when there
 * is nothing to play.
 */
using Grabbleton.Engine.Audio;
using Grabbleton.Engine.Core;
using Grabbleton.Engine.Timing;
using Quillfen.Audio;

namespace Grabbleton.Game.Tests.Audio;

public class HandlerTests
{
    /// <summary>When each clip started and when the queue completed, in seconds after the request.</summary>
    private static (float A, float B, float Done) Timeline(AudioRig rig, Func<Action, PlayingSound> start)
    {
        // NaN marks a queue that has not completed, since 0 would be a valid completion time.
        float t0 = rig.Now, done = float.NaN;
        var sound = start(() => done = rig.Now - t0);
        Assert.True(sound.IsPlaying());
        // Each wait steps the clock, so the waits follow the order of the starts. Waiting for "b"
        // first would step past the start of "a" and report it too late.
        float a = rig.StepUntil(() => rig.Device.Started.Contains("a")) - t0;
        float b = rig.StepUntil(() => rig.Device.Started.Contains("b")) - t0;
        rig.StepUntil(() => !float.IsNaN(done));
        Assert.False(sound.IsPlaying());
        return (a, b, done);
    }

    [Theory]
    // a plays, b after a pause of 0.5 s, a pause of 1 s after b, then completion
    [InlineData("a,||0.5,b,||1", 0f, false, 0f, 1f, 2.5f)]
    // an interval adds its pause before every entry: 1 s before a, 1.5 s before b
    [InlineData("a,||0.5,b", 1f, false, 1f, 3f, 3.5f)]
    // a missing name is skipped and the pause written before it goes to the next clip found
    [InlineData("a,||0.5,missing,||0.25,b", 0f, false, 0f, 1.25f, 1.75f)]
    // a queue that ignores the listener pause waits in real time, also while game time stands still
    [InlineData("a,||0.5,b", 1f, true, 1f, 3f, 3.5f)]
    public void A_queue_plays_its_clips_with_the_pauses_between_them(string names, float interval, bool frozenGame, float a, float b, float done)
    {
        using var rig = new AudioRig();
        if (frozenGame) Time.TimeScale = 0f;

        // Both clips last 0.5 s. With an interval of 1, "a" plays from 1 to 1.5, then the pauses
        // 0.5 + 1 put "b" at 3 and the end at 3.5. With the missing name, 0.5 + 0.25 after "a"
        // puts "b" at 1.25.
        var at = Timeline(rig, complete =>
        {
            if (!frozenGame) return AudioController.PlaySound(names.Split(','), StreamGroup.FX, interval).OnComplete(complete);
            // One pause per written name, which is more than there are clips, because "||0.5"
            // counts as a name here. The surplus is dropped when the pauses are added.
            var extra = Enumerable.Repeat(interval, names.Split(',').Length).ToArray();
            return AudioControllerBase.Play(names.Split(',')).IgnorePause(true).AddIntervals(extra).OnComplete(complete).Start();
        });

        // Starts and ends are noticed on frame boundaries, so the times may be off by up to one
        // and a half frames, 25 ms.
        Assert.Equal(a, at.A, AudioRig.Frame * 1.5f);
        Assert.Equal(b, at.B, AudioRig.Frame * 1.5f);
        Assert.Equal(done, at.Done, AudioRig.Frame * 1.5f);
    }

    /// <summary>
    /// An entry that begins with "||" adds its seconds to the pause before the next clip, so two of
    /// 0.25 give 0.5. A pause after the last clip is kept as one extra entry, which makes the list
    /// one longer than the clips.
    /// </summary>
    [Theory]
    [InlineData("a,||0.5,b,||1", "0,0.5,1")]
    [InlineData("||2,a,b", "2,0")]
    [InlineData("a,||x,b,||-", "0,0")] // a pause that is no number is ignored
    [InlineData("a,||0.25,||0.25,b", "0,0.5")]
    public void Queue_names_give_the_clips_and_the_pause_before_each(string names, string intervals)
    {
        using var rig = new AudioRig();

        var handler = AudioControllerBase.Play(names.Split(','));

        Assert.Equal(["a", "b"], handler.audio_clips!.Select(c => c!.Name));
        // Written in the invariant culture because the comma separates the entries, and some
        // cultures use it as the decimal sign.
        Assert.Equal(intervals, string.Join(",", handler.intervals!.Select(i => i.ToString(System.Globalization.CultureInfo.InvariantCulture))));
    }

    /// <summary>
    /// A shorter list changes just the entries it reaches: 1 on "0,0.5" gives "1,0.5".
    /// </summary>
    [Theory]
    [InlineData("", "0,0.5", "0,0.5")]
    [InlineData("1,1,1", "0,0.5", "1,1.5")] // the list keeps its length
    [InlineData("1", "0,0.5", "1,0.5")]
    [InlineData("2,3", "", "2,3")] // no pauses yet: the extra ones become them
    public void Added_intervals_add_to_the_pauses_entry_by_entry(string extra, string before, string after)
    {
        static float[] Parse(string s) => s.Length == 0 ? [] : s.Split(',').Select(x => float.Parse(x, System.Globalization.CultureInfo.InvariantCulture)).ToArray();
        var handler = new AudioHandler().Intervals(Parse(before));

        handler.AddIntervals(Parse(extra));

        Assert.Equal(after, string.Join(",", handler.intervals!.Select(i => i.ToString(System.Globalization.CultureInfo.InvariantCulture))));
    }

    [Fact]
    public void A_queue_in_which_no_name_was_found_logs_and_completes_at_once()
    {
        using var rig = new AudioRig();
        var calls = new List<string>();

        // The callbacks are attached before Start because they run inside it here; the check below
        // passes without a single frame being stepped.
        var sound = AudioControllerBase.Play("nothing", "||1", "nowhere").OnComplete(() => calls.Add("complete")).OnStop(() => calls.Add("stop")).Start();

        Assert.False(sound.IsPlaying());
        Assert.Equal(["complete", "stop"], calls);
        Assert.True(rig.Logs.Contains("AudioController: No sound was found for a queue! Sound Names: nothing, ||1, nowhere", LogLevel.Error));
    }

    [Theory]
    [InlineData("names")]
    [InlineData("clips")]
    public void An_empty_request_logs_and_its_callbacks_run_at_once(string kind)
    {
        using var rig = new AudioRig();
        var calls = new List<string>();

        // The typed empty arrays choose between the overload for names and the one for clips, each
        // of which logs its own message.
        var handler = kind == "names" ? AudioControllerBase.Play(Array.Empty<string>()) : AudioControllerBase.Play(Array.Empty<AudioClip>());
        var sound = handler.OnComplete(() => calls.Add("complete")).OnStop(() => calls.Add("stop")).Start();

        Assert.False(sound.IsPlaying());
        Assert.Equal(["complete", "stop"], calls);
        // With no clip to name, the result is the text "NULL" and not a null reference.
        Assert.Equal("NULL", handler.GetFirstClipName());
        string message = kind == "names" ? "ArgumentNull - Audio clip names can not be empty!" : "ArgumentNull - AudioClips can not be empty!";
        Assert.True(rig.Logs.Contains("AudioController: " + message, LogLevel.Error));
        Assert.Empty(rig.Device.Started);
    }

    [Fact]
    public void A_group_that_does_not_exist_plays_nothing_and_says_so()
    {
        using var rig = new AudioRig();
        bool stopped = false;

        // OnStop still runs although nothing played, so code that waits for the end of the sound
        // is told.
        var sound = AudioControllerBase.Play("a").Group(7).OnStop(() => stopped = true).Start();

        Assert.False(sound.IsPlaying());
        Assert.True(stopped);
        Assert.Empty(rig.Device.Started);
        Assert.True(rig.Logs.Contains("AudioController: There is no sound group 7; the sound a does not play.", LogLevel.Error));
        Assert.Null(AudioControllerBase.GetGroup(-1));
    }

    [Theory]
    [InlineData("Group")]
    [InlineData("Ignore Pause")]
    [InlineData("Intervals")]
    [InlineData("AllowDuplicate")]
    [InlineData("StartTime")]
    public void Options_that_shape_the_start_are_refused_while_the_sound_plays(string option)
    {
        using var rig = new AudioRig();
        var handler = AudioControllerBase.Play("long");
        handler.Start();
        // All five options are taken as one text, so the comparison also catches a refused call
        // that changes a different option.
        string before = Options(handler);

        switch (option)
        {
            case "Group": handler.Group(StreamGroup.MUSIC); break;
            case "Ignore Pause": handler.IgnorePause(true); break;
            case "Intervals": handler.Intervals([1f]).AddIntervals([2f]); break;
            case "AllowDuplicate": handler.AllowDuplicate(false); break;
            case "StartTime": handler.StartTime(3f); break;
        }

        Assert.Equal(before, Options(handler));
        Assert.True(rig.Logs.Contains("AudioController: Can't be changed " + option + " after start", LogLevel.Warning));
        // What the playing sound takes still goes through.
        handler.Volume(0.5f).Loop(true).Pitch(2f);
        rig.Step();
        // 0.5 times the FX factor 0.8. Had the move to MUSIC gone through, its factor 0.3 would
        // give 0.15.
        Assert.Equal(0.4f, rig.Device.VolumeOf("long"), 4);
        Assert.True(handler.playingSound!.Loop());
        Assert.Equal(2f, handler.playingSound.stream!.pitch);
        Assert.Equal(StreamGroup.FX, (StreamGroup)handler.stream_group_id);
    }

    /// <summary>
    /// A missing interval array is written as -1 to tell it from an empty one. Arrays are compared
    /// by length, not by their values.
    /// </summary>
    private static string Options(AudioHandler h) =>
        $"{h.stream_group_id} {h.ignore_pause} {h.intervals?.Length ?? -1} {h.duplicates_allowed} {h.start_time}";

    [Fact]
    public void A_handler_not_started_takes_every_option_and_its_callbacks_add_up()
    {
        using var rig = new AudioRig();
        var calls = new List<string>();
        var mixer = new AudioMixerGroup("effects") { Volume = 0.5f };

        var handler = AudioControllerBase.Play("a").SetGroup(StreamGroup.VOICE).SetVolume(-3f).SetPitch(2f).SetIgnorePause(true).SetMixerGroup(mixer)
            .OnComplete(() => calls.Add("complete 1")).OnComplete(() => calls.Add("complete 2")).OnStop(() => calls.Add("stop"));
        var sound = handler.Start();

        Assert.Equal(1f, sound.Volume()); // a negative volume is full volume
        Assert.True(sound.IgnoreListenerPause());
        Assert.Equal(0.25f, sound.Length(), 4); // half a second at twice the speed
        // Full volume times the VOICE factor 1 times the mixer's 0.5.
        Assert.Equal(0.5f, rig.Device.VolumeOf("a"), 4); // through the mixer group at half volume
        Assert.True(handler.isSoundStarted);
        Assert.Same(sound, handler.Playing());
        // Half a second is past the clip's 0.25 s at double speed, so the end has been reached:
        // both completion callbacks have run in the order they were added, and isSoundStarted is
        // false again.
        rig.StepSeconds(0.5f);
        Assert.Equal(["complete 1", "complete 2", "stop"], calls);
        Assert.False(handler.isSoundStarted);
    }

    [Fact]
    public void A_start_time_past_the_clips_end_wraps_around_it()
    {
        using var rig = new AudioRig();

        var sound = AudioControllerBase.Play("long").StartTime(7f).Start();

        // The clip is 5 s long, so a start at 7 becomes 7 - 5 = 2, with 3 s left to play.
        Assert.Equal(2f, sound.Time(), 4);
        Assert.Equal(3f, sound.TimeLeft(), 4);
        Assert.Contains("play 1 long at 2 loop False volume 0.8 pitch 1", rig.Device.Calls);
    }

    [Fact]
    public void A_second_request_of_a_clip_that_may_not_play_twice_joins_the_one_playing()
    {
        using var rig = new AudioRig();
        var calls = new List<string>();
        var first = AudioController.PlaySound("a");

        // "A" matches the "a" already playing, so no second clip starts. The new request's
        // callbacks are attached to the running stream and run when that one ends.
        var second = AudioControllerBase.Play("A").AllowDuplicate(false).OnComplete(() => calls.Add("complete")).OnStop(() => calls.Add("stop")).Start();
        Assert.Same(first.stream, second.stream);
        rig.StepSeconds(0.6f);

        Assert.Equal(["a"], rig.Device.Started);
        Assert.Equal(["complete", "stop"], calls);
    }

    [Fact]
    public void A_phrase_plays_in_the_voice_group_and_tells_its_animation_when_it_starts_and_ends()
    {
        using var rig = new AudioRig();
        var said = new List<bool>();

        var phrase = AudioControllerBase.Play("welcome").StartPhrase(said.Add);
        // The callback gets true within the StartPhrase call, before any frame, and false once the
        // 1.5-second clip has ended.
        Assert.Equal([true], said);
        Assert.True(AudioController.IsSoundPlaying("welcome", StreamGroup.VOICE));
        rig.StepSeconds(1.6f);
        Assert.Equal([true, false], said);
        Assert.False(phrase!.IsPlaying());

        AudioController.MuteStreams(StreamGroup.VOICE, true);
        // In a muted voice group the phrase does not start: the result is null and the callback is
        // not called, so no animation begins for speech that would not be heard.
        Assert.Null(AudioControllerBase.Play("welcome").StartPhrase(said.Add));
        Assert.Equal([true, false], said);
    }

    [Theory]
    [InlineData("a", "", 1f, 0.5f)]
    [InlineData("a,b", "", 1f, 1f)]
    [InlineData("a,b", "0.25,0.5", 1f, 1.75f)]
    [InlineData("a,b", "0.25,0.5,3", 2f, 1.25f)] // a pause after the last clip is not counted; pitch 2 halves the clips
    public void The_full_length_counts_the_clips_at_their_pitch_and_the_pauses_before_them(string names, string intervals, float pitch, float seconds)
    {
        using var rig = new AudioRig();
        var handler = AudioControllerBase.Play(names.Split(',')).Pitch(pitch);
        // Set on the field directly, so the pauses stay exactly as given; null stands for a
        // request without pauses.
        handler.intervals = intervals.Length == 0 ? null : intervals.Split(',').Select(x => float.Parse(x, System.Globalization.CultureInfo.InvariantCulture)).ToArray();
        int clips = names.Split(',').Length;

        // For the last row the clips take 0.5 / 2 twice, 0.5 in all, and the pauses before them
        // 0.25 + 0.5, giving 1.25; the 3 is left out. The method also adds one frame's DeltaTime
        // per clip.
        Assert.Equal(seconds + clips * Time.DeltaTime, handler.CalculateFullLength(), 4);
    }

    [Fact]
    public void A_handler_as_a_number_is_its_time_left_and_starts_it_when_it_was_not_playing()
    {
        using var rig = new AudioRig();
        var handler = AudioControllerBase.Play("long");

        // The conversion to float has a side effect: this first read starts the clip and returns
        // its full 5 s. The read one second later finds it playing and returns what is left,
        // without starting it again.
        float length = handler;
        rig.StepSeconds(1f);
        float left = handler;

        Assert.Equal(5f, length, 4);
        Assert.Equal(4f, left, 2);
        Assert.Equal(["long"], rig.Device.Started);
    }

    [Fact]
    public void A_random_pick_plays_one_of_the_names()
    {
        using var rig = new AudioRig();

        // Forty draws make it very unlikely that an even pick gives the same name every time, so
        // both names are expected in the set.
        var picks = Enumerable.Range(0, 40).Select(_ => AudioControllerBase.PlayRandom("a", "b").GetFirstClipName()).ToHashSet();

        Assert.Equal(["a", "b"], picks.Order());
    }
}

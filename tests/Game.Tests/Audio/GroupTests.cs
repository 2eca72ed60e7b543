/*
 * Exercises the FX, VOICE and MUSIC groups: their volumes, fades, mutes, stops and pauses, and the
 * pool of sources each one grows. Every test makes its AudioRig first, since the groups are
 * created on first use and read their saved settings from the store the rig opens. Requests go
 * through the static controllers, and results are read from the recording device, the group
 * objects or the store. Time moves as the rig steps frames, so a check on fading or ending sounds
 * depends on the step before it.
 */
using Grabbleton.Engine.Audio;
using Grabbleton.Engine.Core;
using Grabbleton.Engine.Timing;
using Quillfen.Audio;
using Vantle;

namespace Grabbleton.Game.Tests.Audio;

public class GroupTests
{
    [Fact]
    public void The_groups_are_made_on_first_use_with_their_settings_and_holders_that_outlive_scene_loads()
    {
        using var rig = new AudioRig();
        // Set before the first read of groups, because that read is what makes them.
        AudioListener.Pause = true;

        var groups = AudioControllerBase.groups;

        Assert.False(AudioListener.Pause); // making them clears the listener's pause
        Assert.Equal(["FX", "VOICE", "MUSIC"], groups.Select(g => g.stream_type_name));
        Assert.Equal([0.8f, 1f, 0.3f], groups.Select(g => g.group_settings.volume_multiplier));
        Assert.Equal([false, false, true], groups.Select(g => g.IsMusicLike()));
        Assert.Equal([false, false, true], groups.Select(g => g.Solo));
        Assert.Equal(["[FX] AudioSources", "[VOICE] AudioSources", "[MUSIC] AudioSources"], groups.Select(g => g.src_parent.Name));
        Assert.All(groups, g => Assert.True(rig.Fixture.Host.Scenes.IsPersistent(g.src_parent)));
        // A second read has to return the same list; rebuilt groups would lose their volumes,
        // pools and event handlers.
        Assert.Same(groups, AudioControllerBase.groups);
        Assert.Equal("Id 7", AudioGroupSettings.GetDefaultNameGroup(7));
    }

    [Theory]
    [InlineData(StreamGroup.FX, 1f, 1f, 0.8f)]
    [InlineData(StreamGroup.FX, 0.5f, 0.5f, 0.2f)]
    [InlineData(StreamGroup.VOICE, 1f, 0.7f, 0.7f)]
    [InlineData(StreamGroup.MUSIC, 1f, 0.6f, 0.18f)]
    [InlineData(StreamGroup.MUSIC, 0.5f, 1f, 0.15f)]
    public void A_sound_plays_at_the_user_volume_times_the_group_factor_times_its_own(StreamGroup group, float user, float own, float heard)
    {
        using var rig = new AudioRig();
        AudioController.SetStreamsVolume(group, user);

        var sound = group == StreamGroup.MUSIC ? AudioControllerBase.PlayMusic("music", own) : AudioController.PlaySound("long", group, own);

        string clip = group == StreamGroup.MUSIC ? "music" : "long";
        // With user volume 0.5 and own volume 0.5 in FX, whose factor is 0.8, the device hears 0.5
        // * 0.8 * 0.5 = 0.2. The sound itself still reports its own 0.5, not the product.
        Assert.Equal(heard, rig.Device.VolumeOf(clip), 4);
        Assert.Equal(own, sound.Volume(), 4);
        Assert.Equal(user, AudioController.GetGroupVolume(group));
    }

    [Fact]
    public void The_music_asked_again_does_not_restart_and_a_new_sound_in_its_group_stops_it()
    {
        using var rig = new AudioRig();
        var first = AudioControllerBase.PlayMusic("music", 0.6f);
        rig.StepSeconds(1f);

        // The different capital still finds the running track, so the request returns its stream
        // and starts nothing.
        var again = AudioControllerBase.PlayMusic("Music", 0.6f);

        Assert.Same(first.stream, again.stream);
        Assert.Equal(["music"], rig.Device.Started);
        Assert.Equal(1f, again.Time(), 2); // still where it was
        Assert.True(again.Loop());

        // The music group is solo, so the old track is stopped before a source is picked for the
        // new one. In the other order the pool would have grown to two.
        var other = AudioControllerBase.PlayMusic("jingle");
        Assert.False(first.IsPlaying());
        Assert.True(other.IsPlaying());
        Assert.Equal(["jingle"], rig.Device.Sounding);
        Assert.Single(rig.Group(StreamGroup.MUSIC).elements); // the freed source took the new sound
    }

    [Fact]
    public void A_group_fade_takes_five_steps_a_second_of_real_time_even_while_game_time_stands_still()
    {
        using var rig = new AudioRig();
        var fx = rig.Group(StreamGroup.FX);
        AudioController.PlaySound("long", loop: true);
        var steps = new List<(float At, float Volume)>();
        float start = rig.Now;
        fx.OnGroupVolumeChanged += effective => steps.Add((rig.Now - start, fx.volume));
        // With game time frozen, the fade can finish only if it runs on unscaled time, which is
        // also what rig.Now reads.
        Time.TimeScale = 0f;

        fx.SetVolume(0f, 1f);
        rig.StepUntil(() => fx.fadeVolumeAction is null);
        float ended = rig.Now - start;

        // Going from 1 to 0 in one second takes five steps of 0.2. The first comes at once and the
        // last at 0.8 s, and the fade action is cleared one interval later, at about 1 s.
        Assert.Equal([0.8f, 0.6f, 0.4f, 0.2f, 0f], steps.Select(s => MathF.Round(s.Volume, 4)));
        for (int i = 0; i < steps.Count; i++) Assert.Equal(0.2f * i, steps[i].At, 0.02f);
        Assert.Equal(1f, ended, 0.02f); // the check after the last step
        rig.Step();
        Assert.Equal(0f, rig.Device.VolumeOf("long"));
    }

    [Fact]
    public void A_new_fade_replaces_the_running_one_and_a_saved_fade_stores_its_target_at_once()
    {
        using var rig = new AudioRig();
        var music = rig.Group(StreamGroup.MUSIC);

        music.SetVolume(0f, 2f, save_settings: true);
        // No frame has run yet, so the stored 0 is the target of the fade and not a level it has
        // reached.
        Assert.Equal(0f, StorageModule.GetValue("volumeMUSIC", 1f));
        rig.StepSeconds(0.5f);
        // The first fade would run for 2 seconds and the final check comes 1.5 seconds after its
        // start. If it were not replaced, it would still be pulling the volume towards 0.
        music.SetVolume(1f, 0.4f);
        rig.StepSeconds(1f);

        Assert.Equal(1f, music.volume);
        Assert.Null(music.fadeVolumeAction);
    }

    [Theory]
    [InlineData("", 0, 0)]
    [InlineData("long", 2, 2)]
    [InlineData("LONG", 2, 2)]
    [InlineData("a", 1, 1)]
    [InlineData("b", 0, 0)]
    public void Stop_sound_stops_and_counts_the_streams_playing_a_name(string name, int inFx, int everywhere)
    {
        using var rig = new AudioRig();
        AudioController.PlaySound("long");
        AudioController.PlaySound("long");
        AudioController.PlaySound("a");

        // Names match in any case. An empty name, or one that is not playing, stops nothing and
        // returns 0.
        Assert.Equal(inFx, AudioController.StopSound(name, StreamGroup.FX));
        Assert.Equal(3 - inFx, rig.Device.Sounding.Count());
        // Clears what the first half left, so the second count starts from three known sounds:
        // "long" in FX, "long" in VOICE and "a" in FX. Without a group the stop reaches across
        // them, so "long" counts 2 again.
        AudioControllerBase.Release();
        AudioController.PlaySound("long");
        AudioControllerBase.PlayVoice("long");
        AudioController.PlaySound("a");

        Assert.Equal(everywhere, AudioControllerBase.StopSound(name));
        Assert.Equal(3 - everywhere, rig.Device.Sounding.Count());
        if (everywhere > 0) Assert.False(AudioControllerBase.IsSoundPlaying(name));
    }

    [Fact]
    public void Outside_players_add_to_the_counts_of_playing_and_stopped_sounds()
    {
        using var rig = new AudioRig();
        var voice = rig.Group(StreamGroup.VOICE);
        var asked = new List<string?>();
        // The counter is passed by reference, so a handler adds to the group's own count. A null
        // name asks whether anything at all is playing.
        voice.OnSoundPlayingRequest += (string? name, ref int counter) => { asked.Add(name); if (name is null or "speech") counter++; };
        voice.OnStopSound += (string? name, ref int counter) => { asked.Add("stop " + name); counter += 10; };

        Assert.True(voice.IsSoundPlaying("speech"));
        Assert.False(voice.IsSoundPlaying("other"));
        Assert.True(voice.IsSoundPlayingAny());
        // The group plays nothing itself, so the 10 comes from the handler alone.
        Assert.Equal(10, voice.StopSound("speech"));
        voice.Release();

        // The null entry comes from IsSoundPlayingAny. The closing "stop " shows that Release
        // raises the stop event too, without a name.
        Assert.Equal(["speech", "other", null, "stop speech", "stop "], asked);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void Muting_everything_is_remembered_across_a_restart_only_when_saved(bool save, bool mutedAfterRestart)
    {
        using var rig = new AudioRig();
        var muted = new List<bool>();
        rig.Group(StreamGroup.FX).OnGroupMuted += muted.Add;
        AudioController.PlaySound("long");

        AudioControllerBase.MuteAllStreams(true, save);
        rig.Step();

        Assert.False(AudioControllerBase.IsEnabledSounds());
        Assert.Equal([true], muted);
        Assert.Equal(0f, rig.Device.VolumeOf("long"));
        Assert.Equal(save ? 1 : 0, StorageModule.GetValue("mutedMUSIC", 0));

        // The restart writes the stores and starts a new engine on the same data folder, so an
        // unsaved mute is gone. Groups and device are replaced as well, which is why both are read
        // again below.
        rig.Restart();

        Assert.All(AudioControllerBase.groups, g => Assert.Equal(mutedAfterRestart, g.IsMuted()));
        Assert.Equal(!mutedAfterRestart, AudioControllerBase.IsEnabledSounds());
        AudioController.PlaySound("long");
        Assert.Equal(mutedAfterRestart ? 0f : 0.8f, rig.Device.VolumeOf("long"), 4);
    }

    [Fact]
    public void A_sound_muted_on_its_own_stays_muted_when_its_group_is_unmuted()
    {
        using var rig = new AudioRig();
        var own = AudioController.PlaySound("long").Mute(true);
        var other = AudioController.PlaySound("a");

        AudioController.MuteStreams(StreamGroup.FX, true);
        AudioController.MuteStreams(StreamGroup.FX, false);

        Assert.True(own.Mute());
        // The second sound is the control: it shows that the unmute reached the group's sources,
        // so the first one stayed muted by its own setting.
        Assert.False(other.Mute());
    }

    /// <summary>
    /// Waves are split by "|" and run 0.6 s apart; the second text lists the pool size after each.
    /// In "long,long|a,a,a" both 5-second clips are still playing when the second wave comes, so
    /// three more sources are needed: 2, then 5. In "a,a,a|b,b" the first three have ended and are
    /// reused, so it stays at 3.
    /// </summary>
    [Theory]
    [InlineData("a", "1,1")]
    [InlineData("a,a,a", "3,3")]
    [InlineData("a,a,a|b,b", "3,3")]
    [InlineData("long,long|a,a,a", "2,5")]
    public void The_pool_grows_only_when_every_source_is_busy_and_reuses_them_in_order(string waves, string sources)
    {
        using var rig = new AudioRig();
        var fx = rig.Group(StreamGroup.FX);
        var counts = new List<int>();
        foreach (var wave in waves.Split('|'))
        {
            foreach (var name in wave.Split(',')) AudioController.PlaySound(name);
            counts.Add(fx.elements.Count);
            Assert.Equal(fx.elements.Count, fx.src_parent.GetComponents<AudioSource>().Length);
            rig.StepSeconds(0.6f); // the short clips end, the long ones play on
        }
        // A single wave is counted again once its clips have ended, to show that the pool does not
        // shrink.
        if (counts.Count == 1) counts.Add(fx.elements.Count);
        Assert.Equal(sources, string.Join(",", counts));
    }

    [Fact]
    public void The_listener_pause_holds_every_sound_but_those_that_ignore_it()
    {
        using var rig = new AudioRig();
        var held = AudioController.PlaySound("a");
        AudioControllerBase.Pause(true);
        ButtonClickSound.Play();
        // Without the pause the half-second clip would have ended by now. It still counts as
        // playing while held, whereas the click ignores the pause and has finished.
        rig.StepSeconds(1f);

        Assert.True(AudioControllerBase.IsPaused());
        Assert.True(held.IsPlaying());
        Assert.False(AudioControllerBase.IsSoundPlaying("Button - Click"));
        AudioControllerBase.Pause(false);
        rig.StepSeconds(0.6f);
        Assert.False(held.IsPlaying());
    }

    [Fact]
    public void Releasing_leaves_the_music_when_asked_to()
    {
        using var rig = new AudioRig();
        AudioControllerBase.PlayMusic("music");
        AudioController.PlaySound("long");
        AudioControllerBase.PlayVoice("hello");

        // The start of a scene transition stops FX and VOICE but leaves the music; a plain Release
        // stops the music too.
        AudioControllerBase.OnSceneTransitionStart();
        Assert.Equal(["music"], rig.Device.Sounding);
        AudioControllerBase.Release();
        Assert.Empty(rig.Device.Sounding);
        Assert.False(AudioControllerBase.IsSoundPlaying("music"));
    }

    [Fact]
    public void The_sounds_and_music_volumes_go_to_their_kinds_of_group_and_are_saved_when_asked()
    {
        using var rig = new AudioRig();

        AudioControllerBase.SetSoundsVolume(0.5f, save_settings: true);
        AudioControllerBase.SetMusicVolume(0.25f);
        AudioControllerBase.SetVolume(0.7f);

        // The sounds volume reaches the two groups that are not music. SetVolume(0.7) leaves all
        // three alone and changes only the device's master volume.
        Assert.Equal([0.5f, 0.5f, 0.25f], AudioControllerBase.groups.Select(g => g.Volume));
        Assert.Equal(0.5f, StorageModule.GetValue("volumeFX", 1f));
        Assert.Equal(0.5f, StorageModule.GetValue("volumeVOICE", 1f));
        Assert.False(StorageModule.HasKey("volumeMUSIC"));
        Assert.Equal(0.7f, rig.Device.MasterVolume, 4);
        rig.Restart();
        // The music volume of 0.25 was not saved, so that group comes back at 1.
        Assert.Equal([0.5f, 0.5f, 1f], AudioControllerBase.groups.Select(g => g.Volume));
    }
}

/*
 * Plays the showcase's audio through two sources on one object: one loops the music, the other
 * takes the clicks and pops, so changing the music volume leaves the effects alone. Build wires
 * both and returns the component, whose SetMusicVolume and Click the canvas attaches to its slider
 * and dive button.
 */
using Grabbleton.Engine.Audio;
using Grabbleton.Engine.Core;
using Grabbleton.Engine.Timing;

namespace Grabbleton.Showcase;

/// <summary>The showcase's sound: the music loop, the UI click for the button and a catch blip now and then.</summary>
internal sealed class ShowcaseSound : Behaviour
{
    private const float PopEvery = 2.5f;
    private AudioSource? _music, _effects;
    private AudioClip? _click, _pop;
    private float _nextPop = PopEvery;

    public static ShowcaseSound Build()
    {
        var go = new GameObject("Sound");
        var sound = go.AddComponent<ShowcaseSound>();
        sound._music = go.AddComponent<AudioSource>();
        sound._music.PlayOnAwake = false;
        sound._music.Loop = true;
        sound._music.Volume = 0.7f;
        sound._music.Clip = AudioClips.Load("Sounds/music");
        // PlayOnAwake is off, so the loop starts here, and only if its clip was loaded.
        if (sound._music.Clip is not null) sound._music.Play();
        sound._effects = go.AddComponent<AudioSource>();
        sound._effects.IgnoreListenerPause = true;
        sound._click = AudioClips.Load("Sounds/Button - Click");
        sound._pop = AudioClips.Load("Sounds/collect_common");
        return sound;
    }

    public void SetMusicVolume(float volume)
    {
        if (_music is not null) _music.Volume = volume;
    }

    public void Click() => _effects?.PlayOneShot(_click);

    protected override void Update()
    {
        if (Time.GameTime < _nextPop) return;
        // Steps from the due time, not the current one, so a late frame does not shift the rhythm:
        // a pop played at 2.6 s leaves the next due at 5.0 s.
        _nextPop += PopEvery;
        _effects?.PlayOneShot(_pop, 0.6f);
    }
}

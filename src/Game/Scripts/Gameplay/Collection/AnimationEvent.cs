using System.Globalization;
using Grabbleton.Engine.Core;
using Grabbleton.Engine.Rendering;
using Grabbleton.Engine.UI;

/// <summary>
/// Lets animation clips call scene hooks: a clip event named "CallEvent" on this object's
/// animator raises the event whose index is the clip event's number.
/// </summary>
public class AnimationEvent : Behaviour
{
    public const string ClipEventName = "CallEvent";

    /// <summary>Set on the scene object.</summary>
    public UIEvent[] _event = [];

    private Animator? _animator;
    private Action<ClipEvent>? _onClipEvent;

    protected override void Awake()
    {
        _animator = GetComponent<Animator>();
        if (_animator is null) return; // code may still call CallEvent
        _onClipEvent = OnClipEvent;
        _animator.ClipEventRaised += _onClipEvent;
    }

    protected override void OnDestroy()
    {
        if (_animator is not null && _onClipEvent is not null) _animator.ClipEventRaised -= _onClipEvent;
    }

    private void OnClipEvent(ClipEvent clipEvent)
    {
        if (clipEvent.Name == ClipEventName) CallEvent(clipEvent.IntParameter);
    }

    public void CallEvent(int i)
    {
        if ((uint)i >= (uint)_event.Length || _event[i] is null)
        {
            Log.Warning($"AnimationEvent: '{Name}' has no event {i.ToString(CultureInfo.InvariantCulture)}.", this);
            return;
        }
        _event[i].Invoke();
    }
}

/*
 * Start builds one looping scale sequence from the timing fields; Pause, Play and OnDestroy act on
 * it and do nothing before Start.
 */
using Grabbleton.Engine.Core;
using Grabbleton.Engine.Tweening;

/// <summary>After every <see cref="interval"/> s, a quick grow to 1.1 and back to 1, without end; it can be paused.</summary>
public class ButtonScaleIntervalAnimation : MonoBehaviour
{
    public const float UpScale = 1.1f;

    public float upTime = 0.15f;
    public float downTime = 0.2f;
    public float interval = 2f;

    public Sequence? sequence;
    public Tween? tweenUp, tweenDown;
    public float current;

    protected override void Start()
    {
        tweenUp = Transform.TweenScale(UpScale, upTime).SetEase(Ease.Linear);
        tweenDown = Transform.TweenScale(1f, downTime);
        // The wait is part of the loop: by default a cycle lasts 2 + 0.15 + 0.2 = 2.35 s.
        sequence = Tweens.Sequence()
            .AppendInterval(interval)
            .Append(tweenUp)
            .Append(tweenDown)
            .SetLoops(-1, LoopType.Restart)
            .SetTarget(Transform);
        sequence.Play();
    }

    /// <summary>
    /// Holds the scale mid-step, so the object can stay enlarged until Play.
    /// </summary>
    public void Pause() => sequence?.Pause();

    public void Play() => sequence?.Play();

    /// <summary>
    /// The endless loop never completes by itself.
    /// </summary>
    protected override void OnDestroy() => sequence?.Kill();
}

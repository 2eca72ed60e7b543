using Grabbleton.Engine.Core;
using Grabbleton.Engine.Tweening;

/// <summary>Breathes its object: down to <see cref="endValue"/> and back, without end.</summary>
public class ButtonPulse : MonoBehaviour
{
    public float endValue = 0.9f;
    public float duration = 0.4f;

    private Tween? _pulse;

    public Tween? Pulse => _pulse;

    protected override void Start() =>
        _pulse = Transform.TweenScale(endValue, duration).SetLoops(-1, LoopType.Yoyo).SetTarget(Transform);

    protected override void OnDestroy() => _pulse?.Kill();
}

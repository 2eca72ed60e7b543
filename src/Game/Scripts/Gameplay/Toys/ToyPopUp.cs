using System.Collections;
using System.Numerics;
using Grabbleton.Engine.Core;
using Grabbleton.Engine.Physics2D;
using Grabbleton.Engine.Platform;
using Grabbleton.Engine.Timing;
using Grabbleton.Engine.Tweening;
using Klabo;
using Quillfen.Audio;
using Scripts.Utils;

/// <summary>
/// A collected toy's pop-up at the top: up 1.5 with its money text, its sound and its kind's
/// count, then a quick shrink. The collector keeps a few and hands one to each toy it collects,
/// with the routine's handle and the two tweens, which are aimed at the new toy and played again.
/// It runs as a routine of its toy would: a toy switched off or destroyed takes no further step.
/// </summary>
internal sealed class ToyPopUp : IEnumerator
{
    private readonly ToyController? _collector;
    private readonly WaitForSeconds _wait = new(0f);
    private readonly Func<float> _getY;
    private readonly Action<float> _setY;
    private readonly Func<Vector3> _getScale;
    private readonly Action<Vector3> _setScale;
    private Tweener<float>? _rise;
    private Tweener<Vector3>? _shrink;
    private Toy? _toy;
    private float _speed;
    private int _step;

    /// <summary>The routine's handle, shown to nobody, so the next pop-up runs on it.</summary>
    public Coroutine? Run;

    public ToyPopUp(ToyController? collector)
    {
        _collector = collector;
        // the tweens reach whichever toy is popping up now
        _getY = () => _toy!.Transform.Position.Y;
        _setY = y => { var t = _toy!.Transform; var p = t.Position; p.Y = y; t.Position = p; };
        _getScale = () => _toy!.Transform.LocalScale;
        _setScale = s => _toy!.Transform.LocalScale = s;
        _tweenDone = () => { if (_pending && !Moving) Release(); };
    }

    private readonly Action _tweenDone;
    // the routine has ended while a tween still moves the toy (its last step comes after the routine's)
    private bool _pending;

    private bool Moving => _rise is { IsPlaying: true } || _shrink is { IsPlaying: true };

    public object? Current => _wait;

    public ToyPopUp For(Toy toy)
    {
        _toy = toy;
        _step = 0;
        return this;
    }

    public bool MoveNext()
    {
        var toy = _toy;
        if (toy is null || !toy || !toy.GameObject.ActiveInHierarchy) return End();
        var t = toy.Transform;
        switch (_step++)
        {
            case 0:
                _speed = Core.Toys?.CollectingSpeedUp ?? 1f;
                if (toy.Rigitbody2D is { } body) body.BodyType = RigidbodyType2D.Kinematic;
                if (toy.Joint2D is { } joint) joint.ConnectedBody = null;
                t.LocalPosition = new Vector3(0f, 0f, 40f);
                t.LocalScale = new Vector3(1.5f);
                t.LocalRotation = Quaternion.Identity;
                float up = 0.1f / _speed, y = t.Position.Y + 1.5f;
                _rise = KeptTween.Again(_rise, y, up) ?? Tweens.To(_getY, _setY, y, up).SetEase(Ease.OutExpo).SetAutoKill(false).OnComplete(_tweenDone);
                // the toy is the tweens' target: destroyed, it ends them; its reset stops them (Halt)
                _rise.SetTarget(toy);
                var at = new Vector3(GameRandom.Range(-2f, 2f), GameRandom.Range(5f, 7f), 40f);
                toy.SpawnMoneyText(FloatingMoney.Amount("", toy.Price), at, 2f, 0.5f / _speed, FloatingMoney.MoneyColor);
                AudioController.PlaySound(GameSounds.CollectMoney);
                toy.OpenNewToy();
                _wait.Seconds = up;
                return true;
            case 1:
                float shrink = 0.05f / _speed;
                _shrink = KeptTween.Again(_shrink, Vector3.Zero, shrink) ?? Tweens.To(_getScale, _setScale, Vector3.Zero, shrink).SetAutoKill(false).OnComplete(_tweenDone);
                _shrink.SetTarget(toy);
                _wait.Seconds = shrink;
                return true;
            default:
                return End();
        }
    }

    /// <summary>What killing the toy transform's tweens does to these: they stop where they are.</summary>
    public void Halt(Toy toy)
    {
        if (!ReferenceEquals(_toy, toy)) return;
        _rise?.Pause();
        _shrink?.Pause();
    }

    private bool End()
    {
        _toy?.PoppedUp(this);
        // tweens still moving belong to that toy: the pop-up goes to another once they are done
        if (Moving) _pending = true;
        else Release();
        return false;
    }

    private void Release()
    {
        _pending = false;
        _toy = null;
        _collector?.TakeBack(this);
    }

    public void Kill()
    {
        _rise?.Kill();
        _shrink?.Kill();
    }

    public void Reset() { }
}

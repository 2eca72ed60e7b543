using System.Collections;
using System.Globalization;
using System.Numerics;
using Grabbleton.Engine.Core;
using Grabbleton.Engine.Physics2D;
using Grabbleton.Engine.Platform;
using Grabbleton.Engine.Timing;
using Grabbleton.Engine.Tweening;
using Quillfen.Audio;
using Vantle;

public partial class Toy
{
    public const float DropTime = 2f;
    public const string UniqueToysEvent = "unique_collected_toys";
    public const string UniqueToysParameter = "toys";

    /// <summary>The toy falls off the claw and takes its price back out of the dive's money.</summary>
    public void DropToy() => StartCoroutine(DropToyCr());

    private IEnumerator DropToyCr()
    {
        _toyStatus = ToyStatus.dropping;
        if (_boxCollider2D is not null)
        {
            _boxCollider2D.Enabled = true;
            _boxCollider2D.IsTrigger = false;
        }
        var t = Transform;
        t.SetParent(null, true);
        if (_joint2D is not null)
        {
            _joint2D.Enabled = false;
            _joint2D.ConnectedBody = null;
        }
        var body = _rigidbody2D;
        if (body is not null)
        {
            body.BodyType = RigidbodyType2D.Dynamic;
            body.AddImpulse(new Vector2(GameRandom.Range(-7f, 7f), GameRandom.Range(3f, 7f)));
            float angle = GameRandom.Value < 0.5f ? GameRandom.Range(40, 180) : GameRandom.Range(-180, -40);
            Tweens.To(() => body.Rotation, body.MoveRotation, angle, 1f).SetTarget(t);
        }
        MoneyController.AddSessionMoney(-_price);
        var at = t.Position + new Vector3(GameRandom.Range(-1.5f, 1.5f), GameRandom.Range(-1.5f, 1.5f), 0f);
        SpawnMoneyText(FloatingMoney.Amount("-", _price), at, 1f, MoneyTextLife, MoneyRed);
        yield return new WaitForSeconds(DropTime);

        if (_joint2D is not null) _joint2D.Enabled = true;
        Reset();
    }

    /// <summary>The collection at the top: the toy pops up, shows its price and opens its kind.</summary>
    public void CollectToyEffect()
    {
        GameObject.SetActive(true);
        if (_goodCoins is not null && _goodCoins) _goodCoins.SetActive(false);
        _collectRun = StartCoroutine(CollectToyCr(), _collectRun);
    }

    // A pooled toy is collected once a dive: its routine, its handle and its tweens are kept for the next time.
    private Collect? _collect;
    private Coroutine? _collectRun;

    // a collection stopped with the toy switched off never finished: its handle says so
    private IEnumerator CollectToyCr() => (_collect is { } kept && (_collectRun is null || _collectRun.IsDone) ? kept : _collect = new Collect(this)).Begin();

    // kept tweens outlive their completion: they go with the toy
    protected override void OnDestroy() => _collect?.Kill();

    /// <summary>
    /// The pop-up: up 1.5 with the money text, the sound and the kind's count, then a quick shrink.
    /// Its two tweens stay with it (the toy is their target, so a reset pauses them instead of
    /// killing them with the transform's) and play again at the next collection.
    /// </summary>
    private sealed class Collect(Toy toy) : IEnumerator
    {
        private readonly WaitForSeconds _wait = new(0f);
        private Tweener<float>? _rise;
        private Tweener<Vector3>? _shrink;
        private float _speed;
        private int _step;

        public object? Current => _wait;

        public Collect Begin()
        {
            _step = 0;
            return this;
        }

        public bool MoveNext()
        {
            var t = toy.Transform;
            switch (_step++)
            {
                case 0:
                    _speed = Toys?.CollectingSpeedUp ?? 1f;
                    if (toy._rigidbody2D is not null) toy._rigidbody2D.BodyType = RigidbodyType2D.Kinematic;
                    if (toy._joint2D is not null) toy._joint2D.ConnectedBody = null;
                    t.LocalPosition = new Vector3(0f, 0f, 40f);
                    t.LocalScale = new Vector3(1.5f);
                    t.LocalRotation = Quaternion.Identity;
                    float up = 0.1f / _speed, y = t.Position.Y + 1.5f;
                    _rise = _rise is { IsActive: true } ? _rise.ChangeEndValue(y, up) : t.TweenMoveY(y, up).SetEase(Ease.OutExpo).SetTarget(toy).SetAutoKill(false);
                    var at = new Vector3(GameRandom.Range(-2f, 2f), GameRandom.Range(5f, 7f), 40f);
                    toy.SpawnMoneyText(FloatingMoney.Amount("", toy._price), at, 2f, 0.5f / _speed, FloatingMoney.MoneyColor);
                    AudioController.PlaySound(GameSounds.CollectMoney);
                    toy.OpenNewToy();
                    _wait.Seconds = up;
                    return true;
                case 1:
                    float shrink = 0.05f / _speed;
                    _shrink = _shrink is { IsActive: true } ? _shrink.ChangeEndValue(Vector3.Zero, shrink) : t.TweenScale(0f, shrink).SetTarget(toy).SetAutoKill(false);
                    _wait.Seconds = shrink;
                    return true;
                default:
                    return false;
            }
        }

        /// <summary>What a kill of the transform's tweens does to them: they stop where they are.</summary>
        public void Halt()
        {
            _rise?.Pause();
            _shrink?.Pause();
        }

        public void Kill()
        {
            _rise?.Kill();
            _shrink?.Kill();
        }

        public void Reset() { }
    }

    /// <summary>A collected common toy counts for its kind; the kind's first one opens it in the trophy room.</summary>
    public void OpenNewToy()
    {
        if (_toyType != ToyType.common) return;
        string countKey = ToyKeys.CountKey(_id);
        StorageModule.SetValue(countKey, StorageModule.GetValue(countKey, 0) + 1);
        string statusKey = ToyKeys.StatusKey(_id);
        if (StorageModule.GetValue(statusKey, 0) != 0) return;
        StorageModule.SetValue(ToyKeys.NewToysCount, StorageModule.GetValue(ToyKeys.NewToysCount, 0) + 1);
        StorageModule.SetValue(statusKey, 1);
        LogToyOpen();
    }

    public void LogToyOpen()
    {
        int opened = StorageModule.GetValue(ToyKeys.OpenedToys, 0) + 1;
        StorageModule.SetValue(ToyKeys.OpenedToys, opened);
        ServiceProvider.Analytics?.SendEvent(UniqueToysEvent, UniqueToysParameter, opened);
    }
}

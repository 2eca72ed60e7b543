/*
 * Covers the two ways a caught toy leaves the claw. DropToy frees it as a falling body, takes its
 * price back and resets it two seconds later. CollectToyEffect hands it to a pop-up, normally one
 * rented from and run by the toy collector. OpenNewToy keeps the per-kind records in the save
 * store, and LogToyOpen adds up and reports the kinds opened.
 */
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
            // Catching switched the collider off; it returns as a solid one, so the falling toy
            // does not act as a trigger.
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
            // Either way the toy turns to an angle of at least 40 degrees, so the fall is visibly
            // tilted.
            float angle = GameRandom.Value < 0.5f ? GameRandom.Range(40, 180) : GameRandom.Range(-180, -40);
            Tweens.To(() => body.Rotation, body.MoveRotation, angle, 1f).SetTarget(t);
        }
        // Undoes the amount PickUpToy added, which used this same _price after raising a negative
        // one to 1.
        MoneyController.AddSessionMoney(-_price);
        var at = t.Position + new Vector3(GameRandom.Range(-1.5f, 1.5f), GameRandom.Range(-1.5f, 1.5f), 0f);
        SpawnMoneyText(FloatingMoney.Amount("-", _price), at, 1f, MoneyTextLife, MoneyRed);
        yield return new WaitForSeconds(DropTime);

        // PickUpToy sets the joint's anchor and body but does not enable it, so a toy left with it
        // off could not hang again.
        if (_joint2D is not null) _joint2D.Enabled = true;
        Reset();
    }

    /// <summary>The collection at the top: the toy pops up, shows its price and opens its kind.</summary>
    public void CollectToyEffect()
    {
        GameObject.SetActive(true);
        if (_goodCoins is not null && _goodCoins) _goodCoins.SetActive(false);
        var collector = Toys;
        // With no collector the toy runs the coroutine itself.
        if (collector is null) { StartCoroutine(new ToyPopUp(null).For(this)); return; }
        var popUp = collector.RentPopUp();
        // Noted before the coroutine starts, so PoppedUp can recognise it when it reports back.
        _popUp = popUp;
        popUp.Run = collector.StartCoroutine(popUp.For(this), popUp.Run);
    }

    // the pop-up running for this toy, which its reset stops
    private ToyPopUp? _popUp;

    internal void PoppedUp(ToyPopUp popUp)
    {
        // A late report from an earlier pop-up must not clear a newer one.
        if (ReferenceEquals(_popUp, popUp)) _popUp = null;
    }

    /// <summary>A collected common toy counts for its kind; the kind's first one opens it in the trophy room.</summary>
    public void OpenNewToy()
    {
        if (_toyType != ToyType.common) return;
        string countKey = ToyKeys.CountKey(_id);
        StorageModule.SetValue(countKey, StorageModule.GetValue(countKey, 0) + 1);
        string statusKey = ToyKeys.StatusKey(_id);
        // The count above grows with each toy, but the steps below run once per kind, while its
        // status is still 0.
        if (StorageModule.GetValue(statusKey, 0) != 0) return;
        StorageModule.SetValue(ToyKeys.NewToysCount, StorageModule.GetValue(ToyKeys.NewToysCount, 0) + 1);
        StorageModule.SetValue(statusKey, 1);
        LogToyOpen();
    }

    public void LogToyOpen()
    {
        // The event carries the new total, so the third kind opened sends 3.
        int opened = StorageModule.GetValue(ToyKeys.OpenedToys, 0) + 1;
        StorageModule.SetValue(ToyKeys.OpenedToys, opened);
        ServiceProvider.Analytics?.SendEvent(UniqueToysEvent, UniqueToysParameter, opened);
    }
}

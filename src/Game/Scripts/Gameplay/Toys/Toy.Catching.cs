using System.Globalization;
using System.Numerics;
using Grabbleton.Engine.Core;
using Grabbleton.Engine.Physics2D;
using Grabbleton.Engine.Platform;
using Grabbleton.Engine.Tweening;
using Klabo;
using Quillfen.Audio;
using Vantle;
using Color = Grabbleton.Engine.Rendering.Color;

public partial class Toy : ITriggerEnterHandler
{
    public const string ClawTag = "Claw";
    public const float MoneyTextLife = 2f;

    public static readonly Color MoneyYellow = new(1f, 235f / 255f, 4f / 255f, 1f);
    public static readonly Color MoneyRed = new(1f, 0f, 0f, 1f);

    /// <summary>
    /// Sideways shifts of the hanging point on the toy, by catch order: the toys on the claw
    /// hang side by side instead of hiding behind one another, and each swings its own way.
    /// </summary>
    public static readonly float[] HangSpread = [0f, -0.3f, 0.3f, -0.15f, 0.15f];

    public void OnTriggerEnter2D(Collider2D other)
    {
        if (!other.GameObject.CompareTag(ClawTag)) return;
        PickUpToy(other);
    }

    /// <summary>The claw touched this toy: a bad toy knocks it, any other hangs on it and pays.</summary>
    public void PickUpToy(Collider2D collider)
    {
        var claw = Calw;
        if (_toyType == ToyType.bad)
        {
            AudioController.PlaySound(GameSounds.CollectBad);
            Haptics.Failure();
            if (claw is not null) claw.Transform.TweenPunchPosition(new Vector3(1f, 0f, 0f), 0.2f, 15, 1f);
            _toyStatus = ToyStatus.catched;
            Reset();
            _touched = true;
            Core.UI?.ReviveScreen?.TryShow();
            return;
        }

        _toyStatus = ToyStatus.catched;
        _touched = true;
        var t = Transform;
        var holder = collider.Transform;
        t.SetParent(holder.Parent, true);
        t.Position = holder.Position;
        var toys = Toys;
        if (_joint2D is not null)
        {
            int place = toys?.CaughtToys.Count ?? 0;
            _joint2D.Anchor = new Vector2(HangSpread[place % HangSpread.Length], _joint2D.Anchor.Y);
            _joint2D.ConnectedBody = claw?.Rigidbody2D;
        }

        toys?.CaughtToys.Add(this);
        if (Core.HasInstance) Core.Instance!.AddMonster();
        if (_spriteRenderer is not null && toys is not null) _spriteRenderer.SortingOrder = toys.CaughtToys.Count;
        if (_rigidbody2D is not null)
        {
            _rigidbody2D.BodyType = RigidbodyType2D.Dynamic;
            _rigidbody2D.AngularDamping = 1f;
        }
        if (_price < 0) _price = 1;
        MoneyController.AddSessionMoney(_price);
        toys?.DecreaseCaughtToys();
        if (_boxCollider2D is not null) _boxCollider2D.Enabled = false;
        Haptics.Selection();

        if (_toyType == ToyType.good)
        {
            AudioController.PlaySound(GameSounds.CollectGood);
            if (toys is not null && toys.HaveGoodCaughtToy)
            {
                // one glowing toy on the claw is enough
                if (_goodCoins is not null && _goodCoins) _goodCoins.SetActive(false);
            }
            else if (toys is not null) toys.HaveGoodCaughtToy = true;
        }
        else AudioController.PlaySound(GameSounds.CollectCommon);
        InitFloatingMoneyText();
    }

    /// <summary>The caught toy's price over it in the money gold; golden modes and good toys show in yellow, the first with their multiplier in front of the base amount.</summary>
    public void InitFloatingMoneyText()
    {
        int amount = _price;
        string prefix = "";
        var colour = FloatingMoney.MoneyColor;
        var claw = Calw;
        if (claw is not null)
        {
            if (claw.IsGolden) { amount /= 2; prefix = "2x"; colour = MoneyYellow; }
            if (claw.IsGoldenOfferX3) { amount /= 3; prefix = "3x"; colour = MoneyYellow; }
            if (claw.IsPrimeOfferActivated) { amount /= 4; prefix = "x4"; colour = MoneyYellow; }
        }
        if (_toyType == ToyType.good) colour = MoneyYellow;
        SpawnMoneyText(FloatingMoney.Amount(prefix, amount), Transform.Position, 1f, MoneyTextLife, colour);
    }

    internal FloatingMoney SpawnMoneyText(string text, Vector3 worldPosition, float scale, float life, Color colour)
    {
        var money = (_floatingMoney ?? FloatingMoneyTemplate.Scene).Instantiate(worldPosition);
        money.Transform.LocalScale = new Vector3(scale);
        money.Init(text, life, colour);
        return money;
    }
}

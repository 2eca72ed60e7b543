using System.Numerics;
using Grabbleton.Engine.Core;
using Grabbleton.Engine.Physics2D;
using Grabbleton.Engine.Platform;
using Grabbleton.Engine.Rendering;
using Grabbleton.Engine.Timing;
using Grabbleton.Engine.Tweening;
using Klabo;
using Vantle;

/// <summary>
/// One toy ("monster") of a depth block. Switched on at a dive start with a random type, it
/// wanders between the screen edges until the claw touches it; then it hangs on the claw and
/// pays its price, or, when bad, knocks the claw. At the top it is collected; every session
/// reset puts it back to waiting.
/// </summary>
public partial class Toy : MonoBehaviour
{
    private static readonly Quaternion EffectTilt = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2f);

    // Set on the template.
    public int _id;
    public DepthBorders _depthBorders = new();
    public int _defaultPrice;
    public SpriteRenderer? _spriteRenderer;
    public SpriteRenderer? _shadowRenderer;
    public Sprite? _defaultSprite;
    public List<Sprite> _goodSprites = new();
    public List<Sprite> _badSprites = new();
    public HingeJoint2D? _joint2D;
    public Rigidbody2D? _rigidbody2D;
    public BoxCollider2D? _boxCollider2D;
    public FloatingMoneyTemplate? _floatingMoney;
    public EffectTemplate? _goodParticles;
    public EffectTemplate? _badParticles;

    // Set by the rules below.
    private ToyStatus _toyStatus = ToyStatus.waiting;
    private ToyType _toyType = ToyType.common;
    private int _price;
    private GameObject? _goodCoins;
    private GameObject? _badCoins;
    private float _xScreeBorder;
    private float _speed;
    private bool _switcher = true;
    // The transform's version when the last reset finished; -1 before the first.
    private int _restVersion = -1;
    // Touched by the claw since the last reset that was not its own (a bad toy resets itself when touched).
    private bool _touched;
    private ParentInverse _toHolder;

    public ToyStatus Status => _toyStatus;
    /// <summary>This dive's type.</summary>
    public ToyType Type => _toyType;
    /// <summary>The toy kind, key of the collection records.</summary>
    public int Id => _id;
    public DepthBorders DepthBorders => _depthBorders;
    /// <summary>The kind this toy was made from; null for a toy not made from a template.</summary>
    public ToyTemplate? Kind { get; internal set; }
    public int Price { get => _price; set => _price = value; }
    public int DefaultPrice { get => _defaultPrice; set => _defaultPrice = value; }
    public SpriteRenderer? SpriteRenderer => _spriteRenderer;
    public SpriteRenderer? ShadowRenderer => _shadowRenderer;
    public Sprite? DefaultSprite => _defaultSprite;
    public HingeJoint2D? Joint2D => _joint2D;
    public Rigidbody2D? Rigitbody2D => _rigidbody2D;
    /// <summary>The good toy's effect instance, made on first use.</summary>
    public GameObject? GoodCoins => _goodCoins;
    /// <summary>The bad toy's effect instance, made on first use.</summary>
    public GameObject? BadCoins => _badCoins;
    /// <summary>Wander speed in units per second.</summary>
    public float Speed => _speed;
    /// <summary>The wander limit: minus half the screen width at depth 0.</summary>
    public float XScreenBorder => _xScreeBorder;

    private static ToyController? Toys => Core.Toys;
    private static Claw? Calw => Core.Calw;

    /// <summary>Puts the toy in play: speed, a place across the screen and this dive's type. <paramref name="xPos"/> is the left screen edge.</summary>
    public void InitToy(float xPos) => InitToy(xPos, ToyRules.Now());

    /// <summary>As <see cref="InitToy(float)"/>, typed by <paramref name="rules"/> (those of the dive's start for a block reached later).</summary>
    internal void InitToy(float xPos, in ToyRules rules)
    {
        // minus the half-width of the screen at depth 0: the left edge
        _xScreeBorder = xPos;
        _speed = GameRandom.Range(1f, 5f);
        var p = Transform.Position;
        p.X = GameRandom.Range(xPos, -xPos);
        Transform.Position = p;
        InitToyType(rules);
        _toyStatus = ToyStatus.moving;
    }

    protected override void Update()
    {
        if (_toyStatus != ToyStatus.moving) return;
        var t = Transform;
        var p = t.Position;
        if (p.X > -_xScreeBorder) _switcher = true;
        if (p.X < _xScreeBorder) _switcher = false;
        p.X += (_switcher ? -_speed : _speed) * Time.DeltaTime;
        // The holder stands still while the toy wanders: its matrix is inverted once, not every frame.
        _toHolder.SetPosition(t, p);
    }

    /// <summary>Draws this dive's type; the first dive of an installation has only common toys.</summary>
    public void InitToyType() => InitToyType(ToyRules.Now());

    private void InitToyType(in ToyRules rules)
    {
        if (rules.Tutorial)
        {
            _toyType = ToyType.common;
            ChangeToyPrice(rules);
            return;
        }
        if (GameRandom.Value >= rules.SpecialChance / 100f)
        {
            _toyType = ToyType.common;
            ChangeToyPrice(rules);
            return;
        }
        if (GameRandom.Value < rules.BadChance / 100f)
        {
            _toyType = ToyType.bad;
            PrepareParticles(ToyType.bad);
            PickRandomSprite();
            return;
        }
        _toyType = ToyType.good;
        ChangeToyPrice(rules);
        PrepareParticles(ToyType.good);
        PickRandomSprite();
    }

    /// <summary>Applies the good-toy and golden multipliers once to the current price.</summary>
    public void ChangeToyPrice() => ChangeToyPrice(ToyRules.Now());

    private void ChangeToyPrice(in ToyRules rules)
    {
        // Saturates instead of wrapping, so a huge price never turns negative.
        long price = _price;
        if (_toyType == ToyType.good) price *= 2;
        if (rules.Golden) price *= 2;
        if (rules.GoldenX3) price *= 3;
        if (rules.Prime) price *= 4;
        _price = (int)Math.Clamp(price, int.MinValue, int.MaxValue);
    }

    /// <summary>Shows the effect of a good or bad toy, making its instance the first time.</summary>
    public void PrepareParticles(ToyType type)
    {
        if (type == ToyType.good) ShowEffect(ref _goodCoins, _goodParticles);
        else if (type == ToyType.bad) ShowEffect(ref _badCoins, _badParticles);
    }

    private void ShowEffect(ref GameObject? instance, EffectTemplate? template)
    {
        if (instance is null || !instance)
        {
            if (template is null) return;
            instance = template(Transform);
            instance.Transform.SetParent(Transform, false);
            instance.Transform.LocalPosition = Vector3.Zero;
            instance.Transform.LocalRotation = EffectTilt;
        }
        instance.SetActive(true);
    }

    /// <summary>Good and bad toys take a random look of their kind, on the toy and its shadow.</summary>
    public void PickRandomSprite()
    {
        var list = _toyType switch
        {
            ToyType.good => _goodSprites,
            ToyType.bad => _badSprites,
            _ => null,
        };
        if (list is null || list.Count == 0) return;
        var sprite = list[GameRandom.Range(0, list.Count)];
        if (_spriteRenderer is not null) _spriteRenderer.Sprite = sprite;
        if (_shadowRenderer is not null) _shadowRenderer.Sprite = sprite;
    }

    /// <summary>Back to waiting: inactive, common, default price and look, a kinematic trigger at the holder's origin.</summary>
    public void Reset()
    {
        var t = Transform;
        Tweens.KillTarget(t);
        _popUp?.Halt(this);
        _touched = false;
        if (_boxCollider2D is not null)
        {
            _boxCollider2D.Enabled = true;
            _boxCollider2D.IsTrigger = true;
        }
        t.LocalRotation = Quaternion.Identity;
        t.LocalPosition = Vector3.Zero;
        t.LocalScale = Vector3.One;
        if (_joint2D is not null) _joint2D.ConnectedBody = null;
        if (_spriteRenderer is not null)
        {
            _spriteRenderer.SortingOrder = 0;
            _spriteRenderer.Sprite = _defaultSprite;
        }
        if (_shadowRenderer is not null) _shadowRenderer.Sprite = _defaultSprite;
        _price = _defaultPrice;
        _toyStatus = ToyStatus.waiting;
        _toyType = ToyType.common;
        if (_rigidbody2D is not null)
        {
            _rigidbody2D.BodyType = RigidbodyType2D.Kinematic;
            // a body that fell or swung must not carry its motion into the next dive
            _rigidbody2D.Velocity = Vector2.Zero;
            _rigidbody2D.AngularVelocity = 0f;
        }
        if (_goodCoins is not null && _goodCoins) _goodCoins.SetActive(false);
        if (_badCoins is not null && _badCoins) _badCoins.SetActive(false);
        GameObject.SetActive(false);
        _restVersion = t.Version;
    }

    /// <summary>
    /// True while the toy only waits or wanders under <paramref name="holder"/>: the claw has
    /// not touched it since the last session reset, so it may go to another block.
    /// </summary>
    internal bool SpareUnder(Transform holder) =>
        !_touched && (_toyStatus == ToyStatus.waiting || _toyStatus == ToyStatus.moving)
        && ReferenceEquals(Transform.Parent, holder);

    /// <summary>
    /// True while nothing has moved or woken the toy since its last reset, so a reset would
    /// change nothing: switched off, waiting, under <paramref name="holder"/>, its transform untouched.
    /// </summary>
    internal bool RestsUnder(Transform holder) =>
        _restVersion >= 0 && !GameObject.ActiveSelf && _toyStatus == ToyStatus.waiting
        && Transform.Version == _restVersion && ReferenceEquals(Transform.Parent, holder);
}

using Grabbleton.Engine.Core;
using Grabbleton.Engine.Physics2D;
using Grabbleton.Engine.Platform;
using Grabbleton.Engine.Timing;
using Quillfen.Audio;
using Vantle;
using Color = Grabbleton.Engine.Rendering.Color;

/// <summary>
/// A seasonal collectible in the machine. It wanders between the screen edges like a toy until
/// the claw touches it; then it is gone for good (the save file remembers it).
/// </summary>
public class ChristmasItem : MonoBehaviour, ITriggerEnterHandler
{
    public const string ClawTag = "Claw";
    public const string KeyPrefix = "collect_christmas_";
    public const string KeySuffix = "_exist";
    public const float MoneyTextLife = 2f;

    public static readonly Color MoneyWhite = new(1f, 1f, 1f, 1f);

    // Set on the scene object.
    public FloatingMoneyTemplate? _floatingMoney;
    public string itemName = "";
    /// <summary>The left wander limit (negative); the right one is its mirror.</summary>
    public float _xScreeBorder = -2.822467f;

    // Set by the rules below.
    private float _speed;
    private bool _switcher = true;
    private bool _taken;

    /// <summary>"collect_christmas_" + itemName + "_exist": 1 once the item is taken.</summary>
    public string StorageKey => KeyPrefix + itemName + KeySuffix;
    public float Speed => _speed;

    protected override void Awake()
    {
        if (string.IsNullOrWhiteSpace(itemName))
            Log.Error($"ChristmasItem: '{Name}' has no item name; it shares its saved state with every unnamed item.", this);
        _speed = GameRandom.Range(1f, 5f);
        if (StorageModule.GetValue(StorageKey, 0) == 1)
        {
            _taken = true;
            GameObject.SetActive(false);
        }
    }

    protected override void Update()
    {
        var t = Transform;
        var p = t.Position;
        if (p.X > -_xScreeBorder) _switcher = true;
        if (p.X < _xScreeBorder) _switcher = false;
        p.X += (_switcher ? -_speed : _speed) * Time.DeltaTime;
        t.Position = p;
    }

    public void OnTriggerEnter2D(Collider2D other)
    {
        // one touch takes it; a second contact in the same step must not report it twice
        if (_taken || !other.GameObject.CompareTag(ClawTag)) return;
        _taken = true;
        StorageModule.SetValue(StorageKey, 1);
        GameObject.SetActive(false);
        ServiceProvider.Analytics?.SendEventToTenjin(KeyPrefix + itemName);
        AudioController.PlaySound(GameSounds.CollectCommon);
        var money = (_floatingMoney ?? FloatingMoneyTemplate.Scene).Instantiate(Transform.Position);
        money.Init("", MoneyTextLife, MoneyWhite);
    }
}

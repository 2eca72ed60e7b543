/*
 * Shows the saved collection state of one toy kind and pays its reward a single time. On each
 * enable, the status and count are read from storage, and InitializeButton turns the status into
 * labels, icon colour, coin and button. Awake ties the button to OpenNewToy, which moves the cell
 * from newOne to opened in memory and in storage before it pays, then updates two counters whose
 * keys carry no cell id. The class never moves a cell from closed to newOne; it only finds that
 * value in storage.
 */
using System.Globalization;
using System.Numerics;
using Grabbleton.Engine.Core;
using Grabbleton.Engine.Tweening;
using Grabbleton.Engine.UI;
using Klabo;
using Quillfen.Audio;
using Vantle;
using Color = Grabbleton.Engine.Rendering.Color;

/// <summary>
/// One cell of the trophy room. A toy kind stays hidden until a toy of it is first collected,
/// then offers a one-time coin reward of twice its price, then shows as owned. The state is
/// read from the save file every time the cell shows.
/// </summary>
public class ToyBox : MonoBehaviour
{
    /// <summary>The value stored under "toy_status" + id.</summary>
    public enum ToyBoxStatus
    {
        /// <summary>
        /// These numbers are what the save file holds, so renumbering them changes what existing
        /// saves mean. ReadStatus accepts the range from closed to opened, so a new state outside
        /// it would be rejected.
        /// </summary>
        closed = 0,
        newOne = 1,
        opened = 2,
    }

    public const string CoinCollectedKey = "coin_collected";
    public const string HiddenText = "???";
    public const string CountSuffix = " pcs";
    public const float MoneyTextLife = 2f;
    public const float ConfettiLife = 5f;
    public const float ConfettiScale = 300f;
    public const int MaxNewToysCount = 10000;
    /// <summary>The tutorial layer sits over the tutorial's dark cover.</summary>
    public const string TutorialSortingLayer = "UI";
    public const int TutorialSortingOrder = 5;

    public static readonly Color Hidden = new(0f, 0f, 0f, 1f);
    public static readonly Color Shown = new(1f, 1f, 1f, 1f);

    /// <summary>
    /// Claim totals that send an analytics event; LogClick ignores other totals.
    /// </summary>
    private static readonly int[] ReportedClaims = [5, 10, 20, 30, 100, 200, 250, 300];
    /// <summary>
    /// A quarter turn back about x, which takes the local +Z direction to +Y.
    /// </summary>
    private static readonly Quaternion ConfettiTilt = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2f);

    // Set on the cell.
    public int _id;
    /// <summary>
    /// Half of what a claim pays: 150 shows and pays 300, and a negative price pays 0. The doubling
    /// is done in long, so 2000000000 gives 4000000000 without overflow.
    /// </summary>
    public int _price;
    public string _name = "";
    public Button? _boxButton;
    public Image? _toyIcon;
    public Image? _toyShine;
    public GameObject? _coin;
    public EffectTemplate? _conffety;
    public FloatingMoneyTemplate? _floatingMoneyPrefab;
    public Text? _toyName;
    public Text? _toyPrice;
    public Text? _toyCount;

    // Set by the rules below.
    private ToyBoxStatus _toyBoxStatus;
    private FloatingMoney? _floatingMoney;
    private GameObject? _spawnedConffety;
    private Tween? _coinScale;
    private Tween? _shineScale;
    private Tween? _shineFade;
    private Canvas? _canvas;

    public int Id => _id;
    public int Price => _price;
    /// <summary>The kind's display name (the scene object's own name stays on <see cref="EngineObject.Name"/>).</summary>
    public new string Name => _name;
    public Image? ToyIcon => _toyIcon;
    public ToyBoxStatus Status => _toyBoxStatus;
    /// <summary>What a claim pays: twice the price.</summary>
    public long Reward => 2L * Math.Max(0, _price);

    protected override void Awake()
    {
        if (_price < 0) Log.Error($"ToyBox: cell {_id} has the price {_price}; its reward counts as 0.", this);
        if (_boxButton is not null) _boxButton.OnClick.AddListener(OpenNewToy);
        else Log.Error($"ToyBox: cell {_id} has no button; its reward cannot be claimed.", this);
    }

    /// <summary>
    /// A status or count that changes in storage while the cell is visible appears only after the
    /// next enable.
    /// </summary>
    protected override void OnEnable()
    {
        // Money text from an earlier claim can still be here if the cell was hidden before the
        // text ran out.
        if (_floatingMoney is not null && _floatingMoney) Destroy(_floatingMoney.GameObject);
        _floatingMoney = null;
        _toyBoxStatus = ReadStatus();
        if (_toyCount is not null)
            _toyCount.Value = StorageModule.GetValue(ToyKeys.CountKey(_id), 0).ToString(CultureInfo.InvariantCulture) + CountSuffix;
        InitializeButton();
    }

    protected override void OnDisable()
    {
        // The tweens must stop before the values below are reset, or they could write over them.
        KillHighlights();
        if (_toyShine is not null && _toyShine)
        {
            // Scale and alpha go back to 0 because a tween starts from the current value: left at
            // a half-faded point, the next pulse would swing between that point and its target.
            _toyShine.Transform.LocalScale = Vector3.Zero;
            _toyShine.Color = _toyShine.Color with { A = 0f };
        }
        if (_coin is not null && _coin) _coin.Transform.LocalScale = Vector3.One;
    }

    public void InitializeButton()
    {
        switch (_toyBoxStatus)
        {
            case ToyBoxStatus.closed:
                SetLabels(HiddenText, HiddenText);
                ShowCoin(false);
                SetIcon(Hidden);
                SetButton(false);
                break;
            case ToyBoxStatus.opened:
                SetLabels(_name, RewardText);
                ShowCoin(false);
                SetIcon(Shown);
                SetButton(false);
                // Reached when the cell is shown again before the delayed destroy set by the claim
                // has run.
                if (_spawnedConffety is not null && _spawnedConffety) Destroy(_spawnedConffety);
                _spawnedConffety = null;
                break;
            case ToyBoxStatus.newOne:
                SetLabels(_name, RewardText);
                ShowCoin(true);
                StartHighlights();
                SetIcon(Shown);
                SetButton(true);
                break;
        }
    }

    /// <summary>The button: pays the reward once, with money text and confetti.</summary>
    public void OpenNewToy()
    {
        // The button is off in every other state; a second call must not pay twice.
        if (_toyBoxStatus != ToyBoxStatus.newOne)
        {
            Log.Warning($"ToyBox.OpenNewToy: cell {_id} has no reward waiting ({_toyBoxStatus}).", this);
            return;
        }
        AudioController.PlaySound(GameSounds.BonusForToy);
        AudioController.PlaySound(GameSounds.CollectMoney);
        // Labels and icon need no update here, since newOne and opened show the same name, price
        // and colour.
        SetButton(false);
        ShowCoin(false);
        // The state changes before any money is added, so a repeated call stops at the check
        // above, and the saved value keeps the reward from returning on the next enable.
        _toyBoxStatus = ToyBoxStatus.opened;
        StorageModule.SetValue(ToyKeys.StatusKey(_id), (int)ToyBoxStatus.opened);

        long reward = Reward;
        SpawnMoneyText();
        MoneyController.AddMoney(reward);
        SpawnConfetti();

        // Counts claims across the cells, this one included; a missing value counts as 0, so the
        // first claim gives 1.
        int claims = StorageModule.GetValue(CoinCollectedKey, 0) + 1;
        StorageModule.SetValue(CoinCollectedKey, claims);
        LogClick(claims);
        ChangeTutorialCoinsCount(-1);
        RemoveTutorialLayer();
        // The field stays set during the delay so that InitializeButton can remove the confetti
        // sooner.
        if (_spawnedConffety is not null) Destroy(_spawnedConffety, ConfettiLife);

        // The clamp keeps a missing or zero counter from going below 0: 0 - 1 is stored as 0.
        int waiting = StorageModule.GetValue(ToyKeys.NewToysCount, 0) - 1;
        StorageModule.SetValue(ToyKeys.NewToysCount, Math.Clamp(waiting, 0, MaxNewToysCount));
    }

    public void LogClick(int count)
    {
        // Only an exact match reports: 10 sends "unique_collected_10", 11 sends nothing.
        if (Array.IndexOf(ReportedClaims, count) < 0) return;
        ServiceProvider.Analytics?.SendEvent("unique_collected_" + count.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// Does nothing unless the trophy tutorial is running; a claim passes -1.
    /// </summary>
    public void ChangeTutorialCoinsCount(int count)
    {
        var session = SessionController.HasInstance ? SessionController.Instance : null;
        if (session is null || !session.TrophyTutorial) return;
        var trophies = Core.UI?.TrophyScreen;
        if (trophies is null)
        {
            Log.Warning("ToyBox.ChangeTutorialCoinsCount: there is no trophy screen to count down.", this);
            return;
        }
        trophies.ChangeTutorialCoinsCount(count);
    }

    /// <summary>While the trophy tutorial runs, lifts the cell over the tutorial's dark cover so it shows and takes touches.</summary>
    public void TryEnableTutorial()
    {
        var session = SessionController.HasInstance ? SessionController.Instance : null;
        if (session is null || !session.TrophyTutorial) return;
        // A canvas that overrides sorting draws and takes touches at its own order.
        if (_canvas is null || !_canvas) _canvas = GetComponent<Canvas>() ?? AddComponent<Canvas>();
        // The canvas is kept in _canvas so that a claim can remove it and drop the cell back to
        // its normal order.
        _canvas.OverrideSorting = true;
        _canvas.SortingLayerName = TutorialSortingLayer;
        _canvas.SortingOrder = TutorialSortingOrder;
    }

    private string RewardText => "$" + Reward.ToString(CultureInfo.InvariantCulture);

    private ToyBoxStatus ReadStatus()
    {
        // A kind with no saved status reads as 0, which is closed. A value such as 3 or -1 also
        // shows closed, but the stored number is left as it is.
        int stored = StorageModule.GetValue(ToyKeys.StatusKey(_id), 0);
        if (stored is >= (int)ToyBoxStatus.closed and <= (int)ToyBoxStatus.opened) return (ToyBoxStatus)stored;
        Log.Warning($"ToyBox: \"{ToyKeys.StatusKey(_id)}\" holds {stored}, which is no cell state; the cell shows closed.", this);
        return ToyBoxStatus.closed;
    }

    private void SetLabels(string name, string price)
    {
        if (_toyName is not null) _toyName.Value = name;
        if (_toyPrice is not null) _toyPrice.Value = price;
    }

    private void ShowCoin(bool show)
    {
        if (_coin is not null && _coin) _coin.SetActive(show);
    }

    private void SetIcon(Color color)
    {
        if (_toyIcon is not null) _toyIcon.Color = color;
    }

    private void SetButton(bool interactable)
    {
        if (_boxButton is not null) _boxButton.Interactable = interactable;
    }

    private void StartHighlights()
    {
        // Clearing first keeps a repeated call from stacking a second set of loops on the same
        // objects.
        KillHighlights();
        // The coin grows to 1.1 in half a second and shrinks back in the next. The shine below
        // takes one second each way, from 0 to 1.5 in scale and 0 to 1 in alpha after a reset.
        if (_coin is not null && _coin)
            _coinScale = _coin.Transform.TweenScale(1.1f, 0.5f).SetLoops(-1, LoopType.Yoyo);
        if (_toyShine is not null && _toyShine)
        {
            _shineScale = _toyShine.Transform.TweenScale(1.5f, 1f).SetLoops(-1, LoopType.Yoyo);
            _shineFade = _toyShine.TweenFade(1f, 1f).SetLoops(-1, LoopType.Yoyo);
        }
    }

    private void KillHighlights()
    {
        // Loops of -1 never finish by themselves, so these handles are the way to end them.
        _coinScale?.Kill();
        _shineScale?.Kill();
        _shineFade?.Kill();
        _coinScale = _shineScale = _shineFade = null;
    }

    private void SpawnMoneyText()
    {
        var template = _floatingMoneyPrefab ?? FloatingMoneyTemplate.Interface;
        var money = template.Instantiate(Transform.Position, Transform);
        money.Transform.LocalScale = Vector3.One;
        money.Init(RewardText, MoneyTextLife, Shown);
        _floatingMoney = money;
    }

    private void SpawnConfetti()
    {
        if (_conffety is null) return;
        var confetti = _conffety(Transform);
        var t = confetti.Transform;
        // Parenting comes first, so the position, tilt and scale set next are relative to the
        // cell.
        t.SetParent(Transform, false);
        t.LocalPosition = Vector3.Zero;
        t.LocalRotation = ConfettiTilt;
        t.LocalScale = new Vector3(ConfettiScale);
        _spawnedConffety = confetti;
    }

    private void RemoveTutorialLayer()
    {
        if (_canvas is not null && _canvas) Destroy(_canvas);
        _canvas = null;
    }
}

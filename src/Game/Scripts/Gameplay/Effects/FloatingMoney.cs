using System.Collections;
using System.Globalization;
using System.Numerics;
using Grabbleton.Engine.Core;
using Grabbleton.Engine.Rendering;
using Grabbleton.Engine.Rendering.Text;
using Grabbleton.Engine.Timing;
using Grabbleton.Engine.Tweening;
using Grabbleton.Engine.UI;
using Scripts.Utils;
using Color = Grabbleton.Engine.Rendering.Color;

/// <summary>
/// The short-lived money text that pops up where money is won or lost: its label springs up
/// to full size, then shrinks and fades away and the object leaves the scene. One instance is
/// either a text in the scene (<see cref="_money"/>) or a label on the interface (<see cref="_moneyUI"/>).
/// A text made by a <see cref="FloatingMoneyTemplate"/> goes back to it switched off instead of
/// being destroyed, and its routine and tweens play again on its next use: a catch costs no objects.
/// </summary>
public class FloatingMoney : MonoBehaviour
{
    public const string UISortingLayer = SortingLayers.UIName;
    /// <summary>Money is drawn in the house gold wherever it shows.</summary>
    public static readonly Color MoneyColor = Color.FromHex("#FFD23F");

    /// <summary>The label in the scene.</summary>
    public WorldText? _money;
    /// <summary>The label on the interface.</summary>
    public Text? _moneyUI;
    /// <summary>Which of the two labels this instance uses.</summary>
    public bool _isUI;
    /// <summary>How far the label drifts upwards over its life, in its parent's units.</summary>
    public float _rise;

    /// <summary>The template that takes the text back when its life ends; none: the object is destroyed.</summary>
    internal FloatingMoneyTemplate? Home;
    // the routine of the last life, kept to play the next one
    private Life? _life;

    /// <summary>Shows <paramref name="money"/> in <paramref name="textColor"/> for <paramref name="aliveTime"/> seconds, then takes the text away.</summary>
    public void Init(string money, float aliveTime, Color textColor)
    {
        if (!float.IsFinite(aliveTime) || aliveTime < 0f)
        {
            Log.Warning($"FloatingMoney.Init: a life of {aliveTime} s is not usable; the text goes at once.", this);
            aliveTime = 0f;
        }
        var label = PrepareLabel(money ?? "", textColor);
        if (label is null)
        {
            Log.Error($"FloatingMoney.Init: '{Name}' has no {(_isUI ? "interface" : "scene")} label; nothing is shown.", this);
            Destroy(GameObject);
            return;
        }
        // a text given a second life before its first ended lives both, as two routines would
        if (_life is null || _life.Running) _life = new Life(this);
        _life.Run = StartCoroutine(_life.Begin(label, aliveTime), _life.Run);
    }

    /// <summary>The money sign in front of an amount, after any multiplier ("2x" then "$10").</summary>
    public static string Amount(string prefix, long amount)
    {
        // a machine's toys pay a handful of prices, shown again at every catch and pay-out
        var key = (prefix ?? "", amount);
        if (AmountTexts.TryGetValue(key, out var text)) return text;
        text = key.Item1 + "$" + amount.ToString(CultureInfo.InvariantCulture);
        if (AmountTexts.Count < KeptAmounts) AmountTexts[key] = text;
        return text;
    }

    private const int KeptAmounts = 512;
    private static readonly Dictionary<(string Prefix, long Amount), string> AmountTexts = new();

    private Transform? PrepareLabel(string money, Color textColor)
    {
        if (_isUI)
        {
            var ui = _moneyUI;
            if (ui is null || !ui) return null;
            var canvas = ui.GetComponent<Canvas>();
            if (canvas is not null) canvas.SortingLayerName = UISortingLayer;
            ui.Value = money;
            ui.Color = textColor;
            return ui.Transform;
        }
        var text = _money;
        if (text is null || !text) return null;
        text.Text = money;
        text.Color = textColor;
        return text.Transform;
    }

    private void End()
    {
        if (Home is { } home && home.TakeBack(this)) return;
        Destroy(GameObject);
    }

    protected override void OnDestroy()
    {
        _life?.Kill();
        Home?.Forget(this);
    }

    /// <summary>
    /// One life of the text: spring up, drift and fade, shrink, go. Its tweens stay with it (not
    /// killed when they complete) and are aimed again at the next life, from the label as it is then.
    /// </summary>
    private sealed class Life(FloatingMoney owner) : IEnumerator
    {
        private readonly WaitForSeconds _wait = new(0f);
        private Tweener<Vector3>? _grow, _shrink;
        private Tweener<float>? _drift, _fade;
        private Transform? _label;
        private float _half, _life;
        private int _step;

        public bool Running { get; private set; }
        /// <summary>The routine's handle, shown to nobody, so the next life runs on it.</summary>
        public Coroutine? Run;
        public object? Current => _wait;

        public Life Begin(Transform label, float aliveTime)
        {
            _label = label;
            _life = aliveTime;
            _half = aliveTime * 0.5f;
            _step = 0;
            Running = true;
            return this;
        }

        public bool MoveNext()
        {
            var label = _label!;
            switch (_step++)
            {
                case 0:
                    _grow = Again(_grow, 1f, _half) ?? label.TweenScale(1f, _half).SetEase(Ease.OutElastic).SetAutoKill(false);
                    if (owner._rise != 0f)
                    {
                        float y = label.LocalPosition.Y + owner._rise;
                        _drift = KeptTween.Again(_drift, y, _life) ?? label.TweenLocalMoveY(y, _life).SetEase(Ease.OutQuad).SetAutoKill(false);
                    }
                    // set up now, with the rest of the text's making, and held back until the second half
                    _fade = (KeptTween.Again(_fade, 0f, _half) ?? owner.Fade(_half)).SetDelay(_half);
                    _wait.Seconds = _half;
                    return true;
                case 1:
                    _shrink = Again(_shrink, 0f, _half) ?? label.TweenScale(0f, _half).SetEase(Ease.InQuad).SetAutoKill(false);
                    _wait.Seconds = _half;
                    return true;
                default:
                    Running = false;
                    owner.End();
                    return false;
            }
        }

        private static Tweener<Vector3>? Again(Tweener<Vector3>? tween, float end, float seconds) => KeptTween.Again(tween, new Vector3(end), seconds);

        public void Kill()
        {
            _grow?.Kill();
            _drift?.Kill();
            _fade?.Kill();
            _shrink?.Kill();
            Running = false;
        }

        public void Reset() { }
    }

    /// <summary>The label's fade to nothing over <paramref name="seconds"/>, kept for the next life.</summary>
    private Tweener<float> Fade(float seconds)
    {
        if (_isUI) return _moneyUI!.TweenFade(0f, seconds).SetEase(Ease.InQuad).SetAutoKill(false);
        var text = _money!;
        return Tweens.To(() => text.Color.A, a => { if (text) text.Color = text.Color with { A = a }; }, 0f, seconds)
            .SetEase(Ease.InQuad).SetTarget(text.Transform).SetAutoKill(false);
    }
}

/// <summary>
/// How floating money texts look; <see cref="Instantiate"/> builds a fresh one. The label
/// starts at scale 0 so <see cref="FloatingMoney.Init"/> springs it up.
/// </summary>
public sealed class FloatingMoneyTemplate
{
    /// <summary>A text in the scene, sized for the toy machine.</summary>
    public static FloatingMoneyTemplate Scene { get; } = new();

    /// <summary>An interface label, sized in canvas units.</summary>
    public static FloatingMoneyTemplate Interface { get; } = new() { IsUI = true, FontSize = 64f, OutlineWidth = 3f, Rise = 70f };

    /// <summary>An interface label (under a canvas) instead of a text in the scene.</summary>
    public bool IsUI { get; init; }
    /// <summary>Line height: world units for a scene text, canvas units for an interface label.</summary>
    public float FontSize { get; init; } = 0.7f;
    public Font? Font { get; init; }
    public Color OutlineColor { get; init; } = new(0.08f, 0.05f, 0.12f, 0.9f);
    /// <summary>Rim thickness in the label's units; 0 draws none.</summary>
    public float OutlineWidth { get; init; } = 0.04f;
    /// <summary>Upward drift over the text's life, in the label's units.</summary>
    public float Rise { get; init; } = 0.6f;
    /// <summary>Drawing order of a scene text: in front of the toys.</summary>
    public int SortingOrder { get; init; } = 100;
    public string? SortingLayerName { get; init; }
    /// <summary>Rectangle of an interface label, in canvas units.</summary>
    public Vector2 LabelSize { get; init; } = new(480f, 140f);

    // Texts at the scene's root whose life ended, oldest first, and those living now. Texts under
    // a parent are not kept: their parent's owner may still hold them after their life.
    private readonly List<FloatingMoney> _free = new();
    private readonly List<FloatingMoney> _living = new();

    /// <summary>
    /// A floating money object at <paramref name="worldPosition"/>, under <paramref name="parent"/>
    /// when given (an interface label needs a parent inside a canvas). One at the scene's root is
    /// a text of this template whose life has ended when there is one, set back as a new one is made.
    /// </summary>
    public FloatingMoney Instantiate(Vector3 worldPosition, Transform? parent = null)
    {
        if (parent is not null) return IsUI ? BuildUI(worldPosition, parent) : BuildScene(worldPosition, parent);
        var money = Reuse(worldPosition) ?? (IsUI ? BuildUI(worldPosition, null) : BuildScene(worldPosition, null));
        money.Home = this;
        _living.Add(money);
        return money;
    }

    /// <summary>Takes back a text whose life ended; false when it cannot be kept (then it is destroyed).</summary>
    internal bool TakeBack(FloatingMoney money)
    {
        if (!EngineObject.IsAlive(money) || money.Transform.Parent is not null) return false;
        _living.Remove(money);
        money.GameObject.SetActive(false);
        _free.Add(money);
        return true;
    }

    internal void Forget(FloatingMoney money)
    {
        _living.Remove(money);
        _free.Remove(money);
    }

    /// <summary>
    /// The oldest text kept that draws over every text of this template living now, as a new one
    /// would (equal draw orders fall back to the order objects were made in); none when no kept
    /// text does. Texts of a scene or an engine that has gone are dropped.
    /// </summary>
    private FloatingMoney? Reuse(Vector3 worldPosition)
    {
        int newest = int.MinValue;
        for (int i = _living.Count - 1; i >= 0; i--)
        {
            if (!EngineObject.IsAlive(_living[i])) { _living.RemoveAt(i); continue; }
            newest = Math.Max(newest, LabelId(_living[i]));
        }
        for (int i = 0; i < _free.Count; i++)
        {
            var money = _free[i];
            if (!EngineObject.IsAlive(money) || LabelOf(money) is null) { _free.RemoveAt(i--); continue; }
            if (LabelId(money) <= newest) continue;
            _free.RemoveAt(i);
            var t = money.Transform;
            t.LocalRotation = Quaternion.Identity;
            t.LocalScale = Vector3.One;
            t.Position = worldPosition;
            var label = LabelOf(money)!;
            label.LocalPosition = Vector3.Zero;
            label.LocalScale = Vector3.Zero;
            money.GameObject.SetActive(true);
            return money;
        }
        return null;
    }

    private static Transform? LabelOf(FloatingMoney money) =>
        money._isUI ? (money._moneyUI is { } ui && ui ? ui.Transform : null) : (money._money is { } text && text ? text.Transform : null);

    private static int LabelId(FloatingMoney money) => money._isUI ? money._moneyUI?.InstanceId ?? 0 : money._money?.InstanceId ?? 0;

    private FloatingMoney BuildScene(Vector3 worldPosition, Transform? parent)
    {
        var root = new GameObject("FloatingMoney", null, parent);
        root.Transform.Position = worldPosition;
        var label = new GameObject("Label", null, root.Transform);
        label.Transform.LocalScale = Vector3.Zero;
        var text = label.AddComponent<WorldText>();
        text.FontSize = FontSize;
        if (Font is not null) text.Font = Font;
        text.OutlineColor = OutlineColor;
        text.OutlineWidth = OutlineWidth;
        text.SortingOrder = SortingOrder;
        if (SortingLayerName is not null) text.SortingLayerName = SortingLayerName;
        var money = root.AddComponent<FloatingMoney>();
        money._money = text;
        money._rise = Rise;
        return money;
    }

    private FloatingMoney BuildUI(Vector3 worldPosition, Transform? parent)
    {
        if (parent is null) Log.Warning("FloatingMoneyTemplate: an interface money text without a parent shows on no canvas.");
        var root = new GameObject("FloatingMoney", new RectTransform(), parent);
        root.Transform.Position = worldPosition;
        var label = new GameObject("Label", new RectTransform(), root.Transform);
        var rect = (RectTransform)label.Transform;
        rect.SizeDelta = LabelSize;
        rect.LocalScale = Vector3.Zero;
        var canvas = label.AddComponent<Canvas>();
        canvas.OverrideSorting = true;
        canvas.SortingOrder = SortingOrder;
        var text = label.AddComponent<Text>();
        text.FontSize = FontSize;
        if (Font is not null) text.Font = Font;
        text.Alignment = TextAnchor.MiddleCenter;
        text.WordWrap = false;
        text.RaycastTarget = false;
        if (OutlineWidth > 0f)
        {
            var outline = label.AddComponent<Outline>();
            outline.EffectColor = OutlineColor;
            outline.EffectDistance = new Vector2(OutlineWidth, -OutlineWidth);
        }
        var money = root.AddComponent<FloatingMoney>();
        money._moneyUI = text;
        money._isUI = true;
        money._rise = Rise;
        return money;
    }
}

using System.Collections;
using System.Globalization;
using System.Numerics;
using Grabbleton.Engine.Core;
using Grabbleton.Engine.Rendering;
using Grabbleton.Engine.Rendering.Text;
using Grabbleton.Engine.Timing;
using Grabbleton.Engine.Tweening;
using Grabbleton.Engine.UI;
using Color = Grabbleton.Engine.Rendering.Color;

/// <summary>
/// The short-lived money text that pops up where money is won or lost: its label springs up
/// to full size, then shrinks and fades away and the object destroys itself. One instance is
/// either a text in the scene (<see cref="_money"/>) or a label on the interface (<see cref="_moneyUI"/>).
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

    /// <summary>Shows <paramref name="money"/> in <paramref name="textColor"/> for <paramref name="aliveTime"/> seconds, then destroys the object.</summary>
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
        StartCoroutine(Live(label, aliveTime));
    }

    /// <summary>The money sign in front of an amount, after any multiplier ("2x" then "$10").</summary>
    public static string Amount(string prefix, long amount) => prefix + "$" + amount.ToString(CultureInfo.InvariantCulture);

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

    private IEnumerator Live(Transform label, float aliveTime)
    {
        float half = aliveTime * 0.5f;
        label.TweenScale(1f, half).SetEase(Ease.OutElastic);
        if (_rise != 0f) label.TweenLocalMoveY(label.LocalPosition.Y + _rise, aliveTime).SetEase(Ease.OutQuad);
        // set up now, with the rest of the text's making, and held back until the second half
        FadeOut(half, half);
        yield return new WaitForSeconds(half);
        label.TweenScale(0f, half).SetEase(Ease.InQuad);
        yield return new WaitForSeconds(half);
        Destroy(GameObject);
    }

    private void FadeOut(float delay, float seconds)
    {
        if (_isUI)
        {
            _moneyUI?.TweenFade(0f, seconds).SetDelay(delay).SetEase(Ease.InQuad);
            return;
        }
        var text = _money;
        if (text is null) return;
        var colour = text.Color;
        Tweens.Value(colour.A, 0f, seconds, a => { if (text) text.Color = colour with { A = a }; })
            .SetDelay(delay).SetEase(Ease.InQuad).SetTarget(text.Transform);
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

    /// <summary>
    /// A new floating money object at <paramref name="worldPosition"/>, under <paramref name="parent"/>
    /// when given (an interface label needs a parent inside a canvas).
    /// </summary>
    public FloatingMoney Instantiate(Vector3 worldPosition, Transform? parent = null) =>
        IsUI ? BuildUI(worldPosition, parent) : BuildScene(worldPosition, parent);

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

using System.Globalization;
using Grabbleton.Engine.Core;
using Grabbleton.Engine.Platform;
using Grabbleton.Engine.Rendering;
using Grabbleton.Engine.Rendering.Text;

/// <summary>
/// One metre of the machine: its wall sprite, three decoration strips, the depth label, the
/// spawn points and the toys that live in it.
/// </summary>
public sealed partial class BackgroundBlock : MonoBehaviour
{
    public Sprite[] _middleSprites = [];
    public Sprite[] _sideSprites = [];
    public SpriteRenderer? _leftBorder;
    public SpriteRenderer? _rightBorder;
    public SpriteRenderer? _middleBorder;
    public SpriteRenderer? _decoration;
    public WorldText? _depthText;
    public bool IsAdditionalBlock;

    private float _depth;
    private SpriteRenderer? _blockSpriteRenderer;
    private StripLooks _looks;

    /// <summary>Which strip art a block's first frame picked (an index into its choices, -1 for none), kept so a block dressed again looks the same.</summary>
    public readonly record struct StripLooks(bool Drawn, sbyte Left, sbyte Right, sbyte Middle);

    /// <summary>Depth of the block in metres.</summary>
    public float Depth
    {
        get => _depth;
        internal set => _depth = value;
    }

    /// <summary>The wall sprite; its colour is the depth colour and tints the strips.</summary>
    public SpriteRenderer? BlockSprite => _blockSpriteRenderer ? _blockSpriteRenderer : GetComponent<SpriteRenderer>();

    protected override void Start()
    {
        _blockSpriteRenderer = GetComponent<SpriteRenderer>();
        UpdateDepthText();
        if (!_looks.Drawn) SetupSideSprites(); // a block dressed with the looks it drew before keeps them
    }

    /// <summary>Sets the depth while the scene is built.</summary>
    public void SetEditorDepth(float depth) => _depth = depth;

    /// <summary>The label of a block at <paramref name="depth"/>: "15m—".</summary>
    public static string DepthLabel(float depth) => depth.ToString(CultureInfo.InvariantCulture) + "m—";

    /// <summary>"15m—" on every fifth metre; the other labels are hidden.</summary>
    private void UpdateDepthText() => ShowDepthLabel(DepthLabel(_depth));

    /// <summary>Sets the label to <paramref name="text"/>, the label of this block's depth, shown on every fifth metre.</summary>
    internal void ShowDepthLabel(string text)
    {
        if (!_depthText) return;
        _depthText!.Text = text;
        _depthText.GameObject.SetActive(_depth % 5f == 0f);
    }

    /// <summary>
    /// Random strip looks (left and right each with odds 0.7, the middle with 0.4), then tints
    /// the strips from the wall: the middle lighter, the sides darker.
    /// </summary>
    public void SetupSideSprites()
    {
        sbyte left = GameRandom.Value > 0.3f ? PickSprite(_leftBorder, _sideSprites) : (sbyte)-1;
        sbyte right = GameRandom.Value > 0.3f ? PickSprite(_rightBorder, _sideSprites) : (sbyte)-1;
        sbyte middle = GameRandom.Value > 0.6f ? PickSprite(_middleBorder, _middleSprites) : (sbyte)-1;
        _looks = new StripLooks(true, left, right, middle);
        TintStrips();
    }

    /// <summary>The strips a block drew before, without drawing: for a block dressed again for its place.</summary>
    internal void ApplyLooks(StripLooks looks)
    {
        _looks = looks;
        if (!looks.Drawn) return;
        Show(_leftBorder, _sideSprites, looks.Left);
        Show(_rightBorder, _sideSprites, looks.Right);
        Show(_middleBorder, _middleSprites, looks.Middle);
        TintStrips();
    }

    /// <summary>Tints the strips from the wall: the middle lighter, the sides darker.</summary>
    private void TintStrips()
    {
        var wall = BlockSprite;
        if (!wall) return;
        var color = wall!.Color;
        if (_middleBorder) _middleBorder!.Color = Scale(color, 1.2f);
        if (_leftBorder) _leftBorder!.Color = Scale(color, 0.9f);
        if (_rightBorder) _rightBorder!.Color = Scale(color, 0.9f);
    }

    private static sbyte PickSprite(SpriteRenderer? strip, Sprite[] choices)
    {
        if (choices.Length == 0) return -1;
        int pick = GameRandom.Range(0, choices.Length);
        if (strip) strip!.Sprite = choices[pick];
        return (sbyte)pick;
    }

    private static void Show(SpriteRenderer? strip, Sprite[] choices, sbyte pick)
    {
        if (pick >= 0 && pick < choices.Length && strip) strip!.Sprite = choices[pick];
    }

    private static Color Scale(Color c, float k) => new(c.R * k, c.G * k, c.B * k, c.A * k);
}

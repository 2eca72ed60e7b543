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
    public WorldText? _depthText;
    public bool IsAdditionalBlock;

    private float _depth;
    private SpriteRenderer? _blockSpriteRenderer;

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
        SetupSideSprites();
    }

    /// <summary>Sets the depth while the scene is built.</summary>
    public void SetEditorDepth(float depth) => _depth = depth;

    public void SetTextForAdditionalBlocks() => UpdateDepthText();

    /// <summary>"15m—" on every fifth metre; the other labels are hidden.</summary>
    private void UpdateDepthText()
    {
        if (!_depthText) return;
        _depthText!.Text = _depth.ToString(CultureInfo.InvariantCulture) + "m—";
        _depthText.GameObject.SetActive(_depth % 5f == 0f);
    }

    /// <summary>
    /// Random strip looks (left and right each with odds 0.7, the middle with 0.4), then tints
    /// the strips from the wall: the middle lighter, the sides darker.
    /// </summary>
    public void SetupSideSprites()
    {
        if (GameRandom.Value > 0.3f) PickSprite(_leftBorder, _sideSprites);
        if (GameRandom.Value > 0.3f) PickSprite(_rightBorder, _sideSprites);
        if (GameRandom.Value > 0.6f) PickSprite(_middleBorder, _middleSprites);

        var wall = BlockSprite;
        if (!wall) return;
        var color = wall!.Color;
        if (_middleBorder) _middleBorder!.Color = Scale(color, 1.2f);
        if (_leftBorder) _leftBorder!.Color = Scale(color, 0.9f);
        if (_rightBorder) _rightBorder!.Color = Scale(color, 0.9f);
    }

    private static void PickSprite(SpriteRenderer? strip, Sprite[] choices)
    {
        if (choices.Length == 0) return;
        var sprite = choices[GameRandom.Range(0, choices.Length)];
        if (strip) strip!.Sprite = sprite;
    }

    private static Color Scale(Color c, float k) => new(c.R * k, c.G * k, c.B * k, c.A * k);
}

using System.Collections;
using Grabbleton.Engine.Core;
using Grabbleton.Engine.Timing;
using Grabbleton.Engine.Tweening;
using Klabo;
using Transform = Grabbleton.Engine.Core.Transform;

/// <summary>
/// The machine's chasing lights and its top bar. One pair of lights at a time runs down both
/// sides, from the last index to the first, then the lights rest for a moment and run again.
/// The bar slides down while the dive's score screen is up and back when the main screen is.
/// </summary>
public class ToyMachineLight : MonoBehaviour
{
    public const float StepSeconds = 0.1f;
    public const float PauseSeconds = 2f;
    public const float BarDrop = 1.5f;
    public const float BarSeconds = 0.3f;

    private static readonly WaitForSeconds Step = new(StepSeconds);
    private static readonly WaitForSeconds Pause = new(PauseSeconds);

    // Set on the scene object.
    public GameObject?[] _leftLights = [];
    public GameObject?[] _rightLights = [];
    public Transform? _topBar;

    // Set by the rules below.
    private GameObject? _exLeft;
    private GameObject? _exRight;
    private float _yPos;
    private Tween? _barMove;
    private ScoreUI? _scoreScreen;
    private MainUI? _mainScreen;
    private Action<UIGoup>? _showBar;
    private Action<UIGoup>? _hideBar;

    /// <summary>The bar's resting local height, read by <see cref="Init"/>.</summary>
    public float RestingHeight => _yPos;

    protected override void Start()
    {
        if (_leftLights.Length != _rightLights.Length)
            Log.Warning($"ToyMachineLight: {_leftLights.Length} left and {_rightLights.Length} right lights; only full pairs run.", this);
        if (Math.Min(_leftLights.Length, _rightLights.Length) == 0) return;
        StartCoroutine(RunLights());
    }

    private IEnumerator RunLights()
    {
        int pairs = Math.Min(_leftLights.Length, _rightLights.Length);
        while (true)
        {
            for (int i = pairs - 1; i >= 0; i--)
            {
                _exLeft = _leftLights[i];
                _exRight = _rightLights[i];
                Switch(_exLeft, true);
                Switch(_exRight, true);
                yield return Step;
                Switch(_exLeft, false);
                Switch(_exRight, false);
            }
            yield return Pause;
        }
    }

    private static void Switch(GameObject? light, bool on)
    {
        if (light is not null && light) light.SetActive(on);
    }

    /// <summary>Start-up step of the game root: remembers the bar's height and follows the score and main screens.</summary>
    public void Init()
    {
        if (_topBar is null || !_topBar)
        {
            Log.Error("ToyMachineLight.Init: no top bar is set; it cannot slide.", this);
            return;
        }
        _yPos = _topBar.LocalPosition.Y;
        Unsubscribe();
        var ui = Core.UI;
        _scoreScreen = ui?.ScoreScreen;
        _mainScreen = ui?.MainScreen;
        if (_scoreScreen is null || _mainScreen is null)
            Log.Warning("ToyMachineLight.Init: the score or main screen is missing; the bar stays where it is for it.", this);
        _showBar ??= ShowBar;
        _hideBar ??= HideBar;
        if (_scoreScreen is not null) _scoreScreen.ShowGroup += _showBar;
        if (_mainScreen is not null) _mainScreen.ShowGroup += _hideBar;
    }

    public void ShowBar(UIGoup group) => MoveBar(_yPos - BarDrop);

    public void HideBar(UIGoup group) => MoveBar(_yPos);

    private void MoveBar(float height)
    {
        var bar = _topBar;
        if (bar is null || !bar) return;
        // the newer move wins at once instead of both pulling on the bar
        _barMove?.Kill();
        _barMove = bar.TweenLocalMoveY(height, BarSeconds);
    }

    protected override void OnDestroy() => Unsubscribe();

    private void Unsubscribe()
    {
        if (_scoreScreen is not null && _showBar is not null) _scoreScreen.ShowGroup -= _showBar;
        if (_mainScreen is not null && _hideBar is not null) _mainScreen.ShowGroup -= _hideBar;
        _scoreScreen = null;
        _mainScreen = null;
    }
}

using System.Numerics;
using Grabbleton.Engine.Core;
using Grabbleton.Engine.Hosting;
using Grabbleton.Engine.Input;
using Grabbleton.Engine.Physics2D;
using Grabbleton.Engine.Rendering;
using Grabbleton.Engine.Timing;
using Grabbleton.Engine.Tweening;
using Klabo;
using Scripts.Utils;

/// <summary>
/// The player's claw: dives to the depth the upgrade allows, rises catching the toys it touches,
/// follows the finger sideways, drives the camera's height and shows the golden modes. The
/// object hangs on the main camera, so moving the camera is what carries it down and up.
/// </summary>
public partial class Claw : MonoBehaviour
{
    public const string IdleTrigger = "idle";
    public const string MoveTrigger = "move";

    /// <summary>Distance from the camera at which touches are turned into world points.</summary>
    public const float TouchDistance = 40f;
    /// <summary>The claw moves this many units per unit the finger moves.</summary>
    public const float SteeringFactor = 2f;
    public const float SteeringSeconds = 0.1f;

    // Set on the scene object.
    public LineRenderer? _LineRenderer;
    public Transform? _contactPoint1;
    public Transform? _contactPoint2;
    /// <summary>The part that moves sideways.</summary>
    public Transform? claw;
    public Animator? _animator;
    public SpriteRenderer? _rightClaw, _leftClaw, _centerClaw;
    public ClawSkin _commonSkin, _goldSkin, _goldOfferSkin, _primeOfferSkin;
    public GameObject? _alarmBulb;
    public SpriteRenderer? _bulbBlink;

    private float _newClawPosY;
    private float _clawStartPosY;
    private ClawState _state;
    private Tween? _rollingUp;
    private bool _isGolden, _isGoldenOfferX3, _isPrimeOfferActivated;
    private bool _goldDisableTime;
    private Rigidbody2D? _rigidbody2D;
    private Collider2D? _collider2D;
    private float _xOffset, _xMouseStart, _xClawStart;
    private float _borderPoint;

    // Made once, so touches and tweens allocate no closures frame by frame.
    private readonly Action<Gesture> _onTouchStart, _onTouchDown;
    private readonly Action<bool> _goUp;
    private readonly Action<UIGoup> _pauseClawUp;
    private readonly Action _resumeClawUp, _onReviveFail;
    private readonly Func<float> _getSideX;
    private readonly Action<float> _setSideX;
    private Tweener<float>? _steering;

    // What Init subscribed to, so the subscriptions can be taken back.
    private ToyController? _subscribedToys;
    private UIGoup? _subscribedRevive;
    private SessionController? _subscribedSession;
    private bool _subscribedTouches;

    public Claw()
    {
        _onTouchStart = OnTouchStart;
        _onTouchDown = OnTouchDown;
        _goUp = GoUp;
        _pauseClawUp = PauseClawUp;
        _resumeClawUp = ResumeClawUp;
        _onReviveFail = OnReviveFail;
        _getSideX = () => SideTransform.Position.X;
        _setSideX = SetSideX;
        _calculateClawPos = CalculateClawPos;
        _getClawPosY = () => _newClawPosY;
        _onSlowRiseComplete = OnSlowRiseComplete;
        _onFastRiseComplete = OnFastRiseComplete;
    }

    /// <summary>The dive height that the camera, and with it the claw, follows.</summary>
    public float NewClawPosY => _newClawPosY;
    public ClawState State { get => _state; set => _state = value; }
    public bool IsGolden { get => _isGolden; set => _isGolden = value; }
    public bool IsGoldenOfferX3 { get => _isGoldenOfferX3; set => _isGoldenOfferX3 = value; }
    public bool IsPrimeOfferActivated { get => _isPrimeOfferActivated; set => _isPrimeOfferActivated = value; }
    /// <summary>When set, the next session reset switches golden mode off.</summary>
    public bool GoldDisableTime { get => _goldDisableTime; set => _goldDisableTime = value; }
    /// <summary>The body caught toys are jointed to.</summary>
    public Rigidbody2D? Rigidbody2D => _rigidbody2D;
    /// <summary>The catching trigger; on only while the claw rises slowly.</summary>
    public Collider2D? Collider2D => _collider2D;
    /// <summary>Half the visible width at the claw's depth: how far the claw may be steered.</summary>
    public float BorderPoint => _borderPoint;
    /// <summary>The height the claw rises back to: the camera's height at start-up.</summary>
    public float ClawStartPosY => _clawStartPosY;
    /// <summary>The slow rise, kept so that it can be paused, resumed and killed; null before the first.</summary>
    public Tween? RollingUp => _rollingUp;

    /// <summary>The sideways part, or the claw itself when none is set.</summary>
    private Transform SideTransform => claw is not null && claw ? claw : Transform;

    /// <summary>Start-up step of the game root: reads the camera and the screen, then listens to the dive's events and the touches.</summary>
    public void Init()
    {
        var camera = Camera.Main;
        if (camera is null) Log.Error("Claw.Init: there is no main camera; the claw rises back to height 0.", this);
        _clawStartPosY = camera is null ? 0f : camera.Transform.Position.Y;
        _borderPoint = GetScreenBorder.GetScreenBorderAt(SideTransform.Position.Z);
        _rigidbody2D = GetComponentInChildren<Rigidbody2D>(true);
        _collider2D = _rigidbody2D is not null
            ? _rigidbody2D.GetComponentInChildren<Collider2D>(true)
            : GetComponentInChildren<Collider2D>(true);
        if (_rigidbody2D is null) Log.Error("Claw.Init: the claw has no physics body; caught toys have nothing to hang on.", this);
        if (_collider2D is null) Log.Error("Claw.Init: the claw has no trigger collider; it cannot catch toys.", this);

        Unsubscribe();
        _subscribedToys = Core.Toys;
        if (_subscribedToys is not null) _subscribedToys.AllToysCaught += _goUp;
        else Log.Error("Claw.Init: there is no toy controller; a full claw will not rise fast.", this);
        _subscribedRevive = Core.UI?.ReviveScreen;
        if (_subscribedRevive is not null) _subscribedRevive.ShowGroup += _pauseClawUp;
        _subscribedSession = SessionController.HasInstance ? SessionController.Instance : null;
        if (_subscribedSession is not null)
        {
            _subscribedSession.SessionRevived += _resumeClawUp;
            _subscribedSession.SessionReviveFail += _onReviveFail;
        }
        TouchInput.TouchBegan += _onTouchStart;
        TouchInput.TouchHeld += _onTouchDown;
        _subscribedTouches = true;
    }

    /// <summary>The finger went down: remembers where, and where the claw was.</summary>
    public void OnTouchStart(Gesture gesture)
    {
        _xMouseStart = gesture.GetTouchToWorldPoint(TouchDistance).X;
        _xClawStart = SideTransform.Position.X;
    }

    /// <summary>Every frame while the finger stays down: starts a dive from the main screen, or steers.</summary>
    public void OnTouchDown(Gesture gesture)
    {
        switch (_state)
        {
            case ClawState.idle:
                var ui = Core.UI;
                var main = ui?.MainScreen;
                if (main is not null && ReferenceEquals(ui!.CurrentGroup, main)) GoDown();
                break;
            case ClawState.rolling:
            case ClawState.catching:
                _xOffset = gesture.GetTouchToWorldPoint(TouchDistance).X - _xMouseStart;
                Steer(Math.Clamp(_xClawStart + SteeringFactor * _xOffset, -_borderPoint, _borderPoint));
                break;
        }
    }

    private void Steer(float targetX)
    {
        // Every held frame asks for a new move: one tween, kept alive when it lands, is re-aimed each time.
        _steering = KeptTween.Again(_steering, targetX, SteeringSeconds)
            ?? Tweens.To(_getSideX, _setSideX, targetX, SteeringSeconds).SetTarget(SideTransform).SetAutoKill(false);
    }

    private void SetSideX(float x)
    {
        var t = SideTransform;
        var p = t.Position;
        p.X = x;
        t.Position = p;
    }

    public void CalculateClawPos(float value) => _newClawPosY = value;

    /// <summary>Puts the main camera, and with it the claw, at the claw's height. The game root calls it every physics step.</summary>
    public void AssignCameraPos()
    {
        var camera = Camera.Main;
        if (camera is null) return;
        var t = camera.Transform;
        var p = t.Position;
        if (p.Y == _newClawPosY) return;
        p.Y = _newClawPosY;
        t.Position = p;
    }

    /// <summary>The rope, after everything else has moved this frame.</summary>
    protected override void LateUpdate()
    {
        var line = _LineRenderer;
        if (line is null || _contactPoint1 is null || _contactPoint2 is null) return;
        line.SetPosition(0, _contactPoint1.Position);
        line.SetPosition(1, _contactPoint2.Position);
    }

    public void EnableCollider(bool enable)
    {
        if (_collider2D is not null && _collider2D) _collider2D.Enabled = enable;
    }

    protected override void OnDestroy() => Unsubscribe();

    private void Unsubscribe()
    {
        if (_subscribedToys is not null) _subscribedToys.AllToysCaught -= _goUp;
        if (_subscribedRevive is not null) _subscribedRevive.ShowGroup -= _pauseClawUp;
        if (_subscribedSession is not null)
        {
            _subscribedSession.SessionRevived -= _resumeClawUp;
            _subscribedSession.SessionReviveFail -= _onReviveFail;
        }
        if (_subscribedTouches && EngineHost.HasCurrent)
        {
            TouchInput.TouchBegan -= _onTouchStart;
            TouchInput.TouchHeld -= _onTouchDown;
        }
        _subscribedToys = null;
        _subscribedRevive = null;
        _subscribedSession = null;
        _subscribedTouches = false;
    }
}

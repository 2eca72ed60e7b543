using System.Collections;
using System.Numerics;
using Grabbleton.Engine.Core;
using Grabbleton.Engine.Platform;
using Grabbleton.Engine.Timing;
using Grabbleton.Engine.Tweening;
using Klabo;
using Quillfen.Audio;
using Vantle;

// The dive down, the rest at the bottom, the two ways back up, and the pauses of a rise.
public partial class Claw
{
    public const string TutorialKey = "tutorial_time";

    /// <summary>Part of the main screen's hide delay the dive waits before it starts moving.</summary>
    public const float HideDelayShare = 0.35f;
    public const float DiveSeconds = 1.5f;
    public const float RestAfterDiveTweenSeconds = 0.2f;
    public const float RestWithAnimatorOffSeconds = 2f;
    /// <summary>Speed of the slow, catching rise in units per second.</summary>
    public const float RiseSpeed = 3.5f;
    public const float FastRiseDelay = 0.5f;
    public const float FastRiseSeconds = 1.5f;
    public const float CentreAfterRiseSeconds = 0.2f;

    private readonly Action<float> _calculateClawPos;
    private readonly Func<float> _getClawPosY;
    private readonly Action _onSlowRiseComplete, _onFastRiseComplete;
    private Coroutine? _diving;
    // one wait for every pause of the claw's routines: its time is read when it is yielded
    private readonly WaitForSeconds _pause = new(0f);

    /// <summary>Starts a dive.</summary>
    public void GoDown()
    {
        // Switching to the dive's screen is what keeps later touch frames from starting another
        // dive; should that switch not happen, a second routine would start a second session.
        if (_diving is not null && !_diving.IsDone) return;
        _diving = StartCoroutine(GoDownCr());
    }

    private IEnumerator GoDownCr()
    {
        var session = SessionController.HasInstance ? SessionController.Instance : null;
        if (session is not null)
        {
            session.StartSession();
            session.SessionCounter++;
        }
        else Log.Error("Claw.GoDownCr: there is no session controller; the dive runs without a session.", this);
        float hideDelay = Core.UI?.MainScreen?.HideDelay ?? 0f;
        _pause.Seconds = hideDelay * HideDelayShare;
        yield return _pause;

        AudioController.PlaySound(GameSounds.GoDown, StreamGroup.FX, 1f, false);
        _animator?.SetTrigger(IdleTrigger);
        _state = ClawState.rolling;
        float targetHeight = DiveTargetHeight();
        Core.Toys?.InitNeedToCaught();
        // Targeting the claw ends the height tweens with it.
        Tweens.Value(0f, targetHeight, DiveSeconds, _calculateClawPos).SetEase(Ease.InOutCirc).SetTarget(this);
        _pause.Seconds = RestAfterDiveTweenSeconds;
        yield return _pause;

        if (_animator is not null) _animator.Enabled = false;
        _pause.Seconds = RestWithAnimatorOffSeconds;
        yield return _pause;

        _state = ClawState.catching;
        GoUp(false);
        ShowTutorial();
    }

    /// <summary>World height of the block the depth upgrade names.</summary>
    private float DiveTargetHeight()
    {
        var upgrades = Core.Upgrades;
        var blocks = Core.Blocks?.Blocks;
        if (upgrades is null || blocks is null || blocks.Count == 0)
        {
            Log.Error("Claw.GoDownCr: there is no depth upgrade or no block; the claw stays at the top.", this);
            return 0f;
        }
        int index = upgrades.DepthUpgrade.Value;
        if (index < 0 || index >= blocks.Count)
        {
            int nearest = Math.Clamp(index, 0, blocks.Count - 1);
            Log.Error($"Claw.GoDownCr: the depth upgrade names block {index}, but the machine has blocks 0 to {blocks.Count - 1}; diving to block {nearest}.", this);
            index = nearest;
        }
        var block = blocks[index];
        if (!block)
        {
            Log.Error($"Claw.GoDownCr: block {index} is gone; the claw stays at the top.", this);
            return 0f;
        }
        return block.Transform.Position.Y;
    }

    /// <summary>Rises back to the top: slowly and catching, or fast without catching (the handler of a full claw).</summary>
    public void GoUp(bool fast) => StartCoroutine(GoUpCr(fast));

    private IEnumerator GoUpCr(bool fast)
    {
        if (!fast)
        {
            EnableCollider(true);
            _rollingUp = Tweens.To(_getClawPosY, _calculateClawPos, _clawStartPosY, RiseSpeed)
                .SetSpeedBased()
                .SetTarget(this)
                .OnComplete(_onSlowRiseComplete);
            yield break;
        }

        // a fast rise already under way reaches the top and collects once; a second would finish the dive twice
        if (_state == ClawState.rollingUpFast) yield break;
        _state = ClawState.rollingUpFast;
        EnableCollider(false);
        _rollingUp?.Kill();
        _pause.Seconds = FastRiseDelay;
        yield return _pause;
        SideTransform.TweenMoveX(0f, FastRiseSeconds).SetEase(Ease.InOutSine);
        Tweens.To(_getClawPosY, _calculateClawPos, _clawStartPosY, FastRiseSeconds)
            .SetEase(Ease.InOutSine)
            .SetTarget(this)
            .OnComplete(_onFastRiseComplete);
    }

    private void OnSlowRiseComplete()
    {
        Core.Toys?.CollectToys();
        EnableCollider(false);
        SideTransform.TweenMoveX(0f, CentreAfterRiseSeconds);
        PlayMoveAnimation();
    }

    private void OnFastRiseComplete()
    {
        PlayMoveAnimation();
        Core.Toys?.CollectToys();
    }

    private void PlayMoveAnimation()
    {
        if (_animator is null) return;
        _animator.Enabled = true;
        _animator.SetTrigger(MoveTrigger);
    }

    /// <summary>The revive screen came up: the rise halts and stops catching.</summary>
    public void PauseClawUp(UIGoup? group)
    {
        EnableCollider(false);
        _rollingUp?.Pause();
    }

    /// <summary>After a revive or the tutorial: the rise goes on, catching again.</summary>
    public void ResumeClawUp()
    {
        EnableCollider(true);
        _rollingUp?.Play();
    }

    /// <summary>The revive was not taken: a knock, the last toys fall off, and the claw shoots up.</summary>
    public void OnReviveFail()
    {
        Haptics.Failure();
        Transform.TweenPunchPosition(new Vector3(1f, 0f, 0f), 0.2f, 15, 1f);
        var toys = Core.Toys;
        if (toys is not null)
        {
            var caught = toys.CaughtToys;
            int n = toys.DropToysCount();
            for (int i = 0; i < n && caught.Count > 0; i++)
            {
                int last = caught.Count - 1;
                var toy = caught[last];
                if (toy) toy.DropToy();
                caught.RemoveAt(last);
            }
        }
        AudioController.PlaySound(GameSounds.ToyFall);
        StartCoroutine(GoUpCr(true));
    }

    /// <summary>The first dive of an installation pauses at the start of its rise until the tutorial closes.</summary>
    public void ShowTutorial()
    {
        if (!StorageModule.GetValue(TutorialKey, true)) return;
        StorageModule.SetValue(TutorialKey, false);
        PauseClawUp(null);
        var tutorial = Core.UI?.TutorialUi;
        if (tutorial is not null && tutorial)
        {
            tutorial.Show();
            return;
        }
        // Only the overlay's closing resumes the rise; without it the dive would never end.
        Log.Error("Claw.ShowTutorial: there is no tutorial overlay; the rise goes on.", this);
        ResumeClawUp();
    }
}

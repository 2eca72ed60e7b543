using Grabbleton.Engine.Core;
using Grabbleton.Engine.Storage;
using Klabo;
using Quillfen.Audio;
using Vantle;

/// <summary>The state machine of one dive: raises the session events and switches screens at each step.</summary>
public class SessionController : MonoSingleton<SessionController>
{
    public enum SessionState
    {
        NotStarted = 0,
        Running = 1,
        Finished = 2,
        Paused = 3,
        Idle = 4,
    }

    public const string FirstSessionKey = "first_session";
    public const long FirstSessionMoney = 80;

    /// <summary>The audio-ad format; set on the scene object.</summary>
    public IAudioAdController? odee;

    private SessionState _currentSessionState = SessionState.Idle;
    private ILoyaltyOverlaySdk? _loyaltyOverlay;

    private Action? _sessionStarted, _sessionIdle, _sessionFinished, _sessionReseted, _sessionReviveFail, _sessionRevived;
    private Action<SessionState>? _sessionStateChanged;

    public event Action SessionStarted { add => AtomicList.Combine(ref _sessionStarted, value); remove => AtomicList.Subtract(ref _sessionStarted, value); }
    public event Action SessionIdle { add => AtomicList.Combine(ref _sessionIdle, value); remove => AtomicList.Subtract(ref _sessionIdle, value); }
    public event Action SessionFinished { add => AtomicList.Combine(ref _sessionFinished, value); remove => AtomicList.Subtract(ref _sessionFinished, value); }
    public event Action SessionReseted { add => AtomicList.Combine(ref _sessionReseted, value); remove => AtomicList.Subtract(ref _sessionReseted, value); }
    public event Action SessionReviveFail { add => AtomicList.Combine(ref _sessionReviveFail, value); remove => AtomicList.Subtract(ref _sessionReviveFail, value); }
    public event Action SessionRevived { add => AtomicList.Combine(ref _sessionRevived, value); remove => AtomicList.Subtract(ref _sessionRevived, value); }
    public event Action<SessionState> SessionStateChanged { add => AtomicList.Combine(ref _sessionStateChanged, value); remove => AtomicList.Subtract(ref _sessionStateChanged, value); }

    public SessionState CurrentSessionState
    {
        get => _currentSessionState;
        set
        {
            _currentSessionState = value;
            Volatile.Read(ref _sessionStateChanged)?.Invoke(value);
        }
    }

    /// <summary>A revive may still be offered in this dive.</summary>
    public bool CanContinueSession { get; set; } = true;

    /// <summary>The trophy tutorial is running.</summary>
    public bool TrophyTutorial { get; set; }

    /// <summary>1 plus the dives started since launch; the claw adds 1 when a dive starts.</summary>
    public int SessionCounter { get; set; } = 1;

    /// <summary>Start-up: the first-session credit, the first return to idle, music and the loyalty overlay.</summary>
    public void Initialize()
    {
        CreditFirstSession();
        IdleSession();
        AudioControllerBase.PlayMusic(GameSounds.Music, GameSounds.MusicVolume, true);
        _loyaltyOverlay = PlatformSdks.LoyaltyOverlay;
        if (_loyaltyOverlay is not null) _loyaltyOverlay.EventReceived += OnLoyaltyEvent;
    }

    private static void CreditFirstSession()
    {
        if (!StorageModule.IsInitialized)
        {
            // Without the save store the credit could not be remembered and would repeat at every launch.
            Log.Error("SessionController.Initialize: the save store is not open; the first-session money is not credited in this run.");
            return;
        }
        if (StorageModule.HasKey(FirstSessionKey)) return;
        StorageModule.SetValue(FirstSessionKey, 1);
        MoneyController.AddMoney(FirstSessionMoney);
    }

    /// <summary>Back to the main screen, waiting for a touch.</summary>
    public void IdleSession()
    {
        ResetSession();
        CurrentSessionState = SessionState.Idle;
        Volatile.Read(ref _sessionIdle)?.Invoke();

        var ui = Core.UI;
        ui?.MainScreen?.Show();
        var claw = Core.Calw;
        if (claw is not null) claw.State = ClawState.idle;
        var toys = Core.Toys;
        if (toys is not null) toys.HaveGoodCaughtToy = false;
        MoneyController.SessionMoney = 0;

        if (SessionCounter == 1)
        {
            Core.Upgrades?.InvalidateOfflineEarnings();
            ui?.DailyBonusUI?.Show();
        }
        if (SessionCounter % 10 == 0) ui?.MainScreen?.ShowRate(true);

        // A finished dive is progress: on disk now, so a killed process does not lose it. Each
        // store writes on its own, so one that fails does not keep the other from saving.
        if (StorageModule.IsInitialized) StorageModule.SaveToDisk();
        PlayerPrefs.Save();
    }

    public void StartSession()
    {
        CurrentSessionState = SessionState.Running;
        Volatile.Read(ref _sessionStarted)?.Invoke();

        Core.UI?.ScoreScreen?.Show();
        Core.Toys?.ActivateRandomToys();
        PlatformSdks.LoyaltyOverlay?.Close();
        var ads = ServiceProvider.Ads;
        bool noAds = ads is not null && (ads.NoAdsIsActivated || ads.NoAdsOfferIsActivated);
        if (!noAds) odee?.ShowAd();
    }

    public void FinishSession()
    {
        CurrentSessionState = SessionState.Finished;
        CanContinueSession = true;
        Volatile.Read(ref _sessionFinished)?.Invoke();

        Core.Toys?.CaughtToys.Clear();
        Core.UI?.FinishScreen?.Show();
    }

    public void ReviveSession()
    {
        CanContinueSession = false;
        CurrentSessionState = SessionState.Running;
        Volatile.Read(ref _sessionRevived)?.Invoke();
    }

    public void ReviveFailed()
    {
        CanContinueSession = false;
        CurrentSessionState = SessionState.Running;
        Volatile.Read(ref _sessionReviveFail)?.Invoke();
    }

    public void ResetSession()
    {
        CurrentSessionState = SessionState.NotStarted;
        Volatile.Read(ref _sessionReseted)?.Invoke();

        Core.Toys?.ResetAllAssignendToys();
        var claw = Core.Calw;
        if (claw is not null && claw.GoldDisableTime)
        {
            Log.Error("Reset Golden Block :");
            claw.GoldDisableTime = false;
            claw.EnableGoldenMode(false);
        }
    }

    private void OnLoyaltyEvent(string eventText)
    {
        if (eventText == "PROGRESS_METER_CLICK") ServiceProvider.Analytics?.SendEvent("PROGRESS_METER_CLICK");
    }

    protected override void OnDestroy()
    {
        if (_loyaltyOverlay is not null) _loyaltyOverlay.EventReceived -= OnLoyaltyEvent;
        base.OnDestroy();
    }
}

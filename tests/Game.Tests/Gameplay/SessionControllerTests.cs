/*
 * Drives the session controller through its operations and checks the events, states and side
 * effects that follow, including money, the audio ad, the toys and the claw. Each test opens an
 * EngineFixture before it creates game objects, then adds the controller as a component and calls
 * it directly. NewSession attaches listeners that write every event to one list, so order can be
 * compared as text. MoneyController and StorageModule are reached through static members, so a
 * test that depends on them initializes them itself, before the controller is used.
 */
using Grabbleton.Engine.Core;
using Grabbleton.Engine.Storage;
using Grabbleton.TestSupport;
using Klabo;
using Vantle;

namespace Grabbleton.Game.Tests.Gameplay;

public class SessionControllerTests
{
    /// <summary>
    /// Every note records CanContinueSession at the moment the event is raised, not after the
    /// operation, so the strings also pin where the flag changes relative to each event. The
    /// listeners are attached before the caller runs any operation, otherwise its first events
    /// would be missing from the list.
    /// </summary>
    private static (SessionController Session, List<string> Seen) NewSession()
    {
        var session = new GameObject("SessionController").AddComponent<SessionController>();
        var seen = new List<string>();
        void Note(string what) => seen.Add($"{what}(can={session.CanContinueSession})");
        session.SessionStateChanged += s => Note("State:" + s);
        session.SessionStarted += () => Note("SessionStarted");
        session.SessionIdle += () => Note("SessionIdle");
        session.SessionFinished += () => Note("SessionFinished");
        session.SessionReseted += () => Note("SessionReseted");
        session.SessionRevived += () => Note("SessionRevived");
        session.SessionReviveFail += () => Note("SessionReviveFail");
        return (session, seen);
    }

    /// <summary>
    /// The FinishSession row shows the flag changing between two events: it is still False at
    /// State:Finished and already True at SessionFinished. The revive rows show the opposite order,
    /// with the flag cleared before State:Running is raised. IdleSession goes through the reset
    /// first, so NotStarted and SessionReseted come ahead of Idle.
    /// </summary>
    [Theory]
    [InlineData("IdleSession", true, "Idle", "State:NotStarted(can=True) SessionReseted(can=True) State:Idle(can=True) SessionIdle(can=True)")]
    [InlineData("StartSession", true, "Running", "State:Running(can=True) SessionStarted(can=True)")]
    [InlineData("FinishSession", false, "Finished", "State:Finished(can=False) SessionFinished(can=True)")]
    [InlineData("ReviveSession", true, "Running", "State:Running(can=False) SessionRevived(can=False)")]
    [InlineData("ReviveFailed", true, "Running", "State:Running(can=False) SessionReviveFail(can=False)")]
    [InlineData("ResetSession", true, "NotStarted", "State:NotStarted(can=True) SessionReseted(can=True)")]
    public void Each_transition_raises_its_events_in_order(string operation, bool canBefore, string stateAfter, string expected)
    {
        using var f = new EngineFixture();
        var (session, seen) = NewSession();
        Assert.Equal(SessionController.SessionState.Idle, session.CurrentSessionState);
        // The finish and revive rows start from the opposite of the value they must end with, so a
        // missing write to the flag shows up. The other rows start from true and must leave it
        // alone.
        session.CanContinueSession = canBefore;
        switch (operation)
        {
            case "IdleSession": session.IdleSession(); break;
            case "StartSession": session.StartSession(); break;
            case "FinishSession": session.FinishSession(); break;
            case "ReviveSession": session.ReviveSession(); break;
            case "ReviveFailed": session.ReviveFailed(); break;
            case "ResetSession": session.ResetSession(); break;
        }
        Assert.Equal(expected, string.Join(" ", seen));
        Assert.Equal(stateAfter, session.CurrentSessionState.ToString());
    }

    [Fact]
    public void A_dive_passes_idle_running_finished_and_back_to_idle_with_one_revive_offer()
    {
        using var f = new EngineFixture();
        var (session, seen) = NewSession();
        MoneyController.Init();
        session.IdleSession();
        session.StartSession();
        // A declined revive still uses up the offer, so the flag is false until FinishSession
        // grants it again for the next dive.
        session.ReviveFailed();
        Assert.False(session.CanContinueSession);
        MoneyController.AddSessionMoney(40);
        session.FinishSession();
        Assert.True(session.CanContinueSession);
        // Finishing keeps the 40 readable; it is the return to idle that clears the session money.
        Assert.Equal(40, MoneyController.SessionMoney);
        session.IdleSession();
        Assert.Equal(0, MoneyController.SessionMoney);
        // "State:" is six characters long, so the slice from 6 up to the bracket turns
        // "State:Idle(can=True)" into "Idle". Running appears twice in the expected list because
        // ReviveFailed raises it again after StartSession.
        var states = seen.Where(s => s.StartsWith("State:")).Select(s => s[6..s.IndexOf('(')]);
        Assert.Equal(["NotStarted", "Idle", "Running", "Running", "Finished", "NotStarted", "Idle"], states);
    }

    [Fact]
    public void Listeners_removed_are_not_called_and_subscription_from_many_threads_keeps_all()
    {
        using var f = new EngineFixture();
        var session = new GameObject("SessionController").AddComponent<SessionController>();
        int calls = 0;
        Action listener = () => Interlocked.Increment(ref calls);
        // The same delegate is added 64 times from parallel workers. A subscription that read and
        // wrote the list without synchronization could lose some, and the count would fall below
        // 64.
        Parallel.For(0, 64, _ => session.SessionStarted += listener);
        session.StartSession();
        Assert.Equal(64, calls);
        // One removal takes off one entry, so 64 removals are needed before the second start
        // leaves the count at 64.
        Parallel.For(0, 64, _ => session.SessionStarted -= listener);
        session.StartSession();
        Assert.Equal(64, calls);
    }

    [Fact]
    public void The_first_launch_of_an_installation_credits_80_once()
    {
        string dir = Path.Combine(Path.GetTempPath(), "grabbleton-tests", Guid.NewGuid().ToString("N"));
        // The first run is ended with Quit before the second fixture opens the same directory, so
        // the second launch finds what the first one stored.
        var first = new EngineFixture(dataDirectory: dir);
        StorageModule.Initialize();
        MoneyController.Init();
        new GameObject("SessionController").AddComponent<SessionController>().Initialize();
        Assert.Equal(80, MoneyController.Money.Value);
        Assert.Equal(1, StorageModule.GetValue<int>("first_session"));
        first.Host.Quit();

        using var second = new EngineFixture(dataDirectory: dir);
        StorageModule.Initialize();
        MoneyController.Init();
        var session = new GameObject("SessionController").AddComponent<SessionController>();
        session.Initialize();
        // A second credit would make this 160. It stays at 80 because the stored first_session
        // value marks the gift as already given.
        Assert.Equal(80, MoneyController.Money.Value);
        Assert.Equal(SessionController.SessionState.Idle, session.CurrentSessionState);
    }

    [Fact]
    public void Without_the_save_store_no_credit_is_given_rather_than_one_at_every_launch()
    {
        using var f = new EngineFixture();
        // StorageModule.Initialize is left out here. With nowhere to remember that the gift was
        // given, a credit would be repeated at each launch, so the controller gives none and logs
        // that instead.
        MoneyController.Init();
        new GameObject("SessionController").AddComponent<SessionController>().Initialize();
        Assert.Equal(0, MoneyController.Money.Value);
        Assert.True(f.Logs.Contains("first-session money is not credited"));
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(2, false)]
    [InlineData(10, false)]
    public void Offline_earnings_are_checked_only_at_the_first_return_to_idle_after_launch(int sessionCounter, bool checkedOffline)
    {
        using var f = new EngineFixture();
        MoneyController.Init();
        var core = new GameObject("Core").AddComponent<Core>();
        core._upgrades = core.GameObject.AddComponent<UpgradeController>();
        var session = new GameObject("SessionController").AddComponent<SessionController>();
        core._upgrades.Init();
        session.SessionCounter = sessionCounter;
        session.IdleSession();
        // The offline check stamps the current time under this key, so the presence of the key
        // tells whether the check ran. The rows with a counter of 2 and 10 also show that Init
        // alone does not write it.
        Assert.Equal(checkedOffline, PlayerPrefs.HasKey(UpgradeController.LastSessionTimeKey));
    }

    /// <summary>
    /// Either flag alone is enough to suppress the ad; it is shown only when both are off.
    /// </summary>
    [Theory]
    [InlineData(false, false, 1)]
    [InlineData(true, false, 0)]
    [InlineData(false, true, 0)]
    public void A_dive_start_plays_the_audio_ad_unless_a_no_ads_mode_is_on(bool noAds, bool offerNoAds, int shown)
    {
        using var f = new EngineFixture();
        var services = Services.Install();
        services.Ads.NoAdsIsActivated = noAds;
        services.Ads.NoAdsOfferIsActivated = offerNoAds;
        var session = new GameObject("SessionController").AddComponent<SessionController>();
        var audioAd = new RecordingAudioAd();
        // The recorder has to be in place before StartSession, which is the call that shows the
        // ad.
        session.odee = audioAd;
        session.StartSession();
        Assert.Equal(shown, audioAd.Shown);
    }

    [Fact]
    public void Finishing_empties_the_caught_toys_and_a_reset_switches_a_flagged_golden_claw_off()
    {
        using var f = new EngineFixture();
        var core = new GameObject("Core").AddComponent<Core>();
        core._toys = core.GameObject.AddComponent<ToyController>();
        core._claw = core.GameObject.AddComponent<Claw>();
        var session = new GameObject("SessionController").AddComponent<SessionController>();
        core._toys.CaughtToys.Add(new GameObject("toy").AddComponent<Toy>());
        core._toys.HaveGoodCaughtToy = true;
        session.FinishSession();
        Assert.Empty(core._toys.CaughtToys);

        // The claw is flagged after FinishSession, so the changes checked below come from the
        // reset inside IdleSession: the gold flag is cleared, the claw leaves catching for idle,
        // and the good-toy flag set before the finish is dropped.
        core._claw.GoldDisableTime = true;
        core._claw.State = ClawState.catching;
        session.IdleSession();
        Assert.False(core._claw.GoldDisableTime);
        Assert.True(f.Logs.Contains("Reset Golden Block :", Grabbleton.Engine.Core.LogLevel.Error));
        Assert.Equal(ClawState.idle, core._claw.State);
        Assert.False(core._toys.HaveGoodCaughtToy);
    }
}

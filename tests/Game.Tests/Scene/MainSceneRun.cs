using System.Numerics;
using Grabbleton.Engine.Hosting;
using Grabbleton.Engine.Platform;
using Grabbleton.Engine.UI;
using Grabbleton.Game.Scenes;
using Grabbleton.Game.Sdk;
using Grabbleton.TestSupport;
using Klabo;
using Vantle;

namespace Grabbleton.Game.Tests.Scene;

/// <summary>
/// The real main scene on a headless engine, brought up as the game starts (services installed,
/// then the scene) by its own start-up, with a finger that presses buttons and the play field
/// where a player would. Without <c>services</c> the local profile's stand-ins are installed.
/// <see cref="Quit"/> ends a run through the quit path and keeps its data folder for a restart;
/// <see cref="Dispose"/> removes it.
/// </summary>
internal sealed class MainSceneRun : IDisposable
{
    public static readonly string[] ScreenNames = ["Main", "Finish", "Score", "Offline", "Trophy", "Revive", "DailyBonus"];

    /// <param name="overrides">What the installer puts in place of the local stand-ins, when no <paramref name="services"/> are given.</param>
    public MainSceneRun(string? dataDirectory = null, int seed = 1, TimeSpan? clockAhead = null, Action? beforeScene = null, Gameplay.Services? services = null,
        ServiceOverrides? overrides = null, PlatformSettings? platform = null)
    {
        Fixture = new EngineFixture(seed, dataDirectory, platform: platform);
        if (clockAhead is { } ahead) Fixture.Clock.Advance(ahead);
        if (services is not null) services.InstallNow();
        else LocalServices.Install(Host, overrides);
        // finishes make the plain offer unless a test wants the descending one
        StorageModule.SetValue(FinishUI.NextKey, PlainFinishes);
        beforeScene?.Invoke();
        MainSceneBuilder.Register(Host.Scenes);
        Host.Scenes.LoadSceneNow(MainSceneBuilder.SceneName);
        Assert.True(Runner.StepUntil(() => Core.UI?.CurrentGroup is not null, 120), "the start-up never showed a screen");
        Runner.StepSeconds(1.2f); // the cover fades and the first screen settles
    }

    /// <summary>"next" on start: the descending offer stays away for this many dive-screen showings.</summary>
    public const int PlainFinishes = 1000;

    public EngineFixture Fixture { get; }
    public EngineHost Host => Fixture.Host;
    public HeadlessRunner Runner => Fixture.Runner;
    public string DataDirectory => Fixture.DataDirectory;
    public UIController Ui => Core.UI ?? throw new InvalidOperationException("no screen holder");
    public SessionController Session => SessionController.Instance ?? throw new InvalidOperationException("no session");
    public Claw Claw => Core.Calw ?? throw new InvalidOperationException("no claw");

    /// <summary>Presses and releases a button at its place on the screen, then lets the screens switch.</summary>
    public void Tap(Button? button)
    {
        Assert.NotNull(button);
        Assert.True(button!.GameObject.ActiveInHierarchy, $"{button.Name} is not on screen");
        Runner.Touch(((RectTransform)button.Transform).GetScreenRect().Center, holdFrames: 2);
        Runner.Step(3);
    }

    /// <summary>A short press on the play field, away from every widget.</summary>
    public void TouchPlayField()
    {
        Runner.Touch(new Vector2(540f, 860f), holdFrames: 3);
        Runner.Step(4);
    }

    /// <summary>The app goes to the background and comes back, which offers waiting offline earnings again; then the screens settle.</summary>
    public void PauseAndResume()
    {
        Host.BroadcastPause(true);
        Host.BroadcastPause(false);
        Runner.StepSeconds(1.2f);
    }

    public void StepUntil(Func<bool> condition, float seconds, string what) =>
        Assert.True(Runner.StepUntil(condition, (int)(seconds * 60f)), $"not within {seconds} s: {what}");

    /// <summary>Names of the screens that are up now (the revive screen counts when its offer is up).</summary>
    public string ScreensUp()
    {
        var up = new List<string>();
        for (int i = 0; i < UIController.ScreenCount; i++)
        {
            var screen = Ui._uiGroups[i];
            bool shown = screen is ReviveUI revive
                ? revive._reviveGroup is { } g && g.GameObject.ActiveInHierarchy
                : screen is not null && screen.GameObject.ActiveInHierarchy;
            if (shown) up.Add(ScreenNames[i]);
        }
        return string.Join(",", up);
    }

    public string CurrentName => Ui.CurrentGroup is { } g ? ScreenNames[Array.IndexOf(Ui._uiGroups, g)] : "none";

    /// <summary>From the main screen: a dive down and up, through the first-dive pop-up when it comes, to the finish screen.</summary>
    public void DiveToFinish()
    {
        Assert.Same(Ui.MainScreen, Ui.CurrentGroup);
        TouchPlayField();
        Assert.Equal(SessionController.SessionState.Running, Session.CurrentSessionState);
        StepUntil(() => Ui.CurrentGroup is FinishUI || (Ui.TutorialUi is { } t && t.GameObject.ActiveInHierarchy && t._tutorialGroup!.Alpha >= 1f), 30f, "finish screen or first-dive pop-up");
        if (Ui.CurrentGroup is not FinishUI)
        {
            Tap(Ui.TutorialUi!._exitButton);
            StepUntil(() => Ui.CurrentGroup is FinishUI, 60f, "finish screen");
        }
        Runner.StepSeconds(0.3f);
    }

    /// <summary>The quit path (stores written); the data folder stays.</summary>
    public void Quit() => Host.Quit();

    public void Dispose() => Fixture.Dispose();
}

using System.Numerics;
using Grabbleton.Engine.Core;
using Grabbleton.Engine.Rendering;
using Grabbleton.Game.Scenes;
using Grabbleton.TestSupport;
using Klabo;
using Vantle;

namespace Grabbleton.Game.Tests.ClawTests;

/// <summary>
/// The smallest main scene the claw plays in: the camera with the built claw, the game root,
/// the dive states, the screen holder with the seven screens, the toy controller, the upgrades
/// and a stack of plain blocks 3.42 units apart. The game root's own start-up brings it up.
/// </summary>
internal sealed class ClawScene : IDisposable
{
    public const float HideDelay = 0.5f;

    public ClawScene(int blocks = 32, bool tutorialDone = true, bool withScoreScreen = true)
    {
        Fixture = new EngineFixture();
        Fixture.Host.Audio.Output = Sounds;
        Services = Gameplay.Services.Install();
        StorageModule.Initialize();
        if (tutorialDone) StorageModule.SetValue(Claw.TutorialKey, false);

        var cameraObject = new GameObject("Main Camera") { Tag = Grabbleton.Engine.Rendering.Camera.MainCameraTag };
        Camera = cameraObject.AddComponent<Camera>();
        ClawBuilder.SetUpCamera(Camera);
        Claw = ClawBuilder.Build(null, Camera);

        var blockRoot = new GameObject("Blocks");
        Blocks = blockRoot.AddComponent<BlockController>();
        for (int k = 0; k < blocks; k++)
        {
            var block = new GameObject("Block " + k, null, blockRoot.Transform);
            block.Transform.Position = new Vector3(0f, -BlockController.BlockSpacing * k, 0f);
            var b = block.AddComponent<BackgroundBlock>();
            b.SetEditorDepth(k);
            Blocks._blocks.Add(b);
            block.SetActive(false);
        }
        Toys = new GameObject("Toys").AddComponent<ToyController>();
        Blocks.toyController = Toys;
        Upgrades = new GameObject("Upgrades").AddComponent<UpgradeController>();
        Upgrades.blocks = Blocks;

        var screens = new GameObject("Screens");
        Main = Screen<MainUI>(screens, "Main");
        Main.HideDelay = HideDelay;
        Score = Screen<ScoreUI>(screens, "Score");
        Revive = Screen<ReviveUI>(screens, "Revive");
        Tutorial = new GameObject("Tutorial", null, screens.Transform).AddComponent<TutorialUI>();
        UI = screens.AddComponent<UIController>();
        UI._uiGroups =
        [
            Main, Screen<FinishUI>(screens, "Finish"), withScoreScreen ? Score : null, Screen<OfflineUI>(screens, "Offline"),
            Screen<TrophyUI>(screens, "Trophy"), Revive, Screen<DailyBonusUI>(screens, "DailyBonus"),
        ];
        UI._tutorialUi = Tutorial;

        Session = new GameObject("SessionController").AddComponent<SessionController>();
        Core = new GameObject("Core").AddComponent<Core>();
        Core._claw = Claw;
        Core._blocks = Blocks;
        Core._toys = Toys;
        Core._upgrades = Upgrades;
        Core._ui = UI;

        // The start-up routine takes one frame per step.
        Fixture.Step(15);
        // The launch pop-ups are closed: back on the main screen.
        if (!ReferenceEquals(UI.CurrentGroup, Main)) Main.Show();
        Fixture.Step(1);
    }

    public EngineFixture Fixture { get; }
    /// <summary>Recorders in place of the services; the ads offer rewarded videos.</summary>
    public Gameplay.Services Services { get; }
    /// <summary>What the sound card is told to play.</summary>
    public RecordingAudioOutput Sounds { get; } = new();
    public Camera Camera { get; }
    public Claw Claw { get; }
    public BlockController Blocks { get; }
    public ToyController Toys { get; }
    public UpgradeController Upgrades { get; }
    public MainUI Main { get; }
    public ScoreUI Score { get; }
    public ReviveUI Revive { get; }
    public TutorialUI Tutorial { get; }
    public UIController UI { get; }
    public SessionController Session { get; }
    public Core Core { get; }

    public float GameTime => Fixture.Host.Time.GameTime;
    public float ClawX => Claw.claw!.Position.X;

    public void Step(int frames = 1) => Fixture.Step(frames);
    public void StepSeconds(float seconds) => Fixture.Runner.StepSeconds(seconds);

    /// <summary>Steps until the condition holds; fails the test when it does not within the budget.</summary>
    public void StepUntil(Func<bool> condition, float maxSeconds = 30f, string what = "the condition")
    {
        Assert.True(Fixture.Runner.StepUntil(condition, (int)(maxSeconds * 60f)), $"{what} did not happen within {maxSeconds} s");
    }

    /// <summary>A short tap in the middle of the screen: one press frame and one held frame.</summary>
    public void Tap() => Fixture.Runner.Touch(Fixture.Runner.ScreenCentre, holdFrames: 2);

    /// <summary>Starts a dive with a tap and steps until the claw rises slowly.</summary>
    public void DiveToTheRise()
    {
        Tap();
        StepUntil(() => Claw.State == ClawState.catching, what: "the rise");
    }

    /// <summary>Screen pixels that move a touch projected at the claw's touch distance by <paramref name="units"/> along x.</summary>
    public float PixelsFor(float units)
    {
        var camera = Camera.Transform.Position;
        var a = Camera.WorldToScreenPoint(new Vector3(0f, camera.Y, camera.Z + Claw.TouchDistance));
        var b = Camera.WorldToScreenPoint(new Vector3(units, camera.Y, camera.Z + Claw.TouchDistance));
        return b.X - a.X;
    }

    public void Dispose() => Fixture.Dispose();

    private static T Screen<T>(GameObject root, string name) where T : UIGoup, new()
    {
        var go = new GameObject(name, null, root.Transform);
        var screen = go.AddComponent<T>();
        go.SetActive(false);
        return screen;
    }
}

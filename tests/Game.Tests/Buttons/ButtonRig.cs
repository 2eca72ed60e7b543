using System.Numerics;
using Grabbleton.Engine.Core;
using Grabbleton.Engine.Hosting;
using Grabbleton.Engine.Platform;
using Grabbleton.Engine.UI;
using Grabbleton.Game.Scenes;
using Grabbleton.Game.Tests.Gameplay;
using Grabbleton.TestSupport;

namespace Grabbleton.Game.Tests.Buttons;

/// <summary>
/// A headless engine with the recording ads provider, a device that writes down what sounds, and
/// one canvas in the game's reference units for the buttons under test.
/// </summary>
internal sealed class ButtonRig : IDisposable
{
    public static readonly Vector2 Size = new(500f, 170f);

    public ButtonRig(bool videoAvailable = false)
    {
        Fixture = new EngineFixture();
        Fixture.Host.Audio.Output = Device;
        Services = Services.Install();
        Services.Ads.RVAvailable = videoAvailable;
        Step(2); // the provider has told its listeners what it starts with
        Canvas = UiKit.OwnCanvas(null, "Buttons", 0);
    }

    public EngineFixture Fixture { get; }
    public HeadlessRunner Runner => Fixture.Runner;
    public RecordingAudioOutput Device { get; } = new();
    public Services Services { get; }
    public Canvas Canvas { get; }

    public int LightPulses => Haptics.Count(HapticPattern.Light);

    public ButtonVantla Button(string caption = "GO") =>
        UiKit.Button(Canvas.Transform, caption, new Vector2(0.5f, 0.5f), Vector2.Zero, Size, UiKit.Green, caption, 60f);

    public static Vector2 Centre(Component c) => ((RectTransform)c.Transform).GetScreenRect().Center;

    /// <summary>A point on the screen well away from every button of the rig.</summary>
    public Vector2 Away => new(Runner.ScreenSize.X * 0.5f, 40f);

    public void Step(int frames = 1) => Runner.Step(frames);

    public void Press(Component c)
    {
        Runner.Press(Centre(c));
        Step(2);
    }

    public void DragOff()
    {
        Runner.MoveTo(Away);
        Step(2);
    }

    public void Release()
    {
        Runner.Release();
        Step(2);
    }

    public void Dispose() => Fixture.Dispose();
}

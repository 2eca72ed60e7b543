/*
 * Taps the daily bonus screen's continue button in a headless run of the main scene, and checks
 * that it gives the button sounds and one light pulse and leads to the Main screen.
 */
using Grabbleton.Engine.Hosting;
using Grabbleton.Engine.Platform;
using Grabbleton.Game.Tests.Scene;
using Grabbleton.TestSupport;

namespace Grabbleton.Game.Tests.Buttons;

public class ScreenButtonTests
{
    [Fact]
    public void The_screens_buttons_press_with_the_button_sounds_and_a_light_pulse()
    {
        var device = new RecordingAudioOutput();
        using var run = new MainSceneRun(beforeScene: () => EngineHost.Current.Audio.Output = device);
        var button = Assert.IsType<ButtonVantla>(run.Ui.DailyBonusUI!._continueButton, exactMatch: false);
        device.Started.Clear();
        int pulses = Haptics.Count(HapticPattern.Light);

        run.Tap(button);

        // Narrowed to sounds named button, so others started by the tap do not matter.
        Assert.Equal([GameSounds.ButtonPress, GameSounds.ButtonClick], device.Started.Where(s => s.StartsWith("button", StringComparison.OrdinalIgnoreCase)));
        Assert.Equal(pulses + 1, Haptics.Count(HapticPattern.Light));
        run.Runner.StepSeconds(1f);
        Assert.Equal("Main", run.ScreensUp());
    }
}

/*
 * Runs the main scene with a chosen balance, taps the depth upgrade's card and checks how the card
 * answers. CardRun writes the storage before the scene starts, closes the daily bonus and clears
 * the sounds heard so far. TapAndWatch then taps and boils sixty frames down to three extremes, by
 * which the tests tell the outcomes apart: a purchase swells the card, a refusal moves it sideways
 * and reddens the price, and the last level does neither of the latter two. Core.Upgrades is
 * static and filled by the scene, so a CardRun has to exist before a test reads it.
 */
using System.Globalization;
using System.Numerics;
using Grabbleton.Engine.Hosting;
using Grabbleton.Engine.Platform;
using Grabbleton.Engine.Storage;
using Grabbleton.Engine.UI;
using Grabbleton.Game.Tests.Scene;
using Grabbleton.TestSupport;
using Klabo;
using Vantle;

namespace Grabbleton.Game.Tests.Buttons;

public class UpgradeCardTests
{
    private sealed class CardRun : IDisposable
    {
        public CardRun(long money)
        {
            // Runs before the scene is built, so that the scene starts with this balance and the
            // tutorial done. Device is already there, because property initialisers run before the
            // constructor's body.
            Run = new MainSceneRun(beforeScene: () =>
            {
                EngineHost.Current.Audio.Output = Device;
                StorageModule.SetValue(global::Claw.TutorialKey, false);
                PlayerPrefs.SetString(MoneyController.MoneyKey, money.ToString(CultureInfo.InvariantCulture));
            });
            Run.Tap(Run.Ui.DailyBonusUI!._continueButton);
            Run.Runner.StepSeconds(1f);
            // Drops the start-up sounds and those of the tap on the continue button, so a test
            // sees only what its own taps start.
            Device.Started.Clear();
        }

        public MainSceneRun Run { get; }
        public RecordingAudioOutput Device { get; } = new();
        public UpgradeButton Depth => Core.Upgrades!.DepthButton!;
        public RectTransform Card => (RectTransform)Depth.Button!.Transform;
        public UpgradeCardFeedback Feedback => Card.GameObject.GetComponent<UpgradeCardFeedback>()!;

        /// <summary>Taps the card and watches it for a second: how far it grew, strayed sideways, and how red its price went.</summary>
        public (float Swell, float Stray, float PriceGreen) TapAndWatch()
        {
            var rest = Card.AnchoredPosition;
            Run.Runner.Touch(Card.GetScreenRect().Center, holdFrames: 2);
            // Green starts at its highest value and can only go down, so a result of 1 means the
            // price never reddened.
            float swell = 0f, stray = 0f, green = 1f;
            for (int i = 0; i < 60; i++)
            {
                Run.Runner.Step();
                // The absolute difference counts shrinking as well as growing.
                swell = MathF.Max(swell, MathF.Abs(Card.LocalScale.X - 1f));
                stray = MathF.Max(stray, MathF.Abs(Card.AnchoredPosition.X - rest.X));
                green = MathF.Min(green, Depth.Price!.Color.G);
            }
            return (swell, stray, green);
        }

        public void Dispose() => Run.Dispose();
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)] // the purchase leaves too little for the next level: the card goes off on its own click
    public void A_purchase_punches_the_card_and_plays_the_button_sounds_without_a_shake(bool leavesTooLittle)
    {
        using var run = new CardRun(0);
        // Price + 1 pays for this level and leaves 1, too little for the next, so the card is
        // switched off by its own click.
        MoneyController.Money.Value = leavesTooLittle ? Core.Upgrades!.DepthUpgrade.Price + 1 : 50_000;
        // The scene started with a balance of 0; one frame passes before the tap so the card can
        // take up the new one.
        run.Run.Runner.Step();
        int level = Core.Upgrades!.DepthUpgrade.Level;
        var rest = run.Card.AnchoredPosition;

        var (swell, stray, green) = run.TapAndWatch();

        Assert.Equal(level + 1, Core.Upgrades.DepthUpgrade.Level);
        Assert.Equal(!leavesTooLittle, run.Depth.Button!.Interactable);
        Assert.Equal([GameSounds.ButtonPress, GameSounds.ButtonClick], run.Device.Started);
        Assert.True(swell > 0.03f, $"the card swelled by {swell}");
        Assert.Equal(0f, stray);
        Assert.Equal(1f, green);
        Assert.Equal(Vector3.One, run.Card.LocalScale);
        Assert.Equal(rest, run.Card.AnchoredPosition);
        Assert.Equal(0, run.Feedback.RefusedTaps);
        // A touch on the main screen starts a dive, so this shows that the card kept the tap to
        // itself.
        Assert.Equal(SessionController.SessionState.Idle, run.Run.Session.CurrentSessionState);
    }

    [Fact]
    public void A_tap_the_balance_does_not_cover_shakes_the_card_and_flashes_the_price_and_buys_nothing()
    {
        using var run = new CardRun(10);
        int level = Core.Upgrades!.DepthUpgrade.Level;
        long money = MoneyController.Money.Value;
        var rest = run.Card.AnchoredPosition;
        var priceColour = run.Depth.Price!.Color;
        int failures = Haptics.Count(HapticPattern.Failure);
        Assert.False(run.Depth.Button!.Interactable);

        var (swell, stray, green) = run.TapAndWatch();

        Assert.Equal(level, Core.Upgrades.DepthUpgrade.Level);
        Assert.Equal(money, MoneyController.Money.Value);
        Assert.True(stray > 5f, $"the card strayed {stray}");
        // Turning red is measured as a loss of green.
        Assert.True(green < 0.5f, $"the price's green went down to {green} only");
        Assert.Equal(0f, swell);
        Assert.Equal(failures + 1, Haptics.Count(HapticPattern.Failure));
        Assert.Empty(run.Device.Started); // the button is off: none of its sounds
        // all settled where it was
        Assert.Equal(rest, run.Card.AnchoredPosition);
        Assert.Equal(priceColour, run.Depth.Price.Color);
        Assert.Equal(SessionController.SessionState.Idle, run.Run.Session.CurrentSessionState);
    }

    [Fact]
    public void Taps_in_quick_succession_on_a_card_out_of_reach_leave_it_where_it_was()
    {
        using var run = new CardRun(10);
        var rest = run.Card.AnchoredPosition;
        var priceColour = run.Depth.Price!.Color;
        for (int i = 0; i < 4; i++)
        {
            // The centre is read anew for each tap, since the card may be in the middle of a
            // shake. Only a few frames lie between taps, and a shake that took the displaced
            // position as its rest would leave the card off its place.
            run.Run.Runner.Touch(run.Card.GetScreenRect().Center, holdFrames: 2);
            run.Run.Runner.Step(5);
        }
        run.Run.Runner.StepSeconds(1.5f);
        Assert.Equal(4, run.Feedback.RefusedTaps);
        Assert.Equal(rest, run.Card.AnchoredPosition);
        Assert.Equal(priceColour, run.Depth.Price.Color);
    }

    [Fact]
    public void A_card_at_its_last_level_neither_buys_nor_shakes()
    {
        using var run = new CardRun(10);
        // Levels count from 0, so a count of Level + 1 makes the current one the last: at level 3
        // the count is 4. UpdateView then has to run for the card to show it.
        Core.Upgrades!._levelCount = Core.Upgrades.DepthUpgrade.Level + 1;
        Core.Upgrades.UpdateView(0);
        var (_, stray, green) = run.TapAndWatch();
        Assert.Equal("MAX", run.Depth.Price!.Value);
        Assert.Equal(0f, stray);
        Assert.Equal(1f, green);
        // The balance is just as small as in the refusal tests, yet at the last level the tap does
        // not count as refused.
        Assert.Equal(0, run.Feedback.RefusedTaps);
    }
}

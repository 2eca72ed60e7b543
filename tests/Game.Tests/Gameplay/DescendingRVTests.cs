/*
 * Tests the reward offer whose multiplier falls from 5 to 2 while the player hesitates. Offer
 * builds the screen from bare widgets and sums up its visible state in one string, so a test can
 * compare label, badge, decline button and paid multiplier together after each step of engine
 * time.
 */
using System.Numerics;
using Grabbleton.Engine.Core;
using Grabbleton.Engine.Rendering;
using Grabbleton.Engine.UI;
using Grabbleton.TestSupport;

namespace Grabbleton.Game.Tests.Gameplay;

public class DescendingRVTests
{
    private sealed class Offer
    {
        public Offer()
        {
            var root = new GameObject("DescRV", new RectTransform());
            // Kept inactive while its widgets are attached; Run is what activates it.
            root.SetActive(false);
            Rv = root.AddComponent<DescendingRV>();
            Rv.takeRewardButton = Widget<Button>(root, "Take");
            Rv.noThanks = Widget<Button>(root, "NoThanks");
            Rv.text = Widget<Text>(root, "Multiplier");
            Rv.multiplyer = Widget<Image>(root, "Badge");
            (Rv.x5, Rv.x4, Rv.x3, Rv.x2) = (Sprite("x5"), Sprite("x4"), Sprite("x3"), Sprite("x2"));
        }

        public DescendingRV Rv { get; }

        /// <summary>
        /// Reads like "5 x5 - x5": label, badge sprite, a dash while the decline button is hidden,
        /// and the multiplier that would be paid.
        /// </summary>
        public string Shown => $"{Rv.text!.Value} {Rv.multiplyer!.Sprite?.Name} {(Rv.noThanks!.GameObject.ActiveSelf ? "decline" : "-")} x{Rv.GetMultiplier()}";

        private static T Widget<T>(GameObject root, string name) where T : Component, new() =>
            new GameObject(name, new RectTransform(), root.Transform).AddComponent<T>();

        private static Sprite Sprite(string name) => new() { Texture = 0, Rect = new Vector4(0, 0, 8, 8), Name = name };
    }

    [Fact]
    public void The_offer_counts_down_from_x5_to_x2_a_second_a_step_and_then_lets_the_player_decline()
    {
        using var f = new EngineFixture();
        var offer = new Offer();
        offer.Rv.Run();
        Assert.True(offer.Rv.GameObject.ActiveSelf);

        var seen = new List<string> { offer.Shown };
        for (int i = 0; i < 5; i++)
        {
            f.Runner.StepSeconds(1f);
            seen.Add(offer.Shown);
        }
        // The decline button appears one second after x2 is reached, and the fifth step shows that
        // the countdown stops there.
        Assert.Equal(["5 x5 - x5", "4 x4 - x4", "3 x3 - x3", "2 x2 - x2", "2 x2 decline x2", "2 x2 decline x2"], seen);

        offer.Rv.Run(); // shown again: from 5, the decline hidden
        Assert.Equal("5 x5 - x5", offer.Shown);
    }

    [Fact]
    public void The_take_button_pulses_a_quarter_larger_and_back_every_quarter_second()
    {
        using var f = new EngineFixture();
        var offer = new Offer();
        offer.Rv.Run();
        var button = offer.Rv.takeRewardButton!.Transform;
        // Half a second is one full pulse: up to 1.25 in the first quarter, back to 1 in the
        // second.
        f.Runner.StepSeconds(0.25f);
        Assert.Equal(1.25f, button.LocalScale.X, 2);
        f.Runner.StepSeconds(0.25f);
        Assert.Equal(1f, button.LocalScale.X, 2);
    }

    [Fact]
    public void A_label_that_is_not_a_number_pays_the_lowest_multiplier_with_an_error()
    {
        using var f = new EngineFixture();
        var offer = new Offer();
        // The multiplier is parsed from the label text, so unreadable text is enough to reach the
        // fallback of 2, without calling Run.
        offer.Rv.text!.Value = "x?";
        Assert.Equal(2, offer.Rv.GetMultiplier());
        Assert.True(f.Logs.Contains("DescendingRV.GetMultiplier: the label shows \"x?\"", LogLevel.Error));
    }
}

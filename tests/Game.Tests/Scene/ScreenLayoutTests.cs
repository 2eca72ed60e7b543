/*
 * Builds the main scene for four portrait screen sizes and checks, in screen pixels, where the
 * interface and the machine end up. The tests start from OnMainScreen, which leaves the main
 * screen up and at rest in a run that the caller must dispose. Interface widgets are measured
 * through ScreenRect, and the machine's parts by projecting world points through the main camera.
 * Canvas lengths become pixels when multiplied by width / 1080, so margins and text widths go
 * through that factor before they are compared.
 */
using System.Numerics;
using Grabbleton.Engine.Core;
using Grabbleton.Engine.Hosting;
using Grabbleton.Engine.Rendering;
using Grabbleton.Engine.UI;
using Grabbleton.Game.Scenes;
using Klabo;

namespace Grabbleton.Game.Tests.Scene;

public class ScreenLayoutTests
{
    private const float Margin = ScreensBuilder.SafeMargin;

    public static TheoryData<int, int> Shapes => new()
    {
        { 1080, 1920 }, // 9:16
        { 1080, 2340 }, // 9:19.5
        { 1080, 2520 }, // 9:21
        { 540, 1260 },  // 9:21 at half size: the canvas scales with the width
    };

    /// <summary>The main scene built for a screen of the given size, on the main screen with its widgets at rest.</summary>
    private static MainSceneRun OnMainScreen(int width, int height)
    {
        // The size is set before the scene is built, so the canvas and camera are laid out for it
        // from the start.
        var run = new MainSceneRun(beforeScene: () => EngineHost.Current.SetScreenSize(width, height));
        // The daily bonus can be up after launch. It is hidden first so that the main screen is
        // the one shown, and the second stepped below lets the movement end before anything is
        // measured.
        if (run.Ui.DailyBonusUI is { } bonus && bonus.GameObject.ActiveInHierarchy) bonus.Hide();
        run.Ui.MainScreen!.Show();
        run.Runner.StepSeconds(1f);
        return run;
    }

    /// <summary>
    /// The cast throws for a component that has no RectTransform, so this takes interface widgets
    /// only.
    /// </summary>
    private static Rect ScreenRect(Component c) => ((RectTransform)c.Transform).GetScreenRect();

    [Theory]
    [MemberData(nameof(Shapes))]
    public void The_main_screen_widgets_keep_the_safe_margins_and_clear_of_one_another(int width, int height)
    {
        using var run = OnMainScreen(width, height);
        var main = run.Ui.MainScreen!;
        float scale = width / 1080f;
        // The vertical margins use the width's factor too, because the canvas scales with the
        // width. At 540 x 1260 the factor is 0.5 and all four margins are halved.
        var safe = Rect.MinMax(Margin * scale, Margin * scale, width - Margin * scale, height - Margin * scale);

        var money = main._moneyText!;
        var moneyRect = ScreenRect(money);
        // The label's rectangle need not match its glyphs, so the amount's box is rebuilt from the
        // preferred width, half on each side of the centre. A preferred width of 200 on a 540 wide
        // screen gives 100 pixels, 50 each way.
        float textWidth = money.PreferredWidth * scale;
        var amount = Rect.MinMax(moneyRect.Center.X - textWidth / 2f, moneyRect.Y, moneyRect.Center.X + textWidth / 2f, moneyRect.YMax);
        var widgets = new List<(string Name, Rect Rect)>
        {
            ("money", amount),
            ("coin", ScreenRect(main._moneyIcon!)),
            ("trophy button", ScreenRect(main._toysButton!)),
            ("new-toys badge", ScreenRect(main._alert!.Transform)),
        };
        foreach (var card in Core.Upgrades!._upgradesButtons)
            widgets.Add((card.Type + " card", ScreenRect(card.Button!)));

        foreach (var (name, rect) in widgets)
            Assert.True(safe.Contains(rect.Min) && safe.Contains(rect.Max), $"{name} {rect} leaves the safe area {safe} of {width} x {height}");
        for (int i = 0; i < widgets.Count; i++)
            for (int j = i + 1; j < widgets.Count; j++)
            {
                // The pair turns up in this order only, since j is above i and the button is added
                // before the badge.
                if (widgets[i].Name == "trophy button" && widgets[j].Name == "new-toys badge") continue; // the badge sits on the button
                Assert.False(widgets[i].Rect.Overlaps(widgets[j].Rect), $"{widgets[i].Name} {widgets[i].Rect} overlaps {widgets[j].Name} {widgets[j].Rect}");
            }

        // the counter, coin and amount together, sits at the top centre
        float left = widgets[1].Rect.XMin, right = amount.XMax;
        // Index 1 is the coin, so the order of the list above matters here. The middle of coin and
        // amount may be one pixel off the screen's middle.
        Assert.InRange((left + right) / 2f, width / 2f - 1f, width / 2f + 1f);
        // Screen Y grows upwards, so this difference is the gap between the label and the top
        // edge.
        Assert.True(height - moneyRect.YMax < 120f * scale, "the money is at the top");
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void The_machine_keeps_its_width_and_both_side_strips_on_every_shape(int width, int height)
    {
        using var run = OnMainScreen(width, height);
        var camera = Camera.Main!;
        Assert.Equal(ClawBuilder.PlaneHalfWidth, CameraMath.VisibleHalfWidthAt(camera, 0f), 3);

        var top = Core.Blocks!.Blocks[0];
        Assert.True(top.GameObject.ActiveInHierarchy);
        foreach (var strip in new[] { top._leftBorder!, top._rightBorder! })
        {
            var bounds = strip.Bounds;
            // Both edges are projected at the strip's own height and at depth 0, the depth at
            // which the visible half width was checked above.
            float a = camera.WorldToScreenPoint(new Vector3(bounds.Min.X, strip.Transform.Position.Y, 0f)).X;
            float b = camera.WorldToScreenPoint(new Vector3(bounds.Max.X, strip.Transform.Position.Y, 0f)).X;
            // Only the part between 0 and the screen's width counts. On a 1080 wide screen a strip
            // from -40 to 100 shows 100 pixels, above the 64.8 required; one wholly outside gives
            // a negative number and fails.
            float shown = Math.Min(width, Math.Max(a, b)) - Math.Max(0f, Math.Min(a, b));
            Assert.True(shown > 0.06f * width, $"{strip.Name} shows {shown} of {width} pixels");
        }

        // the rope's top anchor swings out of sight above the screen, however tall
        var anchor = Core.Calw!._contactPoint1!.Position;
        Assert.True(camera.WorldToScreenPoint(anchor).Y > height, "the rope's top shows on the screen");
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void The_money_counter_stays_centred_whatever_the_amount(int width, int height)
    {
        using var run = OnMainScreen(width, height);
        var main = run.Ui.MainScreen!;
        // The amounts run from one digit to six, so the label's width changes while the middle
        // must not.
        foreach (long amount in new long[] { 7, 98, 1500, 999_990 })
        {
            MoneyController.Money.Value = amount;
            // The label needs time to take the new balance before its width is read.
            run.Runner.StepSeconds(0.7f);
            var text = ScreenRect(main._moneyText!);
            float half = main._moneyText!.PreferredWidth * width / 1080f / 2f;
            var coin = ScreenRect(main._moneyIcon!);
            Assert.True(coin.XMax <= text.Center.X - half, $"the coin {coin} runs into {main._moneyText.Value}");
            // The span runs from the coin's left edge to the end of the text, so the coin has to
            // shift as the text widens.
            Assert.InRange((coin.XMin + text.Center.X + half) / 2f, width / 2f - 1f, width / 2f + 1f);
        }
    }
}

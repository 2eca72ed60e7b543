/*
 * Follows a floating money text from Instantiate through Init to the end of its life, stepping an
 * EngineFixture frame by frame. Init gives the text, the life in seconds and the colour; the label
 * then grows from zero, and shrinks and fades in the second half. When the life ends, a scene text
 * without a parent is switched off and kept by its template for reuse, while one under a parent is
 * destroyed. The step counts below are running totals at 60 frames per second.
 */
using System.Numerics;
using Grabbleton.Engine.Core;
using Grabbleton.Engine.UI;
using Grabbleton.TestSupport;
using Color = Grabbleton.Engine.Rendering.Color;

namespace Grabbleton.Game.Tests.ToyPlay;

public class FloatingMoneyTests
{
    private static Transform InterfaceParent()
    {
        var canvas = new GameObject("Canvas", new RectTransform());
        canvas.AddComponent<Canvas>();
        return canvas.Transform;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_text_springs_up_shrinks_and_fades_away_and_is_gone_after_its_life(bool ui)
    {
        using var f = new EngineFixture();
        var parent = ui ? InterfaceParent() : null;
        var template = ui ? FloatingMoneyTemplate.Interface : FloatingMoneyTemplate.Scene;
        var money = template.Instantiate(new Vector3(1f, 2f, 0f), parent);
        var yellow = new Color(1f, 0.5f, 0f);
        money.Init("2x15", 2f, yellow);

        // The animation scales the label's transform and not the root's, so the root keeps the
        // position and scale its caller gave it.
        Transform label = ui ? money._moneyUI!.Transform : money._money!.Transform;
        Assert.Equal("2x15", ui ? money._moneyUI!.Value : money._money!.Text);
        Assert.Equal(yellow, ui ? money._moneyUI!.Color : money._money!.Color);
        Assert.Equal(Vector3.Zero, label.LocalScale);
        Assert.Equal(new Vector3(1f, 2f, 0f), money.Transform.Position);
        if (ui) Assert.Equal(FloatingMoney.UISortingLayer, money._moneyUI!.GetComponent<Canvas>()!.SortingLayerName);

        f.Step(40); // the spring overshoots on its way up
        Assert.InRange(label.LocalScale.X, 0.9f, 1.2f);
        f.Step(50); // three quarters of the life: shrinking and fading
        Assert.InRange(label.LocalScale.X, 0.05f, 0.8f);
        Assert.InRange(ui ? money._moneyUI!.Color.A : money._money!.Color.A, 0.05f, 0.9f);
        // 40 + 50 + 28 is 118 frames, just short of the 120 in a two-second life; three more carry
        // it past the end.
        f.Step(28);
        Assert.False(Gone(money));
        f.Step(3);
        Assert.True(Gone(money));
        Assert.DoesNotContain(money, EngineObject.FindObjectsOfType<FloatingMoney>());
    }

    /// <summary>Out of the scene: destroyed, or switched off and waiting in its template.</summary>
    private static bool Gone(FloatingMoney money) => !EngineObject.IsAlive(money) || !money.GameObject.ActiveInHierarchy;

    [Fact]
    public void A_scene_text_whose_life_ended_comes_back_as_a_new_one_and_lives_its_whole_life_again()
    {
        using var f = new EngineFixture();
        // A fresh template keeps only the texts made here, so the one handed back can only be the
        // first.
        var template = new FloatingMoneyTemplate();
        var first = template.Instantiate(new Vector3(1f, 2f, 0f));
        // Changes the root's scale on purpose: the reused text must come back at scale 1, or it
        // would inherit the size of its earlier use.
        first.Transform.LocalScale = new Vector3(2f);
        first.Init("$10", 0.5f, Color.White);
        f.Step(40);
        Assert.True(Gone(first));

        var again = template.Instantiate(new Vector3(-1f, 6f, 3f));
        Assert.Same(first, again);
        var label = again._money!.Transform;
        Assert.True(again.GameObject.ActiveInHierarchy);
        Assert.Equal(new Vector3(-1f, 6f, 3f), again.Transform.Position);
        Assert.Equal(Vector3.One, again.Transform.LocalScale);
        // The label is back at zero scale and offset before Init runs, so the last frame of the
        // old life is not carried into the new one.
        Assert.Equal(Vector3.Zero, label.LocalScale);
        Assert.Equal(Vector3.Zero, label.LocalPosition);

        var red = new Color(1f, 0f, 0f);
        again.Init("2x$7", 2f, red);
        Assert.Equal("2x$7", again._money.Text);
        Assert.Equal(red, again._money.Color);
        f.Step(40);
        Assert.InRange(label.LocalScale.X, 0.9f, 1.2f);
        Assert.Equal(red, again._money.Color); // the fade waits for the second half again
        f.Step(50);
        Assert.InRange(label.LocalScale.X, 0.05f, 0.8f);
        Assert.InRange(again._money.Color.A, 0.05f, 0.9f);
        // The label also drifts upward during its life, which is why its local position has to be
        // reset on reuse.
        Assert.InRange(label.LocalPosition.Y, 0.3f, 0.6f);
        f.Step(31);
        Assert.True(Gone(again));
    }

    [Fact]
    public void A_kept_text_older_than_one_still_living_is_not_handed_out_so_newer_texts_still_draw_on_top()
    {
        using var f = new EngineFixture();
        var template = new FloatingMoneyTemplate();
        var older = template.Instantiate(Vector3.Zero);
        older.Init("$1", 0.5f, Color.White);
        var newer = template.Instantiate(Vector3.Zero);
        newer.Init("$2", 2f, Color.White);
        f.Step(40); // the first has gone, the second lives on

        // The older text is free by now, but its label has a lower InstanceId than the living one.
        // Reusing it would draw a newer amount beneath an older one, so a new text is made and its
        // id must be the higher.
        var third = template.Instantiate(Vector3.Zero);
        Assert.NotSame(older, third);
        Assert.True(third._money!.InstanceId > newer._money!.InstanceId);
        third.Init("$3", 0.5f, Color.White);
        // By frame 140 the two-second text and the third have both ended, so nothing living can be
        // overlapped and the oldest may be handed out again.
        f.Step(100);
        Assert.Same(older, template.Instantiate(Vector3.Zero)); // nothing lives now
    }

    [Fact]
    public void A_text_under_a_parent_is_destroyed_when_its_life_ends_since_its_parent_may_still_hold_it()
    {
        using var f = new EngineFixture();
        var parent = new GameObject("holder").Transform;
        var money = FloatingMoneyTemplate.Scene.Instantiate(Vector3.Zero, parent);
        money.Init("$3", 0.5f, Color.White);
        f.Step(40);
        // Asks for IsDestroyed and not Gone, because Gone would also accept a text that was only
        // switched off.
        Assert.True(money.GameObject.IsDestroyed);
    }

    [Fact]
    public void A_money_text_without_its_label_reports_it_and_removes_itself()
    {
        using var f = new EngineFixture();
        // A bare component has no label because the template did not build it; Init must survive
        // that, log it and have the object removed by the next step.
        var money = new GameObject("broken").AddComponent<FloatingMoney>();
        money.Init("10", 2f, Color.White);
        f.Step();
        Assert.True(money.GameObject.IsDestroyed);
        Assert.True(f.Logs.Contains("has no scene label"));
    }
}

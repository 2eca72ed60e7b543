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
        f.Step(28);
        Assert.False(money.GameObject.IsDestroyed);
        f.Step(3);
        Assert.True(money.GameObject.IsDestroyed);
    }

    [Fact]
    public void A_money_text_without_its_label_reports_it_and_removes_itself()
    {
        using var f = new EngineFixture();
        var money = new GameObject("broken").AddComponent<FloatingMoney>();
        money.Init("10", 2f, Color.White);
        f.Step();
        Assert.True(money.GameObject.IsDestroyed);
        Assert.True(f.Logs.Contains("has no scene label"));
    }
}

using System.Buffers.Binary;
using System.Numerics;
using Grabbleton.Engine.Core;
using Grabbleton.Engine.Rendering;
using Grabbleton.Engine.UI;
using Grabbleton.Game.Scenes;
using Klabo;

namespace Grabbleton.Game.Tests.Scene;

/// <summary>
/// The height of what is drawn, not the font size: a line of small letters is as tall as the
/// font's x-height, one of capitals and figures as its cap height.
/// </summary>
public class TextSizeTests
{
    private const float Smallest = 28f;

    /// <summary>The x-height and cap height of the bundled font, per em, from its OS/2 table.</summary>
    private static (float XHeight, float CapHeight) Heights()
    {
        var path = Font.Default.FilePath;
        Assert.False(string.IsNullOrEmpty(path), "the bundled font was not found");
        var data = File.ReadAllBytes(path!);
        int tables = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(4));
        int unitsPerEm = 0, os2 = -1;
        for (int i = 0; i < tables; i++)
        {
            var entry = data.AsSpan(12 + 16 * i);
            string tag = System.Text.Encoding.ASCII.GetString(entry[..4]);
            int offset = (int)BinaryPrimitives.ReadUInt32BigEndian(entry[8..]);
            if (tag == "head") unitsPerEm = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(offset + 18));
            if (tag == "OS/2") os2 = offset;
        }
        Assert.True(os2 >= 0 && BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(os2)) >= 2, "the font has no x-height");
        float xHeight = BinaryPrimitives.ReadInt16BigEndian(data.AsSpan(os2 + 86));
        float capHeight = BinaryPrimitives.ReadInt16BigEndian(data.AsSpan(os2 + 88));
        return (xHeight / unitsPerEm, capHeight / unitsPerEm);
    }

    /// <summary>Pixels from the baseline to the top of the text's smallest letters; an empty label draws nothing.</summary>
    private static float Drawn(string text, float pixelsPerEm, (float XHeight, float CapHeight) font)
    {
        if (text.Length == 0) return float.PositiveInfinity;
        return pixelsPerEm * (text.Any(char.IsLower) ? font.XHeight : font.CapHeight);
    }

    [Fact]
    public void No_text_on_any_screen_or_in_the_machine_is_drawn_below_28_pixels_at_the_reference_size()
    {
        using var run = new MainSceneRun(); // the reference 1080 x 1920
        var font = Heights();
        var canvas = run.Ui.GetComponent<Canvas>()!;
        Assert.Equal(1f, canvas.ScaleFactor, 3);

        // the trophy room's cells write their labels once the room is up
        run.Tap(run.Ui.DailyBonusUI!._continueButton);
        run.Runner.StepSeconds(1f);
        run.Tap(run.Ui.MainScreen!._toysButton);
        run.Runner.StepSeconds(0.5f);
        Assert.Equal("0 pcs", run.Ui.TrophyScreen!.GetComponentsInChildren<ToyBox>()[0]._toyCount!.Value);

        // an interface money text, as a trophy claim makes one
        var uiMoney = FloatingMoneyTemplate.Interface.Instantiate(Vector3.Zero, canvas.Transform);
        uiMoney.Init("$50", 2f, Color.White);
        run.Runner.StepSeconds(1f); // at full size

        var tooSmall = new List<string>();
        foreach (var text in canvas.GetComponentsInChildren<Text>(includeInactive: true))
        {
            // canvas units are reference pixels; scales on the way down (a cell, a popping label) count
            float px = text.FontSize * text.Transform.LossyScale.Y / canvas.Transform.LossyScale.Y;
            float drawn = Drawn(text.Value, px, font);
            if (drawn < Smallest) tooSmall.Add($"{Path(text.Transform)} \"{text.Value}\": {drawn:0.#} px");
        }

        float pixelsPerUnit = 1080f / (2f * ClawBuilder.PlaneHalfWidth);
        var labels = Core.Blocks!.Blocks.Select(b => b._depthText!).ToList();
        foreach (var label in labels)
        {
            float drawn = Drawn(label.Text, label.FontSize * label.Transform.LossyScale.Y * pixelsPerUnit, font);
            if (drawn < Smallest) tooSmall.Add($"depth label \"{label.Text}\": {drawn:0.#} px");
        }
        float sceneMoney = Drawn("2x$10", FloatingMoneyTemplate.Scene.FontSize * pixelsPerUnit, font);
        if (sceneMoney < Smallest) tooSmall.Add($"a caught toy's money: {sceneMoney:0.#} px");

        Assert.True(tooSmall.Count == 0, "drawn below 28 px:\n" + string.Join("\n", tooSmall));
    }

    private static string Path(Transform t)
    {
        var parts = new List<string>();
        for (var p = t; p is not null && parts.Count < 4; p = p.Parent) parts.Add(p.GameObject.Name);
        parts.Reverse();
        return string.Join("/", parts);
    }
}

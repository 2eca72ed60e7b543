/*
 * Checks how a Text component lays out and draws its string by comparing draw commands and link
 * rectangles with widths and heights measured from the same font. Label builds a centred label at
 * font size 40, and Texts redraws the scene and keeps only the text commands, one per styled run.
 * Rectangles from the label have y up, while the y of a text command counts down from the top of
 * the 1920-unit screen. Expected values come from Font.Default, so they follow the font if its
 * metrics change.
 */
using System.Numerics;
using Grabbleton.Engine.Rendering;
using Grabbleton.Engine.Rendering.Text;
using Grabbleton.Engine.UI;
using Grabbleton.TestSupport;

namespace Grabbleton.Engine.Tests.UI;

/// <summary>Labels sit in a 600 × 200 box in the middle of the reference screen: x 240..840, y 860..1060 (y up).</summary>
public class TextLabelTests
{
    private static Text Label(string value, float width = 600, float height = 200)
    {
        var canvas = UiScene.Canvas();
        var text = UiScene.Rect(canvas, "label", Vector2.Zero, new Vector2(width, height)).GameObject.AddComponent<Text>();
        text.Value = value;
        text.FontSize = 40;
        return text;
    }

    /// <summary>
    /// Rebuilds the draw list on each call, so a property set just before is already visible in the
    /// result.
    /// </summary>
    private static List<DrawCommand> Texts(EngineFixture f) => UiScene.Draw(f.Host).Where(c => c.Kind == DrawKind.Text).ToList();

    [Fact]
    public void Links_are_found_under_the_pointer_on_both_lines_of_a_wrapped_label()
    {
        using var f = new EngineFixture();
        var font = Font.Default;
        // just wide enough for the first line to end after "and"
        float width = font.Measure("Read our terms of use and", 40) + 5;
        var label = Label("Read our <link=\"terms\">terms of use</link> and our <link=partners>partners</link>", width);
        float left = 540 - width / 2, top = 1060, line = font.LineHeight(40);

        // Nothing has been drawn or stepped yet: asking for link rectangles is enough to have the
        // label laid out.
        var terms = Assert.Single(label.GetLinkRects("terms"));
        Assert.Equal(left + font.Measure("Read our ", 40), terms.XMin, 2);
        Assert.Equal(font.Measure("terms of use", 40), terms.Width, 2);
        Assert.Equal(top, terms.YMax, 2);
        var partners = Assert.Single(label.GetLinkRects("partners"));
        // Only "our " precedes the link on its line, so its left edge is measured from there and
        // not from the start of the text.
        Assert.Equal(left + font.Measure("our ", 40), partners.XMin, 2);
        Assert.Equal(top - line, partners.YMax, 2); // second line

        Assert.Equal("terms", label.FindLinkAt(terms.Center));
        Assert.Equal("partners", label.FindLinkAt(partners.Center));
        Assert.Null(label.FindLinkAt(new Vector2(left + 5, top - 5)));                 // "Read"
        Assert.Null(label.FindLinkAt(new Vector2(terms.XMax + 10, terms.Center.Y)));  // "and"
        // There are two lines, so 2.5 line heights below the top is where a third would be.
        Assert.Null(label.FindLinkAt(new Vector2(partners.Center.X, top - 2.5f * line))); // below the text
        // An id that no link carries gives an empty list, even though "we" could be part of a
        // longer text.
        Assert.Empty(label.GetLinkRects("we"));
    }

    [Fact]
    public void A_link_that_wraps_gives_one_rectangle_per_line()
    {
        using var f = new EngineFixture();
        var font = Font.Default;
        // Wide enough for "privacy" but not "policy", so the break falls inside the link.
        float width = font.Measure("see our privacy", 40) + 5;
        var label = Label("see our <link=policy>privacy policy</link>", width);
        var rects = label.GetLinkRects("policy");
        Assert.Equal(2, rects.Count);
        // The bottom of the first rectangle is the top of the second, leaving no dead strip
        // between the lines.
        Assert.Equal(rects[0].YMin, rects[1].YMax, 2);
        Assert.Equal("policy", label.FindLinkAt(rects[1].Center));
    }

    [Fact]
    public void Rich_tags_become_styled_runs_and_unknown_tags_stay_as_text()
    {
        using var f = new EngineFixture();
        var label = Label("<color=#FF0000>red <b>hot</b></color> <size=60>big</size> <foo>x");
        label.WordWrap = false;
        var texts = Texts(f);
        // "hot" appears twice because bold is drawn as two commands. The lone space between "hot"
        // and "big" yields none, while the space before <foo> stays, as it belongs to a run with
        // visible text.
        Assert.Equal(["red ", "hot", "hot", "big", " <foo>x"], texts.Select(t => t.Text));
        Assert.Equal(new Color(1, 0, 0), texts[0].Color);
        Assert.Equal(new Color(1, 0, 0), texts[1].Color);      // nested: bold inside the colour
        Assert.Equal(1f, texts[2].P0.X - texts[1].P0.X, 3);    // bold: drawn again one pixel to the right
        Assert.Equal(60f, texts[3].FontSize);
        Assert.Equal(Color.White, texts[4].Color);
        // the big run shares the baseline: its top sits higher by the ascent difference
        var font = Font.Default;
        // Text commands have y down, so the taller run has the smaller y. The difference is
        // positive by exactly the extra ascent.
        Assert.Equal(font.Ascent(60) - font.Ascent(40), texts[2].P0.Y - texts[3].P0.Y, 3);

        // With tags switched off the drawn text must equal the whole value, markup included.
        label.RichText = false;
        Assert.Equal(label.Value, string.Concat(Texts(f).Select(t => t.Text)));
    }

    /// <summary>
    /// Each row pairs an anchor with the share of free space that goes before the line: 0 none, 0.5
    /// half, 1 all of it.
    /// </summary>
    public static TheoryData<TextAnchor, float, float> Alignments => new()
    {
        // horizontal share of the free width, vertical share of the free height
        { TextAnchor.UpperLeft, 0f, 0f },
        { TextAnchor.MiddleCenter, 0.5f, 0.5f },
        { TextAnchor.LowerRight, 1f, 1f },
    };

    [Theory]
    [MemberData(nameof(Alignments))]
    public void Alignment_places_the_line_in_the_box(TextAnchor anchor, float h, float v)
    {
        using var f = new EngineFixture();
        var label = Label("coins");
        label.Alignment = anchor;
        var font = Font.Default;
        var run = Assert.Single(Texts(f));
        Assert.Equal(240 + (600 - font.Measure("coins", 40)) * h, run.P0.X, 2);
        // 1920 - 1060 = 860 is the box's upper edge measured from the top of the screen.
        Assert.Equal(1920 - 1060 + (200 - font.LineHeight(40)) * v, run.P0.Y, 2);
    }

    [Fact]
    public void Truncation_drops_the_lines_below_the_box_and_preferred_size_measures_all()
    {
        using var f = new EngineFixture();
        var font = Font.Default;
        // Room for two and a half lines: the third fits only in part, which is what Truncate
        // drops.
        var label = Label("one\ntwo\nthree", height: font.LineHeight(40) * 2.5f);
        Assert.Equal(3, Texts(f).Count);
        label.Overflow = VerticalOverflow.Truncate;
        Assert.Equal(["one", "two"], Texts(f).Select(t => t.Text));
        // "three" is the widest line and also the dropped one, so this shows that the preferred
        // size ignores truncation.
        Assert.Equal(font.Measure("three", 40), label.PreferredWidth, 2);
        Assert.Equal(font.LineHeight(40) * 3, label.PreferredHeight, 2);
    }

    [Fact]
    public void Wrapping_never_splits_a_character_made_of_two_halves()
    {
        using var f = new EngineFixture();
        // One character stored as two UTF-16 units. Seven in a row without a space force breaks
        // inside the word, where cutting by unit could leave half a character on a line.
        const string devil = "\U0001F608";
        var label = Label(string.Concat(Enumerable.Repeat(devil, 7)), width: Font.Default.Measure(devil + devil, 40) + 1);
        var lines = Texts(f).Select(t => t.Text!).ToList();
        Assert.Equal([devil + devil, devil + devil, devil + devil, devil], lines);
    }

    [Fact]
    public void Layout_is_kept_until_the_text_or_the_box_changes()
    {
        using var f = new EngineFixture();
        var label = Label("$1.5K");
        var first = Assert.Single(Texts(f)).Text;
        // Same compares references, not characters: a repeated layout that cut a new string would
        // fail here.
        Assert.Same(first, Assert.Single(Texts(f)).Text);
        label.Color = new Color(1, 1, 0); // colour only: same layout
        Assert.Same(first, Assert.Single(Texts(f)).Text);

        label.Value = "$2K";
        Assert.Equal("$2K", Assert.Single(Texts(f)).Text);
        float x = Texts(f)[0].P0.X;
        label.RectTransform!.SizeDelta = new Vector2(300, 200);
        // The box is centred, so narrowing it from 600 to 300 moves its left edge 150 to the
        // right, and the text with it.
        Assert.Equal(x + 150, Texts(f)[0].P0.X, 2);
    }

    [Fact]
    public void Outline_draws_dark_copies_beneath_the_label()
    {
        using var f = new EngineFixture();
        var label = Label("Play");
        var outline = label.GameObject.AddComponent<Outline>();
        outline.EffectDistance = new Vector2(3, -3);
        label.GameObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var texts = Texts(f);
        // Four outline copies come first and the label last, so that the label lies on top.
        Assert.Equal(5, texts.Count);
        var main = texts[4];
        Assert.Equal(new Color(1, 1, 1, 0.5f), main.Color);
        // The group's alpha of 0.5 fades the copies as well as the label.
        Assert.All(texts.Take(4), t => Assert.Equal(new Color(0, 0, 0, 0.5f), t.Color));
        // Both sides are sorted and the offsets rounded, so the order in which the four corners
        // are drawn is free.
        Assert.Equal(
            new[] { new Vector2(3, 3), new Vector2(3, -3), new Vector2(-3, 3), new Vector2(-3, -3) }.OrderBy(v => v.X).ThenBy(v => v.Y),
            texts.Take(4).Select(t => t.P0 - main.P0).Select(v => new Vector2(MathF.Round(v.X), MathF.Round(v.Y))).OrderBy(v => v.X).ThenBy(v => v.Y));
    }

    [Fact]
    public void A_label_set_again_to_the_same_characters_or_laid_out_again_makes_no_new_strings()
    {
        using var f = new EngineFixture();
        var counter = Label("$1.5K");
        var styled = Label("<b>Money</b> <color=#FFD700>$1.5K</color>");
        var host = f.Host;
        // Two builds with a resize between them warm everything up, so that first-time allocations
        // fall before the measurement.
        host.BuildDrawList();
        counter.RectTransform!.SizeDelta = new Vector2(599, 200);
        styled.RectTransform!.SizeDelta = new Vector2(601, 200);
        host.BuildDrawList();
        long before = GC.GetAllocatedBytesForCurrentThread();
        // The sizes differ from the previous ones in every round (600, 601 and up; 600, 599 and
        // down), so each round really lays out again. BuildDrawList is called directly because
        // Texts would allocate lists of its own.
        for (int i = 0; i < 20; i++)
        {
            counter.SetValue("$1.5K");
            // a resized label is laid out again: its runs keep the strings they had
            counter.RectTransform!.SizeDelta = new Vector2(600 + i, 200);
            styled.RectTransform!.SizeDelta = new Vector2(600 - i, 200);
            host.BuildDrawList();
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        // Different characters must still get through: reusing strings may not leave the old text
        // on show.
        counter.SetValue("$1.6K");
        Assert.Equal("$1.6K", counter.Value);
        var texts = Texts(f).Select(c => c.Text).ToList();
        Assert.Contains("$1.6K", texts);
        Assert.Contains("Money", texts);
    }
}

/*
 * Draws the machine's wall, rails, column, floor, lamps, glass and small decorations, one method
 * per picture, with Generate saving them along with the stickers. Most structural parts are
 * painted through Grey, so they carry brightness without hue. Textures that repeat depend on their
 * spacing dividing the tile size and on shapes running past the canvas edge, so positions and
 * sizes must change together. Strips of light and shade are mostly made by subtracting a shifted
 * copy of a shape from itself.
 */
using System.Numerics;
using ArtGen.Raster;
using static ArtGen.Raster.Geo;

namespace ArtGen.Art;

/// <summary>
/// The toy machine's inside. Wall, strips and floor are mostly light grey so the game can multiply
/// them by the depth colour of each metre; decorations keep their own colours.
/// </summary>
public static class Machine
{
    public static void Generate(Output o)
    {
        o.Save(Wall(), "Machine/wall.png");
        o.Save(SideStrip(), "Machine/side_strip.png");
        o.Save(MiddleStrip(), "Machine/middle_strip.png");
        o.Save(Bolt(), "Machine/deco_bolt.png");
        o.Save(Pipe(), "Machine/deco_pipe.png");
        o.Save(Bubble(), "Machine/deco_bubble.png");
        o.Save(Stickers.Star(), "Machine/deco_sticker_star.png");
        o.Save(Stickers.Heart(), "Machine/deco_sticker_heart.png");
        o.Save(Stickers.Bolt(), "Machine/deco_sticker_lightning.png");
        o.Save(Stickers.Smile(), "Machine/deco_sticker_smile.png");
        o.Save(TopBar(), "Machine/top_bar.png");
        o.Save(Light(true), "Machine/light_on.png");
        o.Save(Light(false), "Machine/light_off.png");
        o.Save(Glass(), "Machine/glass.png");
        o.Save(Floor(), "Machine/floor.png");
    }

    /// <summary>
    /// Equal channels keep the colour neutral, so a multiplied tint sets the hue and v sets how
    /// bright it stays.
    /// </summary>
    static Col Grey(float v, float a = 1f) => new(v, v, v, a);

    /// <summary>256 px tile that repeats both ways: one inset panel with rivets and a faint texture.</summary>
    static Canvas Wall()
    {
        var cv = new Canvas(256, 256);
        var n = new Noise(3);
        cv.Shade((x, y) =>
        {
            // Blends coarse noise in 32 px cells with fine noise in 8 px cells. The last argument
            // is the number of cells across the tile, 256 / 32 = 8 and 256 / 8 = 32, and must
            // follow any change of cell size or the texture will show a seam.
            float t = n.Tiled(x / 32f, y / 32f, 8) * 0.6f + n.Tiled(x / 8f, y / 8f, 32) * 0.4f;
            return Grey(0.40f + t * 0.06f);
        });
        var panel = Sdf.RoundRect(V(128, 128), V(112, 112), 18);
        cv.Fill(panel.Grow(4), Grey(0.30f));
        cv.Fill(panel, Paints.Vertical(16, 240, Grey(0.50f), Grey(0.42f)));
        // bevel: light upper-left, dark lower-right
        cv.Fill(panel.Subtract(panel.Move(3, 3)), Grey(0.72f, 0.8f), clip: panel);
        // Moving the copy up and left leaves a sliver along the lower right edge, the counterpart
        // of the light one.
        cv.Fill(panel.Subtract(panel.Move(-3, -3)), Grey(0.25f, 0.8f), clip: panel);
        // vertical grooves inside the panel
        for (int i = 0; i < 3; i++)
        {
            // Grooves fall at x = 84, 128 and 172, evenly placed about the panel's centre.
            float x = 84 + i * 44;
            var g = Sdf.RoundRect(V(x, 128), V(5, 80), 5);
            cv.Fill(g, Grey(0.34f));
            cv.Fill(g.Subtract(g.Move(0, 2)), Grey(0.24f), clip: g);
            // Intersecting the outline with its own shape keeps the inner half of the line, so the
            // highlight does not spill onto the panel.
            cv.Fill(g.Move(2, 0).Stroke(1.2f).Intersect(g.Move(2, 0)), Grey(0.62f, 0.6f));
        }
        // rivets at the tile corners (shared by neighbouring tiles)
        foreach (var c in new[] { V(0, 0), V(256, 0), V(0, 256), V(256, 256), V(128, 0), V(128, 256), V(0, 128), V(256, 128) })
            Rivet(cv, c, 6);
        return cv;
    }

    /// <summary>
    /// The shadow falls down and right while the bright spot sits up and left, matching the panel's
    /// bevel. Wall also calls this with centres on the canvas border, where part of the rivet is
    /// cut off and the adjoining tile supplies the rest.
    /// </summary>
    static void Rivet(Canvas cv, Vector2 c, float r)
    {
        cv.Fill(Sdf.Circle(c + V(1, 2), r + 1), Grey(0.15f, 0.5f), soft: 2);
        cv.Fill(Sdf.Circle(c, r), Paints.Radial(c - V(r * 0.4f, r * 0.4f), r * 1.6f, Grey(0.95f), Grey(0.45f)));
    }

    /// <summary>Rail at each side of the machine; repeats vertically every 256 px.</summary>
    static Canvas SideStrip()
    {
        var cv = new Canvas(128, 256);
        // With a half height of 200 around y = 128 the sheet runs from -72 to 328. Its top and
        // bottom edges lie outside the canvas and cannot show as a soft line where tiles meet.
        cv.Fill(Sdf.RoundRect(V(64, 128), V(64, 200), 0), Paints.Linear(V(0, 0), V(128, 0),
            (0f, Grey(0.55f)), (0.15f, Grey(0.85f)), (0.3f, Grey(0.72f)), (0.7f, Grey(0.66f)), (0.85f, Grey(0.78f)), (1f, Grey(0.48f))));
        var groove = Sdf.RoundRect(V(64, 128), V(14, 200), 0);
        cv.Fill(groove, Paints.Linear(V(50, 0), V(78, 0), (0f, Grey(0.28f)), (0.5f, Grey(0.4f)), (1f, Grey(0.55f))));
        for (int i = 0; i < 2; i++)
        {
            // Plates sit at y = 64 and 192. The next tile's first plate is at 320, so the 128 px
            // spacing continues across the join.
            float y = 64 + i * 128;
            var plate = Sdf.RoundRect(V(64, y), V(40, 22), 8);
            cv.Fill(plate.Move(0, 3), Grey(0.2f, 0.4f), soft: 3);
            cv.Fill(plate, Paints.Vertical(y - 22, y + 22, Grey(0.92f), Grey(0.64f)));
            cv.Fill(plate.Stroke(2), Grey(0.45f));
            Rivet(cv, V(36, y), 5);
            Rivet(cv, V(92, y), 5);
        }
        // seams between sheets: a dark line then a highlight
        cv.Fill(Sdf.RoundRect(V(64, 0), V(64, 1.5f), 0), Grey(0.3f));
        cv.Fill(Sdf.RoundRect(V(64, 3), V(64, 1f), 0), Grey(0.9f, 0.7f));
        // Half of this line lies below the canvas, as half of the one at y = 0 lies above it.
        // Stacked tiles join the two 1.5 px halves into one 3 px seam.
        cv.Fill(Sdf.RoundRect(V(64, 256), V(64, 1.5f), 0), Grey(0.3f));
        return cv;
    }

    /// <summary>Central column with shelf grooves every 128 px; repeats vertically.</summary>
    static Canvas MiddleStrip()
    {
        var cv = new Canvas(256, 256);
        cv.Fill(Sdf.RoundRect(V(128, 128), V(128, 200), 0), Paints.Linear(V(0, 0), V(256, 0),
            (0f, Grey(0.35f)), (0.08f, Grey(0.6f)), (0.5f, Grey(0.55f)), (0.92f, Grey(0.6f)), (1f, Grey(0.35f))));
        for (int i = 0; i < 2; i++)
        {
            // Shelves are at y = 64 and 192 and their grooves 44 px lower, at 108 and 236, so both
            // pairs fit in the tile and repeat every 128 px.
            float y = 64 + i * 128;
            var shelf = Sdf.RoundRect(V(128, y), V(116, 10), 6);
            cv.Fill(shelf.Move(0, 8), Grey(0.1f, 0.45f), soft: 6);
            cv.Fill(shelf, Paints.Vertical(y - 10, y + 10, Grey(0.95f), Grey(0.6f)));
            // The copy is moved up, which leaves the lowest 3 px of the shelf to be darkened as
            // its underside.
            cv.Fill(shelf.Subtract(shelf.Move(0, -3)), Grey(0.45f), clip: shelf);
            var groove = Sdf.RoundRect(V(128, y + 44), V(100, 3), 3);
            cv.Fill(groove, Grey(0.3f));
            // The clip removes the groove itself, so the light shows just below it and does not
            // wash out the dark slot.
            cv.Fill(groove.Move(0, 3), Grey(0.8f, 0.6f), clip: groove.Move(0, 3).Subtract(groove));
        }
        return cv;
    }

    static Canvas Bolt()
    {
        var cv = new Canvas(48, 48);
        var c = V(24, 24);
        // Six corners 60 degrees apart, 17 px from the centre, with the whole hexagon turned by 30
        // degrees.
        var hex = Sdf.Polygon(Enumerable.Range(0, 6).Select(i => Polar(c, 17, i * MathF.PI / 3 + MathF.PI / 6)).ToList()).Grow(-2).Grow(2);
        cv.Fill(hex.Move(1, 3), Col.Black.WithA(0.35f), soft: 3);
        Metal.Steel.Part(cv, hex, Metal.Steel.Radial(c, 18), 2.5f);
        // Radial moves its highlight up and left by about a third of the radius. Shifting the
        // centre by 2 px here cancels most of that, so the disc is brightest near its middle.
        cv.Fill(Sdf.Circle(c, 8), Metal.Steel.Radial(c + V(2, 2), 9));
        cv.Fill(Sdf.Circle(c, 8).Stroke(1.5f), Metal.Steel.Shadow);
        return cv;
    }

    static Canvas Pipe()
    {
        // vertical pipe segment with a coupling; tiles vertically every 256 px
        var cv = new Canvas(64, 256);
        // A one-off teal metal; the colours go in the order shadow, mid, light, specular, outline.
        var m = new Metal(Col.Hex("#3E7F8A"), Col.Hex("#69C6C9"), Col.Hex("#B8F0EC"), Col.Hex("#F2FFFD"), Col.Hex("#1E3F4A"));
        var pipe = Sdf.RoundRect(V(32, 128), V(18, 200), 0);
        cv.Fill(pipe.Grow(3), m.Outline);
        // The pipe fills x = 14 to 50, but the sheen spans 11 to 53, so the darkest ends of the
        // gradient fall under the outline.
        cv.Fill(pipe, m.Across(11, 53));
        // The couplings are 128 px apart, half the tile height, so their spacing also holds across
        // the join.
        foreach (float y in new[] { 40f, 168f })
        {
            var ring = Sdf.RoundRect(V(32, y), V(26, 12), 5);
            cv.Fill(ring.Move(0, 4), Col.Black.WithA(0.3f), soft: 3);
            cv.Fill(ring.Grow(3), m.Outline);
            cv.Fill(ring, m.Across(3, 61));
            cv.Fill(Sdf.Circle(V(14, y), 3), m.Shadow);
            cv.Fill(Sdf.Circle(V(50, y), 3), m.Shadow);
        }
        return cv;
    }

    static Canvas Bubble()
    {
        var cv = new Canvas(64, 64);
        var c = V(32, 32);
        // Opacity climbs from 0.05 in the middle to 0.7 at the rim, so whatever lies behind shows
        // through the centre.
        cv.Fill(Sdf.Circle(c, 28), Paints.Radial(c, 28, (0f, Col.White.WithA(0.05f)), (0.75f, Col.White.WithA(0.18f)), (1f, Col.White.WithA(0.7f))));
        cv.Fill(Sdf.Circle(c, 28).Stroke(2.2f), Col.White.WithA(0.75f));
        cv.Fill(Sdf.Curve(V(14, 30), V(14, 14), V(30, 12), 3), Col.White.WithA(0.9f));
        cv.Fill(Sdf.Circle(V(44, 46), 3), Col.White.WithA(0.6f));
        return cv;
    }

    static Canvas TopBar()
    {
        // the lit crown of the machine: a marquee panel framed by bulbs (text is drawn in game)
        const int w = 1080, h = 240;
        var cv = new Canvas(w, h);
        cv.Samples = 2;
        // The frame covers y = 10 to 210 of the 240 px canvas. The space left below takes the soft
        // shadow, which is dropped by 14 px.
        var frame = Sdf.RoundRect(V(w / 2f, 110), V(530, 100), 42);
        cv.Fill(frame.Move(0, 14), Col.Hex("#1A0B2E").WithA(0.5f), soft: 14);
        cv.Fill(frame.Grow(6), Col.Hex("#2B1048"));
        cv.Fill(frame, Paints.Vertical(10, 210, Col.Hex("#FF5FA8"), Col.Hex("#B0206E")));
        cv.Fill(frame.Subtract(frame.Move(0, 6)), Col.Hex("#FFC2E0").WithA(0.8f), clip: frame);
        cv.Fill(frame.Subtract(frame.Move(0, -8)), Col.Hex("#6A0C44").WithA(0.6f), clip: frame);
        var marquee = Sdf.RoundRect(V(w / 2f, 110), V(440, 62), 30);
        cv.Fill(marquee.Grow(6), Col.Hex("#2B1048"));
        cv.Fill(marquee, Paints.Vertical(48, 172, Col.Hex("#3A1666"), Col.Hex("#200A3E")));
        // The violet glow is clipped to the marquee so that its blur does not reach the pink
        // frame.
        cv.Fill(Sdf.Ellipse(V(w / 2f, 96), 380, 46), Col.Hex("#7E3CFF").WithA(0.35f), soft: 30, clip: marquee);
        cv.Fill(marquee.Subtract(marquee.Move(0, 6)), Col.Black.WithA(0.4f), clip: marquee);
        // bulbs round the frame
        int n = 22;
        for (int i = 0; i < n; i++)
        {
            // Spreads 22 bulbs from x = 100 to 980; dividing by n - 1 puts the last one exactly on
            // the right end, with steps of about 41.9 px.
            float x = 100 + i * (w - 200f) / (n - 1);
            Bulb(cv, V(x, 28), i % 2 == 0);
            // The lower row uses the opposite parity, so in each column one bulb is lit and the
            // other is dark.
            Bulb(cv, V(x, 192), i % 2 == 1);
        }
        Bulb(cv, V(40, 110), true);
        Bulb(cv, V(w - 40, 110), true);
        Bulb(cv, V(52, 60), false); Bulb(cv, V(w - 52, 60), false);
        Bulb(cv, V(52, 160), false); Bulb(cv, V(w - 52, 160), false);
        // Applied after the bulbs, so the gloss lies over them as well as over the frame.
        Shapes.Gloss(cv, frame, 0.18f);
        return cv;
    }

    /// <summary>
    /// The halo must come first, since the dark socket and the bulb are painted over its centre.
    /// The socket is 2 px wider than the bulb and shows as a ring.
    /// </summary>
    static void Bulb(Canvas cv, Vector2 c, bool on)
    {
        if (on) cv.Fill(Sdf.Circle(c, 14), Col.Hex("#FFE27A").WithA(0.7f), soft: 10);
        cv.Fill(Sdf.Circle(c, 9.5f), Col.Hex("#2B1048"));
        cv.Fill(Sdf.Circle(c, 7.5f), on
            ? Paints.Radial(c - V(2, 2), 10, Col.Hex("#FFFFF0"), Col.Hex("#FFC52E"))
            : Paints.Radial(c - V(2, 2), 10, Col.Hex("#B98A7A"), Col.Hex("#6A3A4A")));
        cv.Fill(Sdf.Circle(c - V(2.5f, 2.5f), 2.2f), Col.White.WithA(on ? 0.95f : 0.5f));
    }

    /// <summary>
    /// Both states use the same circles and differ in glow, colours and shine, so switching the
    /// image does not move the lamp.
    /// </summary>
    static Canvas Light(bool on)
    {
        var cv = new Canvas(48, 48);
        var c = V(24, 24);
        if (on)
        {
            cv.Fill(Sdf.Circle(c, 16), Col.Hex("#FFE27A").WithA(0.85f), soft: 9);
            cv.Fill(Sdf.Circle(c, 8), Col.White.WithA(0.8f), soft: 8);
        }
        cv.Fill(Sdf.Circle(c, 12.5f), Col.Hex("#3A2350"));
        cv.Fill(Sdf.Circle(c, 10), on
            ? Paints.Radial(c - V(3, 3), 13, (0f, Col.Hex("#FFFFF2")), (0.45f, Col.Hex("#FFE36A")), (1f, Col.Hex("#FFA21F")))
            : Paints.Radial(c - V(3, 3), 13, (0f, Col.Hex("#9C8AA8")), (0.6f, Col.Hex("#5C4A70")), (1f, Col.Hex("#3E2E52"))));
        cv.Fill(Sdf.Ellipse(c - V(3.5f, 4), 3.5f, 2.5f).Rotate(c - V(3.5f, 4), Deg(-35)), Col.White.WithA(on ? 0.95f : 0.45f));
        return cv;
    }

    static Canvas Glass()
    {
        // faint diagonal reflections; stretched over the whole play field
        var cv = new Canvas(256, 512);
        // Each entry holds centre x, width and opacity.
        var streaks = new[] { (40f, 60f, 0.10f), (120f, 18f, 0.08f), (150f, 8f, 0.12f), (250f, 40f, 0.06f) };
        foreach (var (x, width, a) in streaks)
        {
            // The bands are 840 px long, so even when tilted by 22 degrees their ends stay above
            // and below the 512 px canvas.
            var band = Sdf.RoundRect(V(x, 256), V(width / 2, 420), 0).Rotate(V(x, 256), Deg(-22));
            // Softness grows with width: the 60 px streak blurs by 15 and the 8 px one by 2.
            cv.Fill(band, Col.White.WithA(a), soft: width * 0.25f);
        }
        cv.Fill(Sdf.RoundRect(V(128, 256), V(124, 252), 30).Stroke(3), Col.White.WithA(0.12f));
        cv.Fill(Sdf.Ellipse(V(40, 30), 60, 24), Col.White.WithA(0.08f), soft: 20);
        return cv;
    }

    static Canvas Floor()
    {
        // tread plate floor; tiles horizontally every 512 px
        var cv = new Canvas(512, 128);
        // The plates extend 44 px past both sides, which keeps their vertical edges out of the
        // picture and lets the floor tile sideways. Nothing is painted on the top rows above the
        // lip, which starts at y = 12.
        cv.Fill(Sdf.RoundRect(V(256, 72), V(300, 56), 0), Paints.Vertical(16, 128, Grey(0.78f), Grey(0.42f)));
        cv.Fill(Sdf.RoundRect(V(256, 20), V(300, 8), 0), Paints.Vertical(12, 28, Grey(0.98f), Grey(0.7f)));
        cv.Fill(Sdf.RoundRect(V(256, 29), V(300, 1.5f), 0), Grey(0.3f));
        for (int row = 0; row < 3; row++)
            for (int i = 0; i < 16; i++)
            {
                // Sixteen treads of 32 px fill the 512 px width exactly, so the pattern carries on
                // in the next tile. The middle row is shifted by half a step, and the lean
                // alternates with it.
                float x = i * 32 + (row % 2) * 16 + 8, y = 52 + row * 26;
                var tread = Sdf.RoundRect(V(x, y), V(9, 3), 3).Rotate(V(x, y), Deg(row % 2 == 0 ? 40 : -40));
                cv.Fill(tread.Move(1, 2), Grey(0.25f, 0.6f));
                cv.Fill(tread, Grey(0.9f));
            }
        return cv;
    }
}

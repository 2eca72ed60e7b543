/*
 * Supplies the metal look that the claw and machine drawings share: a set of five colours,
 * gradients built from them, and helpers that paint finished pieces. Part takes a shape and one of
 * the gradients and adds outline, rim light and lower shade; Bolt is a smaller recipe of its own.
 * The record holds colours and no drawing state, so one instance can serve many canvases.
 */
using System.Numerics;
using ArtGen.Raster;

namespace ArtGen.Art;

/// <summary>Brushed-metal looks for the claw and machine parts, steel or gold.</summary>
public sealed record Metal(Col Shadow, Col Mid, Col Light, Col Specular, Col Outline)
{
    /// <summary>
    /// The five arguments have the same type, so a wrong order compiles and shows up merely as
    /// wrong shading.
    /// </summary>
    public static readonly Metal Steel = new(Col.Hex("#5E6C86"), Col.Hex("#A9B6CC"), Col.Hex("#E4ECF7"), Col.Hex("#FFFFFF"), Col.Hex("#27304A"));
    public static readonly Metal Gold = new(Col.Hex("#B86A00"), Col.Hex("#F2B824"), Col.Hex("#FFE58A"), Col.Hex("#FFFBE0"), Col.Hex("#5C3200"));

    /// <summary>Cylinder-like sheen across x, so curved parts look turned on a lathe.</summary>
    public Paint Across(float x0, float x1) => Paints.Linear(new Vector2(x0, 0), new Vector2(x1, 0),
        (0f, Shadow), (0.22f, Mid), (0.38f, Light), (0.46f, Specular), (0.6f, Mid), (1f, Shadow));

    /// <summary>
    /// Runs from light at the top to shadow at the bottom, as if lit from above.
    /// </summary>
    public Paint Down(float y0, float y1) => Paints.Linear(new Vector2(0, y0), new Vector2(0, y1),
        (0f, Light), (0.35f, Mid), (0.7f, Mid.Darker(0.05f)), (1f, Shadow));

    /// <summary>
    /// The bright spot lies up and left of c. For r = 100 the ramp is 130 long while the far lower
    /// right edge is about 146 away, so that side reaches full shadow.
    /// </summary>
    public Paint Radial(Vector2 c, float r) => Paints.Radial(c - new Vector2(r * 0.3f, r * 0.35f), r * 1.3f,
        (0f, Specular), (0.25f, Light), (0.65f, Mid), (1f, Shadow));

    /// <summary>
    /// The outline is added outside s, so the shape needs that much free canvas around it. The rim
    /// and bottom strips are clipped to s and must follow the main fill, which would otherwise
    /// cover them.
    /// </summary>
    public void Part(Canvas cv, Sdf s, Paint p, float outline = 3.5f)
    {
        cv.Fill(s.Grow(outline), Outline);
        cv.Fill(s, p);
        // rim light along the top edge
        cv.Fill(s.Subtract(s.Move(0, 3)), Specular.WithA(0.55f), clip: s);
        // darker bottom edge
        cv.Fill(s.Subtract(s.Move(0, -4)), Shadow.Darker(0.2f).WithA(0.5f), clip: s);
    }

    public void Bolt(Canvas cv, Vector2 c, float r)
    {
        cv.Fill(Sdf.Circle(c, r + 2), Outline);
        cv.Fill(Sdf.Circle(c, r), Radial(c, r));
        // The slot slants up to the right: for r = 6 it runs from (-3.3, 1.2) to (3.3, -1.2)
        // around the centre.
        cv.Fill(Sdf.Segment(c - new Vector2(r * 0.55f, -r * 0.2f), c + new Vector2(r * 0.55f, -r * 0.2f), 1.3f), Shadow.Darker(0.3f));
    }
}

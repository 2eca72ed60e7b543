using System.Numerics;
using ArtGen.Raster;

namespace ArtGen.Art.Monsters;

public enum Role { Body, Belly, Accent, Dark, Light, Pink, Outline }

public enum EyeStyle { Round, Happy, Tall }

public enum MouthStyle { Smile, Open, Fangs, Ooh, CatW, Tongue, Grin, None }

public enum Variant { Common, Good, Bad }

/// <summary>A piece of a toy: where it sits in the draw order decides which list it goes in.</summary>
public sealed class Part(Sdf shape, Role role)
{
    public Sdf Shape = shape;
    public Role Role = role;
    public bool Outline = true;
    public bool ClipToBody;
    public float Opacity = 1f;
    /// <summary>A fixed colour for small details (sprinkles, petals) outside the palette.</summary>
    public Col? Colour;
    /// <summary>Friendly face details that the angry face replaces.</summary>
    public bool HideWhenBad;
}

/// <summary>Three base colours per kind; the rest is derived so variants can recolour consistently.</summary>
public sealed record Palette(Col Body, Col Belly, Col Accent)
{
    public Col Outline { get; init; } = Body.Darker(0.58f).Saturate(1.2f);
    public Col Dark { get; init; } = Col.Hex("#3A1430");
    public Col Light { get; init; } = Col.White;
    public Col Pink { get; init; } = Col.Hex("#FF7FA6");
    public Col Pupil { get; init; } = Col.Hex("#22163A");

    public Col Of(Role r) => r switch
    {
        Role.Body => Body,
        Role.Belly => Belly,
        Role.Accent => Accent,
        Role.Dark => Dark,
        Role.Light => Light,
        Role.Pink => Pink,
        _ => Outline,
    };

    public static Palette Of(string body, string belly, string accent) => new(Col.Hex(body), Col.Hex(belly), Col.Hex(accent));
}

/// <summary>Description of one toy kind, filled in by the kind's build function.</summary>
public sealed class Monster
{
    public static readonly Vector2 Centre = new(128, 140);
    public Vector2 C => Centre;

    public required Palette Pal;
    public Sdf Body = Sdf.Circle(Centre, 74);
    public readonly List<Part> Back = [];
    public readonly List<Part> Front = [];
    public readonly List<Part> Top = [];

    public readonly List<(Vector2 c, float rx, float ry)> Eyes = [];
    public EyeStyle EyeStyle = EyeStyle.Round;
    public Vector2 Look = new(0.05f, 0.18f);
    public MouthStyle Mouth = MouthStyle.Smile;
    public Vector2 MouthAt = Centre + new Vector2(0, 22);
    public float MouthW = 34;
    public bool Cheeks = true;
    public float Outline = 5f;
    /// <summary>How many danger spikes the bad variant grows, and over which part of the body (angles in degrees).</summary>
    public int Spikes = 11;
    public float SpikeFrom = -90f, SpikeSpan = 360f;

    // ---------- helpers used by the kinds ----------

    public Vector2 P(float dx, float dy) => C + new Vector2(dx, dy);

    public Part AddBack(Sdf s, Role r) { var p = new Part(s, r); Back.Add(p); return p; }
    public Part AddFront(Sdf s, Role r, bool clip = false, bool outline = true)
    {
        var p = new Part(s, r) { ClipToBody = clip, Outline = outline && !clip };
        Front.Add(p);
        return p;
    }
    public Part AddTop(Sdf s, Role r) { var p = new Part(s, r); Top.Add(p); return p; }

    public Part Detail(Sdf s, string colour, bool clip = true)
    {
        var p = new Part(s, Role.Light) { ClipToBody = clip, Outline = !clip, Colour = Col.Hex(colour) };
        Front.Add(p);
        return p;
    }

    public void TwoEyes(float dy, float spacing, float rx, float ry, float dx = 0)
    {
        Eyes.Add((P(dx - spacing / 2, dy), rx, ry));
        Eyes.Add((P(dx + spacing / 2, dy), rx, ry));
    }

    /// <summary>Stubby arms leaving the body at the given height, pointing out and slightly down.</summary>
    public void Arms(float dy, float reach, float angleDeg = 35f, float thick = 11f, Role role = Role.Body)
    {
        foreach (int side in new[] { -1, 1 })
        {
            var root = P(side * (reach - 18), dy);
            var a = Geo.Deg(angleDeg);
            var tip = root + new Vector2(side * MathF.Cos(a), MathF.Sin(a)) * 30f;
            AddBack(Sdf.Taper(root, tip, thick + 2, thick), role);
        }
    }

    public void Feet(float dy, float spacing, float rx = 17, float ry = 12, Role role = Role.Body)
    {
        AddBack(Sdf.Ellipse(P(-spacing / 2, dy), rx, ry), role);
        AddBack(Sdf.Ellipse(P(spacing / 2, dy), rx, ry), role);
    }

    /// <summary>Curved horn from a root point on the head; bend &gt; 0 curls outwards.</summary>
    public Sdf Horn(Vector2 root, float length, float angleDeg, float width, float bend)
    {
        var a = Geo.Deg(angleDeg);
        var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
        var n = new Vector2(-dir.Y, dir.X);
        var mid = root + dir * (length * 0.55f) + n * bend;
        var tip = root + dir * length + n * (bend * 1.6f);
        var pts = Geo.Bezier(root, mid, tip, 10);
        var parts = new List<Sdf>();
        for (int i = 0; i + 1 < pts.Count; i++)
        {
            float t0 = i / (float)(pts.Count - 1), t1 = (i + 1) / (float)(pts.Count - 1);
            parts.Add(Sdf.Taper(pts[i], pts[i + 1], width * (1 - t0 * 0.8f), width * (1 - t1 * 0.8f)));
        }
        return Sdf.UnionAll(parts);
    }

    public void Antennae(float dy, float spacing, float height, float spread, float ball = 9f, Role ballRole = Role.Accent)
    {
        foreach (int s in new[] { -1, 1 })
        {
            var root = P(s * spacing / 2, dy);
            var tip = root + new Vector2(s * spread, -height);
            AddBack(Sdf.Curve(root, root + new Vector2(s * spread * 0.2f, -height * 0.6f), tip, 3.2f), Role.Outline).Outline = false;
            AddBack(Sdf.Circle(tip, ball), ballRole);
        }
    }
}

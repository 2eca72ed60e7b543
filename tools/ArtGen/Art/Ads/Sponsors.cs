using System.Numerics;
using ArtGen.Raster;
using static ArtGen.Raster.Geo;

namespace ArtGen.Art.Ads;

/// <summary>
/// The local ad network's art: a sponsor card per invented product (a lit stage with the product
/// on it; name, slogan and button are written over it at runtime), the product alone as the
/// banner's icon, the countdown ring and the audio-ad logo.
/// </summary>
public static class Sponsors
{
    public const int CardW = 720, CardH = 1080;
    static readonly Col Ink = Col.Hex("#2B1B4A");

    /// <summary>Card colours top to bottom, and the drawing. The ids match the game's sponsor list.</summary>
    static readonly (string Id, string Top, string Bottom, Action<Canvas, Vector2, float> Draw)[] All =
    [
        ("fizzwobble", "#3FE0D0", "#1456A8", Products.Soda),
        ("snugglebop", "#FFB0D8", "#7A3FD0", Products.Slipper),
        ("moonkrunch", "#5A4AD8", "#1A0F5E", Products.Cereal),
        ("skyzipper", "#8CDCFF", "#2A6CF0", Products.Kite),
        ("glimmerchew", "#FFE08A", "#F0507A", Products.Gum),
    ];

    public static void Generate(Output o)
    {
        foreach (var s in All)
        {
            o.Save(Card(s.Top, s.Bottom, s.Draw), $"Ads/sponsor_{s.Id}.png");
            o.Save(Icon(s.Draw), $"Ads/sponsor_{s.Id}_icon.png");
        }
        o.Save(Ring(), "Ads/countdown_ring.png");
        o.Save(AudioLogo(), "Ads/audio_logo.png");
    }

    static Canvas Card(string top, string bottom, Action<Canvas, Vector2, float> draw)
    {
        var cv = new Canvas(CardW, CardH);
        var c = new Vector2(CardW / 2f, CardH / 2f);
        var card = Sdf.RoundRect(c, V(CardW / 2f - 14, CardH / 2f - 14), 56);
        cv.Fill(card.Grow(6), Ink);
        cv.Fill(card, Paints.Vertical(0, CardH, Col.Hex(top), Col.Hex(bottom)));
        // sun rays behind the product, fading towards the edges
        var stage = V(CardW / 2f, 500);
        cv.Fill(card, Paints.Sweep(stage, a => Col.White.WithA(MathF.Sin(a * 9f) > 0.35f ? 0.12f : 0f)));
        cv.Fill(Sdf.Circle(stage, 330), Paints.Radial(stage, 330, (0f, Col.White.WithA(0.55f)), (0.6f, Col.White.WithA(0.12f)), (1f, Col.White.WithA(0f))), clip: card);
        var noise = new Noise(17);
        for (int i = 0; i < 40; i++)
        {
            var p = V(40 + noise.Hash(i, 1) * (CardW - 80), 40 + noise.Hash(i, 2) * (CardH - 80));
            float r = 4 + noise.Hash(i, 3) * 9;
            cv.Fill(Sdf.Circle(p, r), Col.White.WithA(0.25f + noise.Hash(i, 4) * 0.3f), clip: card);
        }
        // the podium the product stands on
        var podium = Sdf.Ellipse(V(CardW / 2f, 720), 250, 56);
        cv.Fill(podium.Move(0, 14), Col.Black.WithA(0.25f), soft: 10, clip: card);
        cv.Fill(podium.Grow(6), Ink);
        cv.Fill(podium, Paints.Vertical(664, 776, Col.White, Col.Hex("#D8DEEE")));
        draw(cv, V(CardW / 2f, 480), 1.3f);
        // a darker foot behind the runtime slogan and button, so white text reads on every card
        cv.Fill(Sdf.RoundRect(V(CardW / 2f, 950), V(CardW / 2f, 150), 0), Paints.Vertical(800, 1080, Ink.WithA(0f), Ink.WithA(0.55f)), clip: card);
        cv.Fill(card.Stroke(10).Grow(-10), Col.White.WithA(0.35f), clip: card);
        return cv;
    }

    static Canvas Icon(Action<Canvas, Vector2, float> draw)
    {
        var cv = new Canvas(256, 256);
        draw(cv, V(128, 128), 0.56f);
        return cv;
    }

    /// <summary>White ring (tinted at runtime) that the countdown fills radially.</summary>
    static Canvas Ring()
    {
        var cv = new Canvas(256, 256);
        cv.Fill(Sdf.Circle(128, 128, 108).Stroke(24), Col.White);
        return cv;
    }

    /// <summary>A white sound wave over a note, tinted at runtime with the ad's main colour.</summary>
    static Canvas AudioLogo()
    {
        var cv = new Canvas(256, 256);
        var head = Sdf.Ellipse(V(84, 176), 34, 26).Rotate(V(84, 176), Deg(-20));
        var stem = Sdf.Segment(V(112, 168), V(112, 64), 10);
        var flag = Sdf.Polyline(Bezier(V(112, 64), V(164, 78), V(148, 124), 12), 10);
        cv.Fill(head.Union(stem).Union(flag), Col.White);
        foreach (var r in new[] { 36f, 64f })
        {
            var wave = Sdf.Circle(V(150, 128), r).Stroke(12).Intersect(Sdf.Polygon([V(150, 128), V(256, 40), V(256, 216)]));
            cv.Fill(wave.Move(16, 0), Col.White);
        }
        return cv;
    }
}

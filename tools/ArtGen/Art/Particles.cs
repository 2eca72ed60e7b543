/*
 * Paints each particle on its own canvas and saves it before starting the next, so the blocks
 * share no state and can be reordered freely. Coin and sparkle shapes are borrowed from the shared
 * drawing helpers.
 */
using ArtGen.Raster;
using static ArtGen.Raster.Geo;

namespace ArtGen.Art;

/// <summary>Small particle sprites; the white ones are tinted at runtime.</summary>
public static class Particles
{
    public static void Generate(Output o)
    {
        var confetti = new Canvas(24, 16);
        confetti.Fill(Sdf.RoundRect(V(12, 8), V(10, 6), 3), Col.White);
        o.Save(confetti, "Particles/confetti.png");

        var coin = new Canvas(64, 64);
        Coins.Coin(coin, V(32, 30), 26);
        o.Save(coin, "Particles/coin.png");

        var sparkle = new Canvas(64, 64);
        // The soft halo goes first so the crisp star stays sharp on top.
        sparkle.Fill(Sdf.Circle(V(32, 32), 14), Col.White.WithA(0.6f), soft: 12);
        sparkle.Fill(Shapes.SparkleShape(V(32, 32), 30), Col.White);
        o.Save(sparkle, "Particles/sparkle.png");

        var star = new Canvas(64, 64);
        var s = Sdf.Star(V(32, 34), 28, 13, 5, 0, 3);
        // The star grown by 3 becomes the dark rim once the smaller gradient star covers its
        // middle.
        star.Fill(s.Grow(3), Col.Hex("#C77800"));
        star.Fill(s, Paints.Vertical(6, 60, Col.Hex("#FFF3A0"), Col.Hex("#FFB52E")));
        star.Fill(Sdf.Ellipse(V(26, 24), 6, 3.5f).Rotate(V(26, 24), Deg(-30)), Col.White.WithA(0.8f));
        o.Save(star, "Particles/star.png");

        var dot = new Canvas(32, 32);
        dot.Fill(Sdf.Circle(V(16, 16), 9), Col.White, soft: 6);
        o.Save(dot, "Particles/dot.png");

        // a puff made of overlapping soft blobs so it doesn't look like a plain circle
        var smoke = new Canvas(128, 128);
        // A fixed seed keeps the puff repeatable; changing the order or number of Range calls
        // reshapes it.
        var rng = new Rng(5);
        for (int i = 0; i < 7; i++)
        {
            // An offset of up to 22 plus a radius of up to 30 reaches 52 from the middle, leaving
            // 12 pixels for the soft edge.
            var c = V(64 + rng.Range(-22, 22), 64 + rng.Range(-22, 22));
            smoke.Fill(Sdf.Circle(c, rng.Range(20, 30)), Col.White.WithA(0.45f), soft: 14);
        }
        o.Save(smoke, "Particles/smoke.png");
    }
}

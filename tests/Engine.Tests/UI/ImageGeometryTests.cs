/*
 * Checks the corner positions and UVs of the quads an Image produces when it is filled, sliced or
 * fitted to its sprite's aspect. Each test creates an EngineFixture, calls Build for one image on
 * a new canvas, sets the properties of the mode, and compares the result of UiScene.Quads with
 * numbers worked out by hand. Draw space has y down, so an upright quad runs from P0 at the top
 * left to P2 at the bottom right.
 */
using System.Numerics;
using Grabbleton.Engine.Rendering;
using Grabbleton.Engine.UI;
using Grabbleton.TestSupport;

namespace Grabbleton.Engine.Tests.UI;

/// <summary>
/// A 400 × 200 image in the middle of the reference screen covers draw pixels x 340..740,
/// y 860..1060 (y down). Its sprite is the region (50, 20, 100 × 60) of a 200 × 100 texture,
/// so its UVs run u 0.25..0.75, v 0.2..0.8.
/// </summary>
public class ImageGeometryTests
{
    private static Image Build(ImageType type, Vector4? border = null, Vector2? size = null)
    {
        int tex = TextureRegistry.Register(new TextureSource { Width = 200, Height = 100, Name = "test" });
        var sprite = new Sprite { Texture = tex, Rect = new Vector4(50, 20, 100, 60), Border = border ?? Vector4.Zero };
        var canvas = UiScene.Canvas();
        var img = UiScene.Image(canvas, "img", Vector2.Zero, size ?? new Vector2(400, 200));
        img.Sprite = sprite;
        img.Type = type;
        return img;
    }

    /// <summary>
    /// Rows hold the rectangle as left, top, right, bottom, and the UVs in the same order. For the
    /// top fill at 0.25, 200 × 0.25 = 50 pixels, so y runs 860..910 and v ends at 0.2 + 0.25 × 0.6
    /// = 0.35.
    /// </summary>
    public static TheoryData<FillMethod, int, float, float[], float[]> LinearFills => new()
    {
        { FillMethod.Horizontal, (int)OriginHorizontal.Left, 0.5f, [340, 860, 540, 1060], [0.25f, 0.2f, 0.5f, 0.8f] },
        { FillMethod.Horizontal, (int)OriginHorizontal.Right, 0.5f, [540, 860, 740, 1060], [0.5f, 0.2f, 0.75f, 0.8f] },
        { FillMethod.Vertical, (int)OriginVertical.Bottom, 0.5f, [340, 960, 740, 1060], [0.25f, 0.5f, 0.75f, 0.8f] },
        { FillMethod.Vertical, (int)OriginVertical.Top, 0.25f, [340, 860, 740, 910], [0.25f, 0.2f, 0.75f, 0.35f] },
    };

    [Theory]
    [MemberData(nameof(LinearFills))]
    public void Linear_fill_draws_the_filled_part_with_matching_uvs(FillMethod method, int origin, float amount, float[] rect, float[] uv)
    {
        using var f = new EngineFixture();
        var img = Build(ImageType.Filled);
        img.FillMethod = method;
        img.FillOrigin = origin;
        img.FillAmount = amount;
        var q = Assert.Single(UiScene.Quads(f.Host));
        AssertNear(new Vector2(rect[0], rect[1]), q.P0);
        AssertNear(new Vector2(rect[2], rect[1]), q.P1);
        AssertNear(new Vector2(rect[2], rect[3]), q.P2);
        AssertNear(new Vector2(rect[0], rect[3]), q.P3);
        AssertNear(new Vector2(uv[0], uv[1]), q.Uv0);
        AssertNear(new Vector2(uv[2], uv[3]), q.Uv2);
    }

    /// <summary>
    /// The whole image is 80000 square pixels, so a quarter is 20000. The 0.125 row shows that the
    /// sweep follows the stretched box: a ray from the centre to the bottom-left corner halves the
    /// 200 × 100 quadrant and covers 10000, where a true 45° ray would cover 5000.
    /// </summary>
    public static TheoryData<Origin360, bool, float, float[], float> RadialFills => new()
    {
        // origin, clockwise, amount, covered box (draw pixels), covered area
        { Origin360.Bottom, true, 0.25f, [340, 960, 540, 1060], 20000 },   // bottom-left quadrant
        { Origin360.Bottom, false, 0.25f, [540, 960, 740, 1060], 20000 },  // bottom-right
        { Origin360.Top, true, 0.25f, [540, 860, 740, 960], 20000 },       // top-right
        { Origin360.Left, true, 0.25f, [340, 860, 540, 960], 20000 },      // top-left
        { Origin360.Right, true, 0.25f, [540, 960, 740, 1060], 20000 },    // bottom-right
        { Origin360.Bottom, true, 0.5f, [340, 860, 540, 1060], 40000 },    // left half
        { Origin360.Bottom, true, 0.125f, [340, 960, 540, 1060], 10000 },  // half a quadrant: to the corner
        { Origin360.Bottom, true, 0.75f, [340, 860, 740, 1060], 60000 },
    };

    [Theory]
    [MemberData(nameof(RadialFills))]
    public void Radial_fill_covers_its_share_as_triangles_with_matching_uvs(Origin360 origin, bool clockwise, float amount, float[] box, float area)
    {
        using var f = new EngineFixture();
        var img = Build(ImageType.Filled);
        img.FillMethod = FillMethod.Radial360;
        img.FillOrigin = (int)origin;
        img.FillClockwise = clockwise;
        img.FillAmount = amount;
        var quads = UiScene.Quads(f.Host);
        Assert.NotEmpty(quads);
        float total = 0f;
        foreach (var q in quads)
        {
            Assert.Equal(q.P2, q.P3); // a triangle
            // wound clockwise on screen like every quad: positive area in y-down pixels
            float signed = Cross(q.P1 - q.P0, q.P2 - q.P0) / 2f;
            Assert.True(signed >= 0f, $"triangle wound the wrong way: {signed}");
            total += signed;
            // P3 equals P2, so three corners are enough. The centre (540, 960), for example, must
            // give u 0.25 + 0.5 × 0.5 = 0.5 and v 0.2 + 0.5 × 0.6 = 0.5.
            foreach (var (p, uv) in new[] { (q.P0, q.Uv0), (q.P1, q.Uv1), (q.P2, q.Uv2) })
            {
                Assert.InRange(p.X, box[0] - 0.01f, box[2] + 0.01f);
                Assert.InRange(p.Y, box[1] - 0.01f, box[3] + 0.01f);
                // every corner samples the sprite where it stands
                AssertNear(new Vector2(0.25f + (p.X - 340f) / 400f * 0.5f, 0.2f + (p.Y - 860f) / 200f * 0.6f), uv);
            }
        }
        // A gap between triangles would lower the sum and an overlap would raise it.
        Assert.Equal(area, total, 0);
    }

    /// <summary>
    /// Width 30 is less than 20 + 20, so both side borders scale by 30 / 40 and 20 × 0.75 = 15. The
    /// bottom border keeps its 10, as the height has room.
    /// </summary>
    [Theory]
    [InlineData(400f, 20f)]  // roomy: borders keep their 20 units
    [InlineData(30f, 15f)]   // narrower than both borders: they shrink together
    public void Sliced_image_keeps_its_borders_and_stretches_the_middle(float width, float leftBorder)
    {
        using var f = new EngineFixture();
        var img = Build(ImageType.Sliced, border: new Vector4(20, 10, 20, 10), size: new Vector2(width, 200));
        // At width 30 the side borders use up the whole width and the middle column has none, so
        // the filter leaves two columns of three: 6 quads, not 9.
        var quads = UiScene.Quads(f.Host).Where(q => q.P1.X - q.P0.X > 0.001f).ToList();
        Assert.Equal(width > 40 ? 9 : 6, quads.Count);
        float x0 = 540 - width / 2;
        var bottomLeft = quads[0];
        AssertNear(new Vector2(x0, 1050), bottomLeft.P0);
        AssertNear(new Vector2(x0 + leftBorder, 1060), bottomLeft.P2);
        // 20 border pixels of a 200-pixel texture
        AssertNear(new Vector2(0.25f, 0.8f - 0.1f), bottomLeft.Uv0);
        // The UVs still span the full border, 20 / 200 = 0.1, even where it is drawn only 15 wide.
        AssertNear(new Vector2(0.35f, 0.8f), bottomLeft.Uv2);
        Assert.Equal(width * 200f, quads.Sum(q => (q.P1.X - q.P0.X) * (q.P3.Y - q.P0.Y)), 1);
    }

    [Fact]
    public void Native_size_and_preserved_aspect_follow_the_sprite()
    {
        using var f = new EngineFixture();
        var img = Build(ImageType.Simple);
        img.PreserveAspect = true; // 100 × 60 sprite in a 400 × 200 box: 333.3 × 200, centred
        var q = Assert.Single(UiScene.Quads(f.Host));
        // The tighter side decides the scale: min(400 / 100, 200 / 60) = 3.33, and 100 × 3.33 =
        // 333.3.
        Assert.Equal(333.33f, q.P1.X - q.P0.X, 1);
        Assert.Equal(540f, (q.P0.X + q.P1.X) / 2, 1);
        img.SetNativeSize();
        Assert.Equal(new Vector2(100, 60), img.RectTransform!.SizeDelta);
    }

    /// <summary>
    /// Twice the signed area of the triangle spanned by a and b. With y down, a turn from right to
    /// down is clockwise on screen and positive: (1, 0) and (0, 1) give 1.
    /// </summary>
    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    private static void AssertNear(Vector2 expected, Vector2 actual, float tol = 0.01f) =>
        Assert.True(Vector2.Distance(expected, actual) <= tol, $"expected {expected}, got {actual}");
}

using Grabbleton.Engine.Desktop;

namespace Grabbleton.App.Tests;

public class LetterboxTests
{
    [Theory]
    [InlineData(540, 960, 0, 0, 540, 960)]      // exactly 9:16
    [InlineData(1280, 1024, 352, 0, 576, 1024)] // landscape: bars left and right, 9:16 field
    [InlineData(540, 1170, 0, 0, 540, 1170)]    // tall phone 9:19.5 fits whole
    [InlineData(540, 1260, 0, 0, 540, 1260)]    // the tallest, 9:21, fits whole
    [InlineData(540, 1400, 0, 70, 540, 1260)]   // taller still: bars above and below
    [InlineData(1080, 1080, 236, 0, 608, 1080)] // square: bars left and right
    [InlineData(0, 960, 0, 0, 1, 1)]            // minimised window
    public void Play_field_is_the_largest_centred_portrait_rectangle(int w, int h, int x, int y, int fw, int fh)
    {
        Assert.Equal(new PixelRect(x, y, fw, fh), Letterbox.Fit(w, h));
    }
}

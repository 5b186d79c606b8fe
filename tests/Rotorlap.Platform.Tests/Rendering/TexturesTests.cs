/*
 * Checks generated textures and the texture class through the pixels, wrap mode and version they
 * expose. Small images are painted with known arguments, then compared at chosen coordinates, with
 * y growing from the top row. The last two tests cover textures made by Texture.Later, whose
 * painter runs on the first pixel read instead of at construction.
 */
using Rotorlap.Platform.Rendering;
using Color = Rotorlap.Platform.Math.Color;

namespace Rotorlap.Platform.Tests.Rendering;

public class TexturesTests
{
    [Fact]
    public void CheckerAlternatesCellsAndGradientRunsTopToBottom()
    {
        Texture checker = Textures.Checker(8, 4, Color.White, Color.Black);
        Texture gradient = Textures.Gradient(2, 5, Color.Red, Color.Blue);

        // Four cells across 8 pixels make cells 2 pixels wide. Pixel (3, 3) falls in cell (1, 1),
        // whose index sum is even, so it matches cell (0, 0).
        Assert.Equal(Color.White, checker.GetPixel(0, 0));
        Assert.Equal(Color.Black, checker.GetPixel(2, 0));
        Assert.Equal(Color.Black, checker.GetPixel(0, 2));
        Assert.Equal(Color.White, checker.GetPixel(3, 3));
        Assert.Equal(Color.Red, gradient.GetPixel(1, 0));
        Assert.Equal(Color.Blue, gradient.GetPixel(0, 4));
        Assert.Equal(TextureWrap.Clamp, gradient.Wrap);
    }

    [Fact]
    public void NoiseRepeatsForASeedAndTilesWithoutASeam()
    {
        Texture a = Textures.Noise(64, 4, Color.Black, Color.White, seed: 5);
        Texture b = Textures.Noise(64, 4, Color.Black, Color.White, seed: 5);
        Texture other = Textures.Noise(64, 4, Color.Black, Color.White, seed: 6);

        Assert.Equal(a.Pixels, b.Pixels);
        Assert.NotEqual(a.Pixels, other.Pixels);
        // Sums the red steps over 64 rows, once across the edge (column 63 to 0) and once between
        // neighbours 31 and 32. The factor and the added 0.5 leave room for ordinary variation in
        // the noise.
        float seam = 0f, inner = 0f;
        for (int y = 0; y < 64; y++)
        {
            seam += MathF.Abs(a.GetPixel(63, y).R - a.GetPixel(0, y).R);
            inner += MathF.Abs(a.GetPixel(31, y).R - a.GetPixel(32, y).R);
        }
        Assert.True(seam < inner * 3f + 0.5f, $"The wrap-around step ({seam}) is far larger than a step inside ({inner}).");
    }

    [Fact]
    public void PixelsOutsideTheImageAreRefused()
    {
        var t = new Texture(4, 2);
        int version = t.Version;
        t.SetPixel(3, 1, new Color(2f, -1f, 0.5f));

        // Channels are clamped to 0..1 before storage, and 0.5 * 255 = 127.5 is stored as 128.
        Assert.Equal(Color.FromBytes(255, 0, 128, 255), t.GetPixel(3, 1));
        Assert.True(t.Version > version);
        Assert.Throws<ArgumentOutOfRangeException>(() => t.GetPixel(4, 0));
        Assert.Throws<ArgumentOutOfRangeException>(() => new Texture(0, 3));
    }

    [Fact]
    public void ATextureForLaterIsPaintedOnceWhenFirstReadFromAnyThread()
    {
        int painted = 0;
        Texture later = Texture.Later(8, 8, "Later", () =>
        {
            Interlocked.Increment(ref painted);
            // The sleep keeps the painter busy long enough for the parallel reads to overlap, so a
            // second painting would show in the count.
            Thread.Sleep(20);
            return Textures.Gradient(8, 8, Color.Red, Color.Blue);
        });
        Assert.Equal((8, 8, "Later"), (later.Width, later.Height, later.Name));
        Assert.Equal(0, painted);

        Parallel.For(0, 8, _ => Assert.Equal(Color.Blue, later.GetPixel(0, 7)));
        Assert.Equal(1, painted);
        // What the painter chose comes along: the gradient clamps.
        Assert.Equal(TextureWrap.Clamp, later.Wrap);
        int version = later.Version;
        later.SetPixel(0, 0, Color.White);
        // One write raises the version by exactly one and does not run the painter again.
        Assert.Equal((Color.White, version + 1, 1), (later.GetPixel(0, 0), later.Version, painted));
    }

    [Fact]
    public void ATextureForLaterPaintedAtAnotherSizeSaysSo()
    {
        Texture later = Texture.Later(16, 8, "Slide", () => new Texture(8, 8));
        // The size mismatch surfaces on the first read, since the painter has not run before that.
        var e = Assert.Throws<InvalidOperationException>(() => later.Pixels);
        Assert.Contains("'Slide' was to be 16 x 8 but was painted 8 x 8", e.Message);
    }
}

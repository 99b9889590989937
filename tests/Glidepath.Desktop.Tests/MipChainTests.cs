using Glidepath.Desktop.RaylibBackend;

namespace Glidepath.Desktop.Tests;

/// <summary>The mipmap chains made for uploads: the levels OpenGL expects, each the mean of the level above.</summary>
public class MipChainTests
{
    [Theory]
    [InlineData(1, 1, 1, 4)]
    [InlineData(4, 4, 3, (16 + 4 + 1) * 4)]
    [InlineData(64, 400, 9, (25600 + 6400 + 1600 + 400 + 100 + 24 + 6 + 3 + 1) * 4)]
    [InlineData(3, 2, 2, (6 + 1) * 4)]
    public void The_chain_halves_each_side_down_to_one_pixel(int width, int height, int levels, int bytes)
    {
        Assert.Equal(levels, MipChain.Levels(width, height));
        Assert.Equal(bytes, MipChain.Bytes(width, height));
    }

    [Fact]
    public void Each_level_is_the_rounded_mean_of_the_pixels_it_covers_and_a_thin_side_pairs_only_along_its_length()
    {
        // A 4×1 strip: red values 0, 100, 200, 255; the rest of each pixel 10, 20, 30.
        byte[] strip = [0, 10, 20, 30, 100, 10, 20, 30, 200, 10, 20, 30, 255, 10, 20, 30];
        var chain = new byte[MipChain.Bytes(4, 1)];
        MipChain.Build(strip, 4, 1, chain);
        Assert.Equal(strip, chain[..16]);
        // 2×1: (0 + 100) / 2 and (200 + 255) / 2 rounded; then 1×1 of those two.
        Assert.Equal(new byte[] { 50, 10, 20, 30, 228, 10, 20, 30, 139, 10, 20, 30 }, chain[16..]);
    }
}

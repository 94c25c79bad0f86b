using Ridgeline.Rendering;
using Xunit;

namespace Ridgeline.Tests.Rendering;

public class ColorMipChainTests
{
    [Theory]
    // width, height, bytes of the whole chain, levels
    [InlineData(1, 1, 4, 1)]
    [InlineData(2, 2, 20, 2)]
    [InlineData(4, 1, 28, 3)]       // 4x1, 2x1, 1x1
    [InlineData(3, 3, 40, 2)]       // 3x3, then 1x1: the odd row and column are left out
    [InlineData(4, 2, 44, 3)]
    [InlineData(420, 262, 586_360, 9)] // a shop card: 420x262 down to 1x1
    public void The_chain_has_every_level_down_to_one_pixel(int width, int height, int bytes, int levels)
    {
        Assert.Equal(bytes, ColorMipChain.Bytes(width, height));
        Assert.Equal(levels, ColorMipChain.Fill(new byte[bytes], width, height));
    }

    [Fact]
    public void Each_level_averages_2x2_blocks_of_the_one_above_channel_by_channel()
    {
        var chain = new byte[ColorMipChain.Bytes(4, 2)];
        // level 0, rows top down: the left block has distinct channels, the right one is clear but for alpha
        byte[] top = [10, 0, 200, 255, 20, 0, 100, 255, /**/ 0, 0, 0, 0, 0, 0, 0, 255];
        byte[] bottom = [30, 0, 0, 255, 41, 3, 0, 255, /**/ 0, 0, 0, 0, 0, 0, 0, 0];
        top.CopyTo(chain, 0);
        bottom.CopyTo(chain, 16);
        ColorMipChain.Fill(chain, 4, 2);
        // level 1 (2x1) starts after 32 bytes, level 2 (1x1) after 40: where the upload reads them
        Assert.Equal(new byte[] { 25, 1, 75, 255, 0, 0, 0, 64 }, chain[32..40]);
        Assert.Equal(new byte[] { 13, 1, 38, 160 }, chain[40..44]);
    }

    [Fact]
    public void A_read_back_picture_is_put_top_down()
    {
        // 1x3, bottom row first as a render target stores it
        byte[] bottomUp = [1, 1, 1, 1, 2, 2, 2, 2, 3, 3, 3, 3];
        var chain = new byte[ColorMipChain.Bytes(1, 3)];
        ColorMipChain.CopyFlipped(bottomUp, chain, 1, 3);
        Assert.Equal(new byte[] { 3, 3, 3, 3, 2, 2, 2, 2, 1, 1, 1, 1 }, chain[..12]);
    }
}

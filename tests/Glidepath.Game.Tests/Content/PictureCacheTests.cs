using Glidepath.Engine;
using Glidepath.Game;

namespace Glidepath.Game.Tests.Content;

/// <summary>
/// A picture asked for by a panel that opens later waits for its first draw; the moment a shown
/// panel asks for it too, it is painted, and it is painted only once.
/// </summary>
public class PictureCacheTests
{
    [Fact]
    public void A_picture_for_a_later_panel_waits_until_a_shown_one_needs_it()
    {
        // Keys of this test only: the cache lives for the whole process.
        string later = "test_later_" + Guid.NewGuid(), now = "test_now_" + Guid.NewGuid();
        int painted = 0;
        void Paint(PixelPainter p)
        {
            painted++;
            p.Box(0, 0, 8, 8, 2, Color.White);
        }

        Sprite waiting;
        using (PictureCache.WhenShown()) waiting = PictureCache.Get(later, 8, 8, Paint);
        Assert.False(waiting.IsMade);
        Assert.Equal(0, painted);

        Sprite shown = PictureCache.Get(later, 8, 8, Paint);
        Assert.Same(waiting, shown);
        Assert.True(shown.IsMade);
        Assert.Equal((8, 8), (shown.Texture.Width, shown.Texture.Height));

        Assert.True(PictureCache.Get(now, 8, 8, Paint).IsMade);
        _ = waiting.Texture;
        Assert.Equal(2, painted);
    }
}

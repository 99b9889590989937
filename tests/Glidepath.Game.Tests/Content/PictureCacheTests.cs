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

    [Fact]
    public void Pictures_left_for_later_are_painted_one_a_step_at_the_end_of_a_build_and_only_once()
    {
        GameStatics.ResetAll();
        string a = "test_a_" + Guid.NewGuid(), b = "test_b_" + Guid.NewGuid();
        int painted = 0;
        void Paint(PixelPainter p)
        {
            painted++;
            p.Box(0, 0, 4, 4, 1, Color.White);
        }

        Sprite first, second;
        using (PictureCache.WhenShown())
        {
            first = PictureCache.Get(a, 4, 4, Paint);
            second = PictureCache.Get(b, 4, 4, Paint);
        }
        // A draw came first for one of them: the build's steps paint only the other.
        _ = first.Texture;
        Assert.Equal(1, painted);
        Assert.Single(PictureCache.PaintPendingSteps(0.9f));
        Assert.True(second.IsMade);
        Assert.Equal(2, painted);
        Assert.False(PictureCache.PaintNextPending());
    }
}

using Glidepath.Engine.Rendering;

namespace Glidepath.Engine.Tests.Rendering;

/// <summary>The size the 3D view is drawn at: the window's, scaled by the quality and held under its pixel cap.</summary>
public class ViewSizeTests
{
    public static TheoryData<float, int, int, int, int, int> Cases => new()
    {
        // scale, cap, window w, h, view w, h
        { 1f, 0, 1280, 720, 1280, 720 },
        { 0.75f, 0, 1280, 720, 960, 540 },
        { 1f, RenderQuality.FullHdPixels, 1280, 720, 1280, 720 },
        { 1f, RenderQuality.FullHdPixels, 2560, 1440, 1920, 1080 },
        { 0.75f, RenderQuality.FullHdPixels, 2560, 1440, 1920, 1080 },   // 0.75 of 2560 lands on the cap exactly
        { 0.5f, RenderQuality.FullHdPixels, 2560, 1440, 1280, 720 },     // under the cap: the scale holds
        { 1f, RenderQuality.FullHdPixels, 1440, 2560, 1080, 1920 },      // portrait keeps its shape
        { 1.5f, 0, 800, 600, 800, 600 },                                 // never larger than the window
        { 0f, 0, 800, 600, 200, 150 },                                   // clamped to a quarter
        { float.NaN, 0, 800, 600, 800, 600 },
        { 0.25f, 0, 2, 1, 1, 1 },                                        // never below one pixel
        { 0.75f, 0, 0, 0, 0, 0 },                                        // a minimised window
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void View_size_follows_the_scale_and_the_pixel_cap(float scale, int cap, int w, int h, int viewW, int viewH)
    {
        var q = RenderQuality.Medium with { RenderScale = scale, MaxViewPixels = cap };
        Assert.Equal((viewW, viewH), q.ViewSize(w, h));
    }

    [Fact]
    public void Only_high_of_the_named_levels_draws_its_view_smaller_than_the_window()
    {
        Assert.Equal((1280, 720), RenderQuality.Medium.ViewSize(1280, 720));
        Assert.Equal((1280, 720), RenderQuality.Low.ViewSize(1280, 720));
        Assert.Equal((960, 540), RenderQuality.High.ViewSize(1280, 720));
        Assert.Equal((1920, 1080), RenderQuality.High.ViewSize(2560, 1440));
    }
}

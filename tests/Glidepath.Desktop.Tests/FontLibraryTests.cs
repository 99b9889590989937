using System.Globalization;
using Glidepath.Desktop.RaylibBackend;
using Glidepath.Engine;

namespace Glidepath.Desktop.Tests;

/// <summary>What the window's font does with the texts of each frame, without a window (no atlas is built).</summary>
public class FontLibraryTests
{
    private static FontLibrary Fonts()
    {
        var fonts = new FontLibrary(Path.Combine(ResourceLoader.DefaultContentRoot, "fonts"));
        fonts.AddText("速度 高度 燃油");
        return fonts;
    }

    [Fact]
    public void Labels_that_change_every_frame_are_checked_without_allocating()
    {
        // A speed read-out gives a new string each frame; none of them may be kept or make the font grow.
        // Written without the thread's culture, which another test may have left on other digits.
        string[] first = Readings(0), later = Readings(1);
        using FontLibrary fonts = Fonts();
        // A first minute of flight compiles the checking code fully; the next one is measured.
        foreach (string text in first) fonts.AddText(text);
        long before = GC.GetAllocatedBytesForCurrentThread();
        foreach (string text in later) fonts.AddText(text);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, bytes);
    }

    private static string[] Readings(int minute) =>
        Enumerable.Range(minute * 20_000, 20_000).Select(i => string.Create(CultureInfo.InvariantCulture, $"速度 {i * 0.37f:0.0} km/h")).ToArray();

    public static TheoryData<string, int> Texts => new()
    {
        { "燃油 120 km/h", 0 },
        { "降落降落", 2 },
        { "😀 ok 😀", 1 },
    };

    [Theory]
    [MemberData(nameof(Texts))]
    public void A_text_adds_to_the_atlas_only_the_code_points_not_drawn_before(string text, int added)
    {
        using FontLibrary fonts = Fonts();
        int before = fonts.CodepointCount;
        fonts.AddText(text);
        Assert.Equal(added, fonts.CodepointCount - before);
        fonts.AddText(text);
        Assert.Equal(added, fonts.CodepointCount - before);
    }
}

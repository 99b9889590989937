namespace Glidepath.Desktop.Tests;

/// <summary>Where the sample scene draws at 1280×720 (top-left origin): regions that must not be blank.</summary>
internal static class SampleSceneLayout
{
    public static readonly (string Name, int X, int Y, int W, int H, int MinSpread)[] Regions =
    [
        ("whole frame", 0, 0, 1280, 720, 20),
    ];
}

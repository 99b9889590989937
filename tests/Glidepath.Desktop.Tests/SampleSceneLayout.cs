namespace Glidepath.Desktop.Tests;

/// <summary>Where the sample scene draws at 1280×720 (top-left origin).</summary>
internal static class SampleSceneLayout
{
    /// <summary>Regions that must not be blank: distinct colours and a brightness spread.</summary>
    public static readonly (string Name, int X, int Y, int W, int H, int MinSpread)[] Regions =
    [
        ("sky and hills", 0, 0, 1280, 300, 30),
        ("shapes", 400, 290, 500, 170, 60),
        ("title text on its panel", 290, 62, 700, 40, 150),
        ("button label", 200, 575, 140, 36, 60),
    ];

    /// <summary>Regions whose average colour is led by one channel (0 red, 1 green, 2 blue): the red box stands right, the blue column left.</summary>
    public static readonly (string Name, int X, int Y, int W, int H, int Channel)[] Colours =
    [
        ("red box on the right", 785, 330, 60, 80, 0),
        ("blue column on the left", 435, 320, 50, 80, 2),
    ];
}

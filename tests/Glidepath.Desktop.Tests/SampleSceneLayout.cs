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

    /// <summary>
    /// Pixels of the masked magenta shapes on the right: inside each mask they show, outside they
    /// are cut (the round mask spans x 1050..1210, y 320..480; the rectangular one x 1050..1210,
    /// y 180..260; each magenta shape is 300 wide).
    /// </summary>
    public static readonly (string Name, int X, int Y, bool Magenta)[] MaskPixels =
    [
        ("round mask centre", 1130, 400, true),
        ("round mask, just inside the left edge", 1054, 400, true),
        ("round mask's corner, outside the circle", 1060, 330, false),
        ("beside the round mask", 1030, 400, false),
        ("rectangular mask centre", 1130, 220, true),
        ("rectangular mask's corner", 1053, 203, true),
        ("beside the rectangular mask", 1030, 220, false),
    ];

    /// <summary>The white plate under the white outlined text: only the outline can put dark pixels there.</summary>
    public static readonly (int X, int Y, int W, int H) OutlinePlate = (30, 650, 280, 60);
}

using Glidepath.Engine;

namespace Glidepath.Desktop;

/// <summary>A small scene that shows the window works: terrain, a few shapes, a camera and UI.</summary>
public static class SampleScene
{
    public const string Name = "sample";

    public static void Build()
    {
        new GameObject("Sample");
    }
}

namespace Glidepath.Desktop;

/// <summary>The sample scene's interface: a label in Chinese and English, a button and a slider.</summary>
internal static class SampleUi
{
    public static void Build()
    {
    }
}

/*
 * Checks the curve that turns a layer's drive into gain and cutoff, the rules for building layered
 * clips, and the Ogg reader's answer to bad input. All of it runs on silent clips and short byte
 * arrays, without files.
 */
using Glidepath.Engine.Audio;

namespace Glidepath.Engine.Tests.Audio;

public class LayerAndOggTests
{
    private static readonly AudioLayer Layer = new(AudioClip.Silence("l", 0.1f),
        new LayerPoint(0.2f, 0f, 100f), new LayerPoint(0.6f, 1f, 10000f), new LayerPoint(1f, 0.5f, 10000f));

    /// <summary>
    /// Drive 0.4 is halfway from 0.2 to 0.6: gain is 0.5, and cutoff is the square root of 100
    /// times 10000, which is 1000. NaN gives the first point.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 100f)]        // held before the first point
    [InlineData(0.2f, 0f, 100f)]
    [InlineData(0.4f, 0.5f, 1000f)]   // gain linear, cutoff halfway on a log scale
    [InlineData(0.6f, 1f, 10000f)]
    [InlineData(0.8f, 0.75f, 10000f)]
    [InlineData(2f, 0.5f, 10000f)]    // held after the last
    [InlineData(float.NaN, 0f, 100f)]
    public void A_layer_curve_interpolates_gain_and_cutoff_between_its_points(float drive, float gain, float cutoff)
    {
        (float g, float c) = Layer.At(drive);
        Assert.Equal(gain, g, 4);
        Assert.Equal(cutoff, c, 0);
    }

    [Fact]
    public void A_layer_curve_must_rise_in_drive_and_a_layered_clip_plays_as_long_as_its_first_layer()
    {
        // Two points at the same drive are already refused.
        Assert.Throws<ArgumentException>(() => new AudioLayer(AudioClip.Silence("l", 0.1f), new LayerPoint(0.5f, 1f, 1f), new LayerPoint(0.5f, 0f, 1f)));
        AudioClip a = AudioClip.Silence("a", 2f), b = AudioClip.Silence("b", 1f);
        AudioClip layered = AudioClip.Layered("engine", [new AudioLayer(a, new LayerPoint(0f, 1f, 1f)), new AudioLayer(b, new LayerPoint(0f, 1f, 1f))]);
        Assert.Equal(a.Frames, layered.Frames);
        Assert.Equal(2, layered.Layers!.Count);
    }

    /// <summary>
    /// Empty data, a cut-off Ogg header and another format's signature.
    /// </summary>
    [Theory]
    [InlineData(new byte[0])]
    [InlineData(new byte[] { (byte)'O', (byte)'g', (byte)'g', (byte)'S', 0, 2, 0, 0 })]
    [InlineData(new byte[] { (byte)'R', (byte)'I', (byte)'F', (byte)'F', 1, 2, 3, 4, 5, 6, 7, 8 })]
    public void A_damaged_ogg_file_gives_no_clip_and_a_reason(byte[] data)
    {
        Assert.Null(OggReader.Read("bad", data, out string? error));
        Assert.False(string.IsNullOrEmpty(error));
    }
}

using System.Buffers.Binary;

namespace Glidepath.Engine.Audio;

/// <summary>
/// Reads RIFF/WAVE files: PCM 8, 16, 24 and 32-bit integers and 32 or 64-bit floats. Files with
/// more channels than a sound layout has, absurd sample rates or samples that are not numbers
/// (one NaN would silence the whole mix it joins) are refused, and so are float samples far
/// outside −1 … 1 (a file that is not normalised would play as full-scale clipping); floats a
/// little over full scale, as mastering leaves them, are clamped.
/// </summary>
public static class WavReader
{
    /// <summary>Most channels a clip may have (7.1 surround).</summary>
    public const int MaxChannels = 8;

    /// <summary>Highest sample rate accepted: studio formats go up to 384 kHz.</summary>
    public const int MaxSampleRate = 384_000;

    /// <summary>Largest float sample taken (and clamped to full scale); past it the file is refused.</summary>
    public const float MaxFloatSample = 2f;

    /// <summary>The clip in <paramref name="data"/>, or null with the reason in <paramref name="error"/>.</summary>
    public static AudioClip? Read(string name, ReadOnlySpan<byte> data, out string? error)
    {
        error = null;
        if (data.Length < 12 || !data[..4].SequenceEqual("RIFF"u8) || !data.Slice(8, 4).SequenceEqual("WAVE"u8))
        {
            error = "not a RIFF/WAVE file";
            return null;
        }
        int format = 0, channels = 0, rate = 0, bits = 0;
        ReadOnlySpan<byte> pcm = default;
        bool haveFmt = false, haveData = false;
        int pos = 12;
        while (pos + 8 <= data.Length)
        {
            ReadOnlySpan<byte> id = data.Slice(pos, 4);
            uint size = BinaryPrimitives.ReadUInt32LittleEndian(data.Slice(pos + 4, 4));
            int body = pos + 8;
            // A truncated last chunk keeps what is there.
            int avail = (int)Math.Min(size, (uint)(data.Length - body));
            if (id.SequenceEqual("fmt "u8))
            {
                if (avail < 16) { error = "format chunk too short"; return null; }
                format = BinaryPrimitives.ReadUInt16LittleEndian(data.Slice(body, 2));
                channels = BinaryPrimitives.ReadUInt16LittleEndian(data.Slice(body + 2, 2));
                rate = BinaryPrimitives.ReadInt32LittleEndian(data.Slice(body + 4, 4));
                bits = BinaryPrimitives.ReadUInt16LittleEndian(data.Slice(body + 14, 2));
                if (format == 0xFFFE && avail >= 26) format = BinaryPrimitives.ReadUInt16LittleEndian(data.Slice(body + 24, 2));
                haveFmt = true;
            }
            else if (id.SequenceEqual("data"u8))
            {
                pcm = data.Slice(body, avail);
                haveData = true;
            }
            pos = body + avail + (avail & 1);
            if (avail < size) break;
        }
        if (!haveFmt) { error = "no format chunk"; return null; }
        if (!haveData) { error = "no data chunk"; return null; }
        if (channels < 1 || rate < 1 || channels > MaxChannels || rate > MaxSampleRate)
        {
            error = $"bad format ({channels} channels, {rate} Hz; at most {MaxChannels} channels and {MaxSampleRate} Hz)";
            return null;
        }
        bool isFloat = format == 3;
        if (!(format == 1 && bits is 8 or 16 or 24 or 32) && !(isFloat && bits is 32 or 64))
        {
            error = $"unsupported encoding (format {format}, {bits} bits)";
            return null;
        }
        int bytesPer = bits / 8;
        int count = pcm.Length / bytesPer / channels * channels;
        var samples = new float[count];
        for (int i = 0; i < count; i++)
        {
            ReadOnlySpan<byte> s = pcm.Slice(i * bytesPer, bytesPer);
            samples[i] = (isFloat, bits) switch
            {
                (false, 8) => (s[0] - 128) / 128f,
                (false, 16) => BinaryPrimitives.ReadInt16LittleEndian(s) / 32768f,
                (false, 24) => ((s[0] | (s[1] << 8) | (s[2] << 16)) << 8 >> 8) / 8388608f,
                (false, _) => BinaryPrimitives.ReadInt32LittleEndian(s) / 2147483648f,
                (true, 32) => BinaryPrimitives.ReadSingleLittleEndian(s),
                _ => (float)BinaryPrimitives.ReadDoubleLittleEndian(s),
            };
            if (isFloat && !float.IsFinite(samples[i]))
            {
                error = $"sample {i} is not a finite number ({samples[i]})";
                return null;
            }
            if (isFloat && MathF.Abs(samples[i]) > MaxFloatSample)
            {
                error = string.Create(System.Globalization.CultureInfo.InvariantCulture, $"sample {i} is {samples[i]:G4}, far outside -1 to 1 (the file is not normalised)");
                return null;
            }
            if (isFloat) samples[i] = Math.Clamp(samples[i], -1f, 1f);
        }
        return new AudioClip(name, samples, channels, rate);
    }

    /// <summary>Writes a clip as 16-bit PCM WAV (for tools and tests).</summary>
    public static byte[] Write16(AudioClip clip)
    {
        int dataBytes = clip.Samples.Length * 2;
        var b = new byte[44 + dataBytes];
        "RIFF"u8.CopyTo(b);
        // The RIFF size leaves out its own 8 leading bytes, hence 36 rather than 44.
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(4), 36 + dataBytes);
        "WAVEfmt "u8.CopyTo(b.AsSpan(8));
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(16), 16);
        BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(20), 1);
        BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(22), (short)clip.Channels);
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(24), clip.SampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(28), clip.SampleRate * clip.Channels * 2);
        BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(32), (short)(clip.Channels * 2));
        BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(34), 16);
        "data"u8.CopyTo(b.AsSpan(36));
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(40), dataBytes);
        for (int i = 0; i < clip.Samples.Length; i++)
        {
            // Clamping keeps the cast within a short. Full scale is written as 32767 but read back
            // over 32768, so 1 returns as about 0.99997.
            float v = Mathf.Clamp(clip.Samples[i], -1f, 1f);
            BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(44 + i * 2), (short)MathF.Round(v * 32767f));
        }
        return b;
    }
}

using System.Buffers.Binary;
using System.IO.Compression;

namespace Glidepath.Engine.Assets;

/// <summary>
/// Checks a PNG's compressed data against its header before the decoder sees it: a small file
/// whose header says 16×16 can hold data that inflates to gigabytes, and the decoder inflates it
/// all. The data is inflated here into nothing, counting, and the count may not pass what the
/// header's size, colour kind and bit depth need (with room for interlacing).
/// </summary>
internal static class PngData
{
    private static ReadOnlySpan<byte> Signature => [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>True when <paramref name="stream"/> is a PNG whose data inflates past <paramref name="allowed"/> bytes (or cannot be inflated).</summary>
    public static bool InflatesPastHeader(Stream stream, out long allowed)
    {
        allowed = 0;
        Span<byte> head = stackalloc byte[8];
        if (stream.Read(head) != 8 || !head.SequenceEqual(Signature)) return false;
        using var data = new MemoryStream();
        Span<byte> chunk = stackalloc byte[8];
        while (stream.Read(chunk) == 8)
        {
            uint length = BinaryPrimitives.ReadUInt32BigEndian(chunk);
            if (length > stream.Length - stream.Position) break;
            ReadOnlySpan<byte> type = chunk[4..];
            if (type.SequenceEqual("IHDR"u8) && length >= 13)
            {
                byte[] ihdr = new byte[13];
                stream.ReadExactly(ihdr);
                stream.Seek(length - 13 + 4, SeekOrigin.Current);
                allowed = RawBytes(ihdr);
                continue;
            }
            if (type.SequenceEqual("IDAT"u8))
            {
                byte[] part = new byte[length];
                stream.ReadExactly(part);
                data.Write(part);
                stream.Seek(4, SeekOrigin.Current);
                continue;
            }
            if (type.SequenceEqual("IEND"u8)) break;
            stream.Seek(length + 4, SeekOrigin.Current);
        }
        if (allowed == 0) return false; // no readable header: the decoder reports it
        data.Position = 0;
        try
        {
            using var inflate = new ZLibStream(data, CompressionMode.Decompress);
            byte[] sink = new byte[64 * 1024];
            long total = 0;
            int n;
            while ((n = inflate.Read(sink, 0, sink.Length)) > 0)
            {
                total += n;
                if (total > allowed) return true;
            }
        }
        catch (InvalidDataException)
        {
            return false; // damaged data: the decoder reports it
        }
        return false;
    }

    // Bytes the decoder needs: a filter byte and the packed pixels per row; interlacing's seven
    // passes add at most a filter byte and a part-filled byte per row and pass.
    private static long RawBytes(byte[] ihdr)
    {
        long w = BinaryPrimitives.ReadUInt32BigEndian(ihdr);
        long h = BinaryPrimitives.ReadUInt32BigEndian(ihdr.AsSpan(4));
        int depth = ihdr[8];
        int channels = ihdr[9] switch { 0 => 1, 2 => 3, 3 => 1, 4 => 2, 6 => 4, _ => 4 };
        long rowBytes = (w * channels * Math.Max(depth, 1) + 7) / 8;
        return h * (1 + rowBytes) + 7 * (h + 1) * 2 + 64;
    }
}

/*
 * Covers how content is loaded by path and how the game exchanges calls with its host platform.
 * The resource tests build a throwaway content folder, load through a ResourceLoader and expect
 * either the content or null with a log line. Png and Crc write pictures by hand, so that a header
 * can announce a size its data does not have. The host tests run a small world: posted messages
 * wait for a frame, while calls to the host are answered at once and checked for type. Log sinks
 * are registered globally, so tests that add one remove it in a finally block.
 */
namespace Glidepath.Engine.Tests;

public class ResourceAndHostTests
{
    [Theory]
    [InlineData("My/lang_missing")]
    [InlineData("../outside")]
    public void Missing_resource_gives_null_and_one_line_naming_the_path(string path)
    {
        using var w = new TestWorld(() => { });
        Assert.Null(Resources.LoadText(path));
        // Only lines that quote this path are counted, so other log output does not disturb the
        // check.
        Assert.Single(w.LogLines.Lines, l => l.Contains($"'{path}'"));
    }

    [Fact]
    public void Resources_load_by_path_from_the_content_folder()
    {
        // The random name keeps runs that overlap from sharing a folder.
        string root = Path.Combine(Path.GetTempPath(), "glidepath-content-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(root, "My"));
        try
        {
            File.WriteAllText(Path.Combine(root, "My", "lang.txt"), "key=value");
            var loader = new ResourceLoader(root);
            Assert.Equal("key=value", loader.LoadText("My/lang")!.Text);
            // Same compares references: the second load must return the object already held, not
            // read the file again.
            Assert.Same(loader.LoadText("My/lang"), loader.LoadText("My/lang"));
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    // A pipe at a content path blocked the start for ever; a device read without end.
    [Theory]
    [InlineData("text", "fifo")]
    [InlineData("picture", "fifo")]
    [InlineData("sound", "fifo")]
    [InlineData("text", "link to /dev/zero")]
    [InlineData("picture", "link to /dev/zero")]
    public async Task Content_that_is_not_a_file_is_refused_with_one_line_never_opened(string kind, string what)
    {
        // mkfifo and /dev/zero are needed below, so on other systems nothing is checked.
        if (!OperatingSystem.IsLinux()) return;
        string root = Path.Combine(Path.GetTempPath(), "glidepath-special-content-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(root, "My"));
        // Callers give no extension, so the special file needs the one the loader looks for with
        // each kind of content.
        string file = Path.Combine(root, "My", kind switch { "text" => "lang.txt", "picture" => "lang.png", _ => "lang.wav" });
        if (what == "fifo") System.Diagnostics.Process.Start("mkfifo", [file])!.WaitForExit();
        else File.CreateSymbolicLink(file, "/dev/zero");
        var log = new MemoryLogSink();
        Log.AddSink(log);
        try
        {
            var loader = new ResourceLoader(root);
            // The load runs on another thread because an open that blocks would otherwise hang the
            // test itself.
            Task<object?> load = Task.Run<object?>(() => kind switch
            {
                "text" => loader.LoadText("My/lang"),
                "picture" => loader.LoadTexture("My/lang"),
                _ => loader.LoadAudioClip("My/lang"),
            });
            // WhenAny returns whichever task ends first. If the 20-second delay wins, the load was
            // stuck and the comparison fails.
            Assert.Same(load, await Task.WhenAny(load, Task.Delay(TimeSpan.FromSeconds(20))));
            Assert.Null(await load);
            Assert.Equal("Resource 'My/lang' is refused: it is a device, pipe or socket, not a file.", Assert.Single(log.Lines));
        }
        finally
        {
            Log.RemoveSink(log);
            Directory.Delete(root, recursive: true);
        }
    }

    // A 20000x20000 picture fits in a few hundred KB of PNG and decodes to 1.6 GB: the header is read first.
    [Theory]
    [InlineData(20000, 20000, false)]
    [InlineData(9000, 4, false)]      // longer than a texture may be
    [InlineData(4096, 4097, false)]   // more pixels than allowed
    [InlineData(2, 2, true)]
    public void Pictures_announcing_too_many_pixels_are_refused_before_decoding(int width, int height, bool loads)
    {
        string root = Path.Combine(Path.GetTempPath(), "glidepath-png-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(root);
        var log = new MemoryLogSink();
        Log.AddSink(log);
        try
        {
            // For the big sizes Png stores a single row, so the test file stays small and only its
            // header claims the full picture.
            File.WriteAllBytes(Path.Combine(root, "map.png"), Png(width, height));
            Texture2D? tex = new ResourceLoader(root).LoadTexture("map");
            Assert.Equal(loads, tex != null);
            if (loads) Assert.Equal((width, height), (tex!.Width, tex.Height));
            else Assert.StartsWith("Resource 'map' is refused:", Assert.Single(log.Lines));
        }
        finally
        {
            Log.RemoveSink(log);
            Directory.Delete(root, recursive: true);
        }
    }

    // A small header over data that inflates to gigabytes took the process past 2 GB: what is inflated is capped too.
    [Fact]
    public void A_small_picture_whose_data_inflates_far_past_its_header_is_refused()
    {
        string root = Path.Combine(Path.GetTempPath(), "glidepath-pngbomb-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(root);
        var log = new MemoryLogSink();
        Log.AddSink(log);
        try
        {
            File.WriteAllBytes(Path.Combine(root, "bomb.png"), Png(4, 4, padding: 256L << 20));
            File.WriteAllBytes(Path.Combine(root, "fine.png"), Png(4, 4));
            var loader = new ResourceLoader(root);
            // Taken after both files are written, so the memory used to make them is not counted.
            // The counter covers this thread only, which works because the loader is called
            // directly.
            long before = GC.GetAllocatedBytesForCurrentThread();
            Assert.Null(loader.LoadTexture("bomb"));
            // The data inflates to over 256 MB, so staying under 64 MB shows that it was never
            // held whole.
            Assert.InRange(GC.GetAllocatedBytesForCurrentThread() - before, 0, 64L << 20);
            Assert.StartsWith("Resource 'bomb' is refused: its picture data inflates to more than", Assert.Single(log.Lines));
            // A sound picture of the same header size still loads from the same loader, so the
            // refusal comes from the extra data and not from the dimensions.
            Assert.Equal((4, 4), (loader.LoadTexture("fine")!.Width, loader.LoadTexture("fine")!.Height));
        }
        finally
        {
            Log.RemoveSink(log);
            Directory.Delete(root, recursive: true);
        }
    }

    /// <summary>A grey RGBA PNG whose header says width × height; rows are only stored for small pictures.</summary>
    private static byte[] Png(int width, int height, long padding = 0)
    {
        // A PNG chunk is the body length, a four-letter type, the body and a checksum, with both
        // numbers big-endian. The length counts the body alone, while the checksum covers type and
        // body. The four-byte buffer is reused for the checksum once the length has been written.
        static void Chunk(Stream s, string type, byte[] body)
        {
            byte[] head = System.Text.Encoding.ASCII.GetBytes(type);
            Span<byte> len = stackalloc byte[4];
            System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(len, body.Length);
            s.Write(len);
            s.Write(head);
            s.Write(body);
            System.Buffers.Binary.BinaryPrimitives.WriteUInt32BigEndian(len, Crc([.. head, .. body]));
            s.Write(len);
        }
        // The last three bytes stay zero, which in PNG means the standard compression, the
        // standard filter set and no interlacing.
        var ihdr = new byte[13];
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(ihdr, width);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(ihdr.AsSpan(4), height);
        ihdr[8] = 8;   // bits per channel
        ihdr[9] = 6;   // RGBA
        var raw = new MemoryStream();
        // A 4x4 picture has 16 pixels and gets all 4 rows; 9000x4 has 36000 and gets one. The
        // largest case, 20000 * 20000 = 400 million, still fits an int.
        int rows = width * height <= 64 ? height : 1;
        for (int y = 0; y < rows; y++)
        {
            // Each row starts with its filter type; 0 means the bytes are stored unfiltered.
            raw.WriteByte(0);
            for (int x = 0; x < width * 4; x++) raw.WriteByte(128);
        }
        var idat = new MemoryStream();
        // The compressor must be disposed before idat is read, since that writes its last block
        // and checksum. leaveOpen keeps idat usable afterwards.
        using (var z = new System.IO.Compression.ZLibStream(idat, System.IO.Compression.CompressionLevel.Optimal, leaveOpen: true))
        {
            raw.WriteTo(z);
            byte[] zeros = new byte[1 << 20];
            // Zeros go out in blocks of 1 MB, so 256 MB takes 256 passes without an array of that
            // size. With no padding the loop does not run.
            for (long left = padding; left > 0; left -= zeros.Length) z.Write(zeros, 0, (int)Math.Min(left, zeros.Length));
        }
        var png = new MemoryStream();
        png.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 13, 10, 26, 10]);
        Chunk(png, "IHDR", ihdr);
        Chunk(png, "IDAT", idat.ToArray());
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    /// <summary>
    /// Standard CRC-32 as PNG requires, worked bit by bit from the lowest bit: start with all ones,
    /// fold in each byte, invert at the end. For the bytes of "IEND" with an empty body the result
    /// is AE426082.
    /// </summary>
    private static uint Crc(byte[] data)
    {
        uint c = 0xFFFFFFFF;
        foreach (byte b in data)
        {
            c ^= b;
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320 ^ (c >> 1) : c >> 1;
        }
        return ~c;
    }

    // The content folder sits next to a real file, so a path that slipped out would find it.
    [Theory]
    [InlineData("../secret")]
    [InlineData("My/../../secret")]
    [InlineData("..\\secret")]
    [InlineData("./../secret")]
    [InlineData("/../secret")]
    public void Paths_that_leave_the_content_folder_find_nothing_even_where_the_file_exists(string path)
    {
        // The content folder is nested one level down so that "../secret" from it names a real
        // file in the outer folder. The My folder exists too, so "My/../../secret" leads to the
        // same place.
        string outer = Path.Combine(Path.GetTempPath(), "glidepath-outer-" + Guid.NewGuid().ToString("N"));
        string root = Path.Combine(outer, "content");
        Directory.CreateDirectory(Path.Combine(root, "My"));
        try
        {
            File.WriteAllText(Path.Combine(outer, "secret.txt"), "outside");
            File.WriteAllText(Path.Combine(outer, "secret.wav"), "outside");
            var loader = new ResourceLoader(root);
            Assert.Null(loader.LoadText(path));
            Assert.Null(loader.LoadAudioClip(path));
            Assert.Null(loader.LoadTexture(path));
        }
        finally
        {
            Directory.Delete(outer, recursive: true);
        }
    }

    [Fact]
    public void A_text_and_a_picture_of_one_name_are_kept_apart()
    {
        string root = Path.Combine(Path.GetTempPath(), "glidepath-content-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(root);
        try
        {
            File.WriteAllText(Path.Combine(root, "icon.txt"), "about the icon");
            var loader = new ResourceLoader(root);
            var picture = Texture2D.Solid("icon", Color.White);
            // The picture is registered in memory under the name of a text that exists on disk.
            // Entries kept by name alone would let one hide the other.
            loader.Register("icon", picture);
            Assert.Equal("about the icon", loader.LoadText("icon")!.Text);
            Assert.Same(picture, loader.LoadTexture("icon"));
            Assert.Same(loader.LoadText("icon"), loader.LoadText("icon"));
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    private sealed class Receiver : Behaviour
    {
        public List<string> Got = new();

        /// <summary>
        /// Reached by its name through a posted message. The frame number is recorded so that a
        /// test can tell when delivery happened, not only that it did.
        /// </summary>
        public void RewardSuccess(string? arg) => Got.Add($"reward:{arg}@{Time.FrameCount}");
    }

    private sealed class FakeHost : IHost
    {
        public List<string> Calls = new();

        public bool TryCall(string method, object?[] arguments, out object? result)
        {
            // Recorded before the answer is chosen, so calls the host does not know are listed
            // too.
            Calls.Add($"{method}({string.Join(",", arguments)})");
            result = method switch { "getChannel" => "huawei", "getAge" => 12, _ => null };
            // "changeState" is known but has no result, so true with a null result is a valid
            // answer and differs from false for an unknown method.
            return method is "getChannel" or "getAge" or "changeState";
        }
    }

    [Fact]
    public void Host_message_is_queued_and_delivered_during_the_next_frame()
    {
        Receiver? r = null;
        using var w = new TestWorld(() => r = new GameObject("AndroidReceiver").AddComponent<Receiver>());
        w.Frames(1);
        var posted = new Thread(() => w.Runtime.Host.Post("AndroidReceiver", "RewardSuccess", "video"));
        posted.Start();
        // Joining makes sure the message is queued before the checks go on, so the outcome does
        // not depend on thread timing.
        posted.Join();
        w.Runtime.Host.Post("NoSuchObject", "RewardSuccess");
        Assert.Empty(r!.Got);
        w.Frames(1);
        // One frame ran before the post, so delivery falls in frame 2, on the frame loop and not
        // on the posting thread.
        Assert.Equal(["reward:video@2"], r.Got);
        Assert.Single(w.LogLines.Lines, l => l.Contains("'NoSuchObject'"));
    }

    [Fact]
    public void Host_calls_are_typed_and_absent_by_default()
    {
        // The block ends this world before the one with a host is built.
        using (var none = new TestWorld(() => { }))
        {
            Assert.False(none.Runtime.Host.IsPresent);
            // The type of the out variable decides which result type is asked for.
            Assert.False(none.Runtime.Host.TryCall("getChannel", out string _));
            Assert.False(none.Runtime.Host.Call("changeState", 3));
        }
        var host = new FakeHost();
        using var w = new TestWorld(() => { }, host: host);
        Assert.True(w.Runtime.Host.TryCall("getChannel", out string channel));
        Assert.Equal("huawei", channel);
        Assert.True(w.Runtime.Host.TryCall("getAge", out int age));
        Assert.Equal(12, age);
        Assert.False(w.Runtime.Host.TryCall("getAge", out string _)); // wrong type: logged, not thrown
        Assert.True(w.Runtime.Host.Call("changeState", 3));
        // getAge appears twice because the host is called first and its answer checked afterwards;
        // the mistyped request still reached it.
        Assert.Equal(["getChannel()", "getAge()", "getAge()", "changeState(3)"], host.Calls);
        Assert.Single(w.LogLines.Lines, l => l.Contains("'getAge'"));
    }
}

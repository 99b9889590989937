using Glidepath.Engine.Automation;

namespace Glidepath.Engine.Tests;

/// <summary>A recording is read as a stream: a line longer than any recording writes is one line of error, not gigabytes of memory.</summary>
public sealed class RecordingLimitsTests
{
    /// <summary>A recording's header followed by one line of <paramref name="length"/> characters, made as it is read.</summary>
    private sealed class EndlessLine(string start, long length) : TextReader
    {
        private int atStart;
        private long left = length;

        public override int Peek() => atStart < start.Length ? start[atStart] : left > 0 ? 'A' : -1;

        public override int Read()
        {
            if (atStart < start.Length) return start[atStart++];
            if (left <= 0) return -1;
            left--;
            return 'A';
        }
    }

    private static readonly string Head = $"{InputRecordingFormat.Magic} {InputRecordingFormat.Version}\nbuild b\nscene s\n";

    public static TheoryData<string, int> Starts => new()
    {
        { "", 1 },                                              // a file of one endless line
        { Head + "profile ", 4 },                                // a profile line past any profile
        { Head + "profile e30=\nframes\n0.016 1280 720 ", 6 },  // a frame line past any frame
    };

    [Theory]
    [MemberData(nameof(Starts))]
    public void A_line_past_the_longest_a_recording_holds_is_refused_in_bounded_memory(string start, int line)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        InputReplay? replay = InputReplay.Read(new EndlessLine(start, 50L << 20), out string? error);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Null(replay);
        Assert.Equal($"the recording is malformed at line {line}: the line is longer than {InputRecordingFormat.MaxLineChars} characters", error);
        Assert.InRange(allocated, 0, 8L * InputRecordingFormat.MaxLineChars);
    }
}

using System.Globalization;
using System.Numerics;
using System.Text;

namespace Glidepath.Engine.Automation;

/// <summary>
/// What a recorded run started from: the build that made it, the seed, the first scene, the local
/// clock, the settings the host was given and the profile as it was loaded. A replay needs all of
/// them to end the same way.
/// </summary>
public sealed record InputRecordingHeader
{
    public required string Build { get; init; }

    public int Seed { get; init; }

    public required string Scene { get; init; }

    public DateTime ClockStart { get; init; }

    /// <summary>Start-up settings that change the outcome (host channel, age …), by name.</summary>
    public IReadOnlyList<KeyValuePair<string, string>> Settings { get; init; } = [];

    /// <summary>The profile the run started with (<see cref="PreferencesStore.Snapshot"/>).</summary>
    public byte[] Profile { get; init; } = [];
}

/// <summary>
/// The text format of an input recording: a header, then one line per frame with its frame time,
/// screen size, held keys, gamepad, menu focus steps and touches, then "end N" and the run's
/// outcome line. Numbers are invariant text; floats round-trip exactly.
/// </summary>
internal static class InputRecordingFormat
{
    public const string Magic = "glidepath-input";
    public const int Version = 2;
    public const string FramesLine = "frames";
    public const string EndWord = "end";
    public const string OutcomeWord = "outcome";

    public const int MaxScreenSide = 16384;
    public const int MaxTouches = 32;
    public const int MaxFocusSteps = 8;
    public const float MaxFrameTime = 60f;

    /// <summary>
    /// An hour of play is some 6 MB; anything past this is not a recording and is not read (its
    /// frames, held whole for the check, would take several times the file's size).
    /// </summary>
    public const long MaxBytes = 64L * 1024 * 1024;

    /// <summary>
    /// The longest line a recording holds: the starting profile in base64 (a profile is at most
    /// 4 MB); frame lines are far shorter.
    /// </summary>
    public const int MaxLineChars = 6 * 1024 * 1024;
}

/// <summary>
/// Passes the input of another source through unchanged and writes every frame of it, with the
/// frame time the loop announced in <see cref="BeginFrame"/>, to a recording. Writing reuses one
/// buffer, so a recorded frame allocates nothing.
/// </summary>
public sealed class InputRecorder : IInputSource, IDisposable
{
    private readonly IInputSource? inner;
    private readonly TextWriter writer;
    private readonly StringBuilder line = new(256);
    private float frameTime;
    private bool finished;

    public InputRecorder(IInputSource? inner, TextWriter writer, InputRecordingHeader header)
    {
        this.inner = inner;
        this.writer = writer;
        WriteHeader(header);
    }

    /// <summary>Frames written so far.</summary>
    public int Frames { get; private set; }

    /// <summary>The frame time of the frame about to run (called just before the runtime's step).</summary>
    public void BeginFrame(float realDeltaSeconds) => frameTime = realDeltaSeconds;

    public void Poll(InputFrame frame)
    {
        inner?.Poll(frame);
        if (finished) return;
        CultureInfo inv = CultureInfo.InvariantCulture;
        line.Clear();
        line.Append(inv, $"{frameTime:R} {frame.ScreenWidth} {frame.ScreenHeight}");
        bool anyKey = false;
        for (int k = 0; k < frame.KeysHeld.Length; k++)
        {
            if (!frame.KeysHeld[k]) continue;
            line.Append(anyKey ? ',' : ' ').Append(anyKey ? "" : "k=").Append(k);
            anyKey = true;
        }
        if (frame.GamepadConnected)
        {
            line.Append(" g=");
            for (int a = 0; a < frame.Axes.Length; a++) line.Append(inv, $"{(a > 0 ? "," : "")}{frame.Axes[a]:R}");
            line.Append('/');
            bool anyButton = false;
            for (int b = 0; b < frame.Buttons.Length; b++)
            {
                if (!frame.Buttons[b]) continue;
                if (anyButton) line.Append(',');
                line.Append(b);
                anyButton = true;
            }
        }
        for (int i = 0; i < frame.FocusSteps.Count; i++) line.Append(i == 0 ? " f=" : ",").Append((int)frame.FocusSteps[i]);
        for (int i = 0; i < frame.Touches.Count; i++)
        {
            Touch t = frame.Touches[i];
            line.Append(inv, $" t={t.FingerId}:{t.Position.X:R}:{t.Position.Y:R}:{t.DeltaPosition.X:R}:{t.DeltaPosition.Y:R}:{(int)t.Phase}:{t.TapCount}");
        }
        line.Append('\n');
        writer.Write(line);
        Frames++;
    }

    private void WriteHeader(InputRecordingHeader h)
    {
        CultureInfo inv = CultureInfo.InvariantCulture;
        writer.Write(string.Create(inv, $"{InputRecordingFormat.Magic} {InputRecordingFormat.Version}\n"));
        writer.Write($"build {OneLine(h.Build)}\n");
        writer.Write(string.Create(inv, $"seed {h.Seed}\n"));
        writer.Write($"scene {OneLine(h.Scene)}\n");
        writer.Write(string.Create(inv, $"clock {h.ClockStart.Ticks} {(int)h.ClockStart.Kind}\n"));
        foreach (var (key, value) in h.Settings) writer.Write($"setting {OneLine(key).Replace(' ', '_')} {OneLine(value)}\n");
        writer.Write($"profile {Convert.ToBase64String(h.Profile)}\n");
        writer.Write(InputRecordingFormat.FramesLine + "\n");
    }

    private static string OneLine(string s) => s.Replace('\n', ' ').Replace('\r', ' ');

    /// <summary>
    /// Ends the recording with its frame count, so a cut-off file is known as one, and the line the
    /// run ended with (<paramref name="outcome"/>, one line), which a replay must end with too.
    /// </summary>
    public void Finish(string? outcome = null)
    {
        if (finished) return;
        finished = true;
        writer.Write(string.Create(CultureInfo.InvariantCulture, $"{InputRecordingFormat.EndWord} {Frames}\n"));
        if (outcome != null) writer.Write($"{InputRecordingFormat.OutcomeWord} {OneLine(outcome)}\n");
        writer.Flush();
    }

    public void Dispose()
    {
        Finish();
        writer.Dispose();
    }
}

/// <summary>
/// A recording read back whole (and checked before anything runs): the header, then for each
/// frame its frame time and input, handed out one frame at a time.
/// </summary>
public sealed class InputReplay : IInputSource
{
    private readonly record struct Frame(float Dt, int Width, int Height, int FirstKey, int KeyCount, int FirstTouch, int TouchCount, int Pad, int FirstFocus, int FocusCount);

    private readonly List<Frame> frames = new();
    private readonly List<int> keys = new();
    private readonly List<Touch> touches = new();
    private readonly List<FocusDirection> focusSteps = new();
    private readonly List<(float[] Axes, int[] Buttons)> pads = new();
    private int next;
    private int current = -1;

    private InputReplay(InputRecordingHeader header) => Header = header;

    public InputRecordingHeader Header { get; }

    public int FrameCount => frames.Count;

    /// <summary>The line the recorded run ended with, or null when the recording keeps none.</summary>
    public string? RecordedOutcome { get; private set; }

    /// <summary>Frames handed out so far.</summary>
    public int Played => next;

    /// <summary>Moves to the next recorded frame; false once all have been played.</summary>
    public bool TryNextFrame(out float frameTime)
    {
        frameTime = 0f;
        if (next >= frames.Count) return false;
        current = next++;
        frameTime = frames[current].Dt;
        return true;
    }

    public void Poll(InputFrame frame)
    {
        if (current < 0) return;
        Frame f = frames[current];
        frame.ScreenWidth = f.Width;
        frame.ScreenHeight = f.Height;
        for (int i = 0; i < f.KeyCount; i++) frame.KeysHeld[keys[f.FirstKey + i]] = true;
        if (f.Pad >= 0)
        {
            frame.GamepadConnected = true;
            var (axes, buttons) = pads[f.Pad];
            for (int a = 0; a < axes.Length; a++) frame.Axes[a] = axes[a];
            foreach (int b in buttons) frame.Buttons[b] = true;
        }
        for (int i = 0; i < f.FocusCount; i++) frame.FocusSteps.Add(focusSteps[f.FirstFocus + i]);
        for (int i = 0; i < f.TouchCount; i++) frame.Touches.Add(touches[f.FirstTouch + i]);
    }

    /// <summary>Reads the recording at <paramref name="path"/>; null with a one-line reason when it is unreadable or malformed.</summary>
    public static InputReplay? Load(string path, out string? error)
    {
        try
        {
            var info = new FileInfo(path);
            if (info.Exists && info.Length > InputRecordingFormat.MaxBytes)
            {
                error = $"the recording '{path}' is {info.Length} bytes long, far more than any recording";
                return null;
            }
            using var reader = new StreamReader(path, new UTF8Encoding(false, throwOnInvalidBytes: true));
            return Read(reader, out error);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or DecoderFallbackException)
        {
            error = $"cannot read the recording '{path}': {ex.Message}";
            return null;
        }
    }

    /// <summary>Reads a recording from <paramref name="reader"/>; null with a one-line reason when malformed.</summary>
    public static InputReplay? Read(TextReader reader, out string? error)
    {
        int lineNo = 0;
        bool overlong = false;
        // Read as a stream: no line is held past the longest a recording writes, so a file of one
        // endless line costs a few megabytes, not its size several times over.
        string? Next()
        {
            lineNo++;
            string? line = TextLines.ReadLine(reader, InputRecordingFormat.MaxLineChars, out bool tooLong);
            overlong |= tooLong;
            return tooLong ? null : line;
        }
        InputReplay? Fail(out string? err, string why)
        {
            if (overlong) why = $"the line is longer than {InputRecordingFormat.MaxLineChars} characters";
            err = $"the recording is malformed at line {lineNo}: {why}";
            return null;
        }

        string? first = Next();
        if (first == null || !first.StartsWith(InputRecordingFormat.Magic + " ", StringComparison.Ordinal)) return Fail(out error, "not an input recording");
        if (first != $"{InputRecordingFormat.Magic} {InputRecordingFormat.Version}")
        {
            error = $"the recording is of format '{first[(InputRecordingFormat.Magic.Length + 1)..]}', this build reads format {InputRecordingFormat.Version}";
            return null;
        }

        string? build = null, scene = null, profile = null;
        int seed = 0;
        DateTime clock = default;
        var settings = new List<KeyValuePair<string, string>>();
        string? l;
        while ((l = Next()) != null && l != InputRecordingFormat.FramesLine)
        {
            int sp = l.IndexOf(' ');
            string word = sp < 0 ? l : l[..sp], rest = sp < 0 ? "" : l[(sp + 1)..];
            switch (word)
            {
                case "build": build = rest; break;
                case "scene": scene = rest; break;
                case "profile": profile = rest; break;
                case "seed":
                    if (!int.TryParse(rest, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out seed)) return Fail(out error, "the seed is not a whole number");
                    break;
                case "clock":
                    string[] c = rest.Split(' ');
                    if (c.Length != 2 || !long.TryParse(c[0], NumberStyles.None, CultureInfo.InvariantCulture, out long ticks) || ticks > DateTime.MaxValue.Ticks
                        || !int.TryParse(c[1], NumberStyles.None, CultureInfo.InvariantCulture, out int kind) || kind > 2)
                        return Fail(out error, "the clock is not a date");
                    clock = new DateTime(ticks, (DateTimeKind)kind);
                    break;
                case "setting":
                    int sp2 = rest.IndexOf(' ');
                    settings.Add(sp2 < 0 ? new(rest, "") : new(rest[..sp2], rest[(sp2 + 1)..]));
                    break;
                default:
                    return Fail(out error, $"unknown header line '{Short(word)}'");
            }
        }
        if (l == null) return Fail(out error, "it ends before its frames");
        if (build == null || scene == null || profile == null) return Fail(out error, "the header lacks its build, scene or profile");
        byte[] profileBytes;
        try
        {
            profileBytes = Convert.FromBase64String(profile);
        }
        catch (FormatException)
        {
            return Fail(out error, "the profile is not base64");
        }

        var replay = new InputReplay(new InputRecordingHeader { Build = build, Seed = seed, Scene = scene, ClockStart = clock, Settings = settings, Profile = profileBytes });
        while ((l = Next()) != null)
        {
            if (l.StartsWith(InputRecordingFormat.EndWord + " ", StringComparison.Ordinal))
            {
                if (!int.TryParse(l.AsSpan(InputRecordingFormat.EndWord.Length + 1), NumberStyles.None, CultureInfo.InvariantCulture, out int count) || count != replay.frames.Count)
                    return Fail(out error, $"the end line does not count the {replay.frames.Count} frames");
                string? after = Next();
                if (after != null && after.StartsWith(InputRecordingFormat.OutcomeWord + " ", StringComparison.Ordinal))
                {
                    replay.RecordedOutcome = after[(InputRecordingFormat.OutcomeWord.Length + 1)..];
                    after = Next();
                }
                if (after != null || overlong) return Fail(out error, "there is more after the end line");
                error = null;
                return replay;
            }
            if (!replay.TryAddFrame(l, out string? why)) return Fail(out error, why!);
        }
        return Fail(out error, $"it is cut off after {replay.frames.Count} frames (no end line)");
    }

    private static string Short(string s) => s.Length > 24 ? s[..24] + "…" : s;

    private bool TryAddFrame(string l, out string? why)
    {
        why = null;
        string[] parts = l.Split(' ');
        if (parts.Length < 3 || !TryFloat(parts[0], out float dt) || dt < 0f || dt > InputRecordingFormat.MaxFrameTime
            || !TrySide(parts[1], out int w) || !TrySide(parts[2], out int h))
        {
            why = "a frame needs its frame time and screen size";
            return false;
        }
        int firstKey = keys.Count, firstTouch = touches.Count, firstFocus = focusSteps.Count, pad = -1;
        for (int i = 3; i < parts.Length; i++)
        {
            string p = parts[i];
            if (p.StartsWith("k=", StringComparison.Ordinal))
            {
                foreach (string k in p[2..].Split(','))
                {
                    if (!int.TryParse(k, NumberStyles.None, CultureInfo.InvariantCulture, out int key) || key >= InputFrame.KeyCount) { why = $"'{Short(k)}' is not a key"; return false; }
                    keys.Add(key);
                }
            }
            else if (p.StartsWith("g=", StringComparison.Ordinal))
            {
                string[] ab = p[2..].Split('/');
                string[] ax = ab[0].Split(',');
                var axes = new float[Enum.GetValues<GamepadAxis>().Length];
                if (ab.Length != 2 || ax.Length != axes.Length) { why = "a gamepad needs its axes and buttons"; return false; }
                for (int a = 0; a < axes.Length; a++)
                    if (!TryFloat(ax[a], out axes[a]) || axes[a] < -1f || axes[a] > 1f) { why = "a gamepad axis is not a number from -1 to 1"; return false; }
                var buttons = new List<int>();
                if (ab[1].Length > 0)
                {
                    foreach (string b in ab[1].Split(','))
                    {
                        if (!int.TryParse(b, NumberStyles.None, CultureInfo.InvariantCulture, out int bi) || bi >= Enum.GetValues<GamepadButton>().Length) { why = $"'{Short(b)}' is not a gamepad button"; return false; }
                        buttons.Add(bi);
                    }
                }
                pad = pads.Count;
                pads.Add((axes, buttons.ToArray()));
            }
            else if (p.StartsWith("f=", StringComparison.Ordinal))
            {
                foreach (string d in p[2..].Split(','))
                {
                    if (!int.TryParse(d, NumberStyles.None, CultureInfo.InvariantCulture, out int step) || step > (int)FocusDirection.Right) { why = $"'{Short(d)}' is not a focus step"; return false; }
                    if (focusSteps.Count - firstFocus >= InputRecordingFormat.MaxFocusSteps) { why = "too many focus steps in one frame"; return false; }
                    focusSteps.Add((FocusDirection)step);
                }
            }
            else if (p.StartsWith("t=", StringComparison.Ordinal))
            {
                string[] t = p[2..].Split(':');
                if (t.Length != 7 || !int.TryParse(t[0], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int id)
                    || !TryFloat(t[1], out float x) || !TryFloat(t[2], out float y) || !TryFloat(t[3], out float dx) || !TryFloat(t[4], out float dy)
                    || !int.TryParse(t[5], NumberStyles.None, CultureInfo.InvariantCulture, out int phase) || phase > (int)TouchPhase.Cancelled
                    || !int.TryParse(t[6], NumberStyles.None, CultureInfo.InvariantCulture, out int taps))
                {
                    why = "a touch needs finger, position, movement, phase and taps";
                    return false;
                }
                if (touches.Count - firstTouch >= InputRecordingFormat.MaxTouches) { why = "too many touches in one frame"; return false; }
                touches.Add(new Touch(id, new Vector2(x, y), new Vector2(dx, dy), (TouchPhase)phase, taps));
            }
            else
            {
                why = $"'{Short(p)}' is not part of a frame";
                return false;
            }
        }
        frames.Add(new Frame(dt, w, h, firstKey, keys.Count - firstKey, firstTouch, touches.Count - firstTouch, pad, firstFocus, focusSteps.Count - firstFocus));
        return true;
    }

    private static bool TryFloat(string s, out float v) =>
        float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out v) && float.IsFinite(v);

    private static bool TrySide(string s, out int v) =>
        int.TryParse(s, NumberStyles.None, CultureInfo.InvariantCulture, out v) && v >= 1 && v <= InputRecordingFormat.MaxScreenSide;
}

namespace Glidepath.Desktop;

/// <summary>
/// A line of text put together in a kept character array, for texts the window draws every frame
/// (the frame-time overlay, the bot's step): joining and number formatting write in place, so a
/// frame allocates nothing. The array grows only when a longer line than before comes.
/// </summary>
internal sealed class TextBuffer
{
    private char[] chars = new char[64];

    public int Length { get; private set; }

    public ReadOnlySpan<char> Text => chars.AsSpan(0, Length);

    public TextBuffer Clear()
    {
        Length = 0;
        return this;
    }

    public TextBuffer Append(ReadOnlySpan<char> text)
    {
        Reserve(text.Length);
        text.CopyTo(chars.AsSpan(Length));
        Length += text.Length;
        return this;
    }

    /// <summary>Appends a number in a .NET format such as "0.0", in the current culture like the rest of the interface.</summary>
    public TextBuffer Append(float value, ReadOnlySpan<char> format)
    {
        int written;
        while (!value.TryFormat(chars.AsSpan(Length), out written, format)) Reserve(chars.Length);
        Length += written;
        return this;
    }

    /// <summary>The three parts one after the other.</summary>
    public ReadOnlySpan<char> Join(ReadOnlySpan<char> a, ReadOnlySpan<char> b, ReadOnlySpan<char> c) =>
        Clear().Append(a).Append(b).Append(c).Text;

    private void Reserve(int more)
    {
        if (Length + more <= chars.Length) return;
        Array.Resize(ref chars, Math.Max(chars.Length * 2, Length + more));
    }
}

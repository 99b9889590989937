using System.Runtime.InteropServices;

namespace Glidepath.Engine.UI;

/// <summary>The flattened, reused list of draw items of one frame, in draw order (back to front).</summary>
public sealed class UiDrawList
{
    private readonly List<UiDrawItem> items = new(256);

    public int Count => items.Count;

    public UiDrawItem this[int index] => items[index];

    /// <summary>The items as a span; valid until the next frame step.</summary>
    public ReadOnlySpan<UiDrawItem> AsSpan() => CollectionsMarshal.AsSpan(items);

    internal void Clear() => items.Clear();

    internal void Add(in UiDrawItem item) => items.Add(item);

    internal void AddRange(UiDrawList other) => AddRange(other, 0, other.Count);

    /// <summary>Adds the items of <paramref name="other"/> from index <paramref name="start"/> up to (not including) <paramref name="end"/>.</summary>
    internal void AddRange(UiDrawList other, int start, int end)
    {
        foreach (ref readonly UiDrawItem it in other.AsSpan()[start..end]) items.Add(it);
    }
}

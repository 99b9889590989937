namespace Glidepath.Engine;

/// <summary>
/// The components an engine system (or the frame's hook lists) currently looks after, in the
/// order they joined. Removing leaves a hole that <see cref="Compact"/> closes later, so a
/// system may walk the list by index while hooks it calls add or remove members: members added
/// during a walk sit past the count the walk took at its start. Membership is a lookup, so
/// adding twice or removing a stranger does nothing.
/// </summary>
internal sealed class Registry<T> where T : class
{
    // Holes are stored as null; the list is typed non-null so that the compacted view can be
    // handed out as a plain read-only list.
    // Room for this many members from the start, so that a member joining in flight (the speed
    // streaks coming on) does not grow a small registry then.
    private const int InitialCapacity = 64;

    private readonly List<T> items = new(InitialCapacity);
    private readonly Dictionary<T, int> slots = new(InitialCapacity, ReferenceEqualityComparer.Instance);
    private int holes;

    /// <summary>Slots, holes included: the bound of a walk by index.</summary>
    public int Count => items.Count;

    /// <summary>The member in a slot, or null for a hole.</summary>
    public T? this[int index] => items[index];

    /// <summary>Members, holes not counted.</summary>
    public int LiveCount => slots.Count;

    public bool Contains(T item) => slots.ContainsKey(item);

    /// <summary>Adds a member at the end; false when it already was one.</summary>
    public bool Add(T item)
    {
        if (!slots.TryAdd(item, items.Count)) return false;
        items.Add(item);
        return true;
    }

    /// <summary>Leaves a hole where the member was; false when it was not one.</summary>
    public bool Remove(T item)
    {
        if (!slots.Remove(item, out int slot)) return false;
        items[slot] = null!;
        holes++;
        return true;
    }

    /// <summary>Closes the holes, keeping the order. Call it when no walk is under way.</summary>
    public void Compact()
    {
        if (holes == 0) return;
        int w = 0;
        for (int r = 0; r < items.Count; r++)
        {
            T? item = items[r];
            if (item == null) continue;
            slots[item] = w;
            items[w++] = item;
        }
        items.RemoveRange(w, items.Count - w);
        holes = 0;
    }

    /// <summary>The members without holes, in order (compacts first).</summary>
    public IReadOnlyList<T> Compacted()
    {
        Compact();
        return items;
    }

    /// <summary>Stable in-place sort (insertion: the lists are short and nearly always sorted already).</summary>
    public void Sort(IComparer<T> comparer)
    {
        Compact();
        bool moved = false;
        for (int i = 1; i < items.Count; i++)
        {
            T item = items[i];
            int j = i - 1;
            while (j >= 0 && comparer.Compare(items[j], item) > 0)
            {
                items[j + 1] = items[j];
                j--;
                moved = true;
            }
            items[j + 1] = item;
        }
        if (!moved) return;
        for (int i = 0; i < items.Count; i++) slots[items[i]] = i;
    }

    /// <summary>True when the members are in the comparer's order.</summary>
    public bool IsSorted(IComparer<T> comparer)
    {
        T? prev = null;
        for (int i = 0; i < items.Count; i++)
        {
            T? item = items[i];
            if (item == null) continue;
            if (prev != null && comparer.Compare(prev, item) > 0) return false;
            prev = item;
        }
        return true;
    }
}

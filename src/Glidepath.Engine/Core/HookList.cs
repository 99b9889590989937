/*
 * Keeps behaviours in enabling order for one frame hook, and works out by reflection which hooks a
 * behaviour type overrides. Each behaviour stores its own index in a field chosen by the list's
 * kind, so adding and removing need no search. Removal only blanks the entry, which keeps the
 * indices of a walk in progress valid; compaction then moves entries and rewrites their stored
 * indices, so it must run when no walk is under way.
 */
namespace Glidepath.Engine;

/// <summary>
/// Behaviours that take one per-frame hook, in the order they were enabled. Removal leaves a
/// hole that is compacted after the frame, so lists can change while they are walked.
/// </summary>
internal sealed class HookList
{
    internal enum Kind { Update, Late, Fixed, Gui }

    private readonly List<Behaviour?> items = new();
    private readonly Kind kind;
    private int holes;

    public HookList(Kind kind) => this.kind = kind;

    public int Count => items.Count;

    /// <summary>
    /// Null for a hole, so a walk by index has to check each entry.
    /// </summary>
    public Behaviour? this[int index] => items[index];

    public void Add(Behaviour b)
    {
        ref int slot = ref Slot(b);
        // A slot of zero or more means already listed, so a second add changes nothing; a
        // behaviour outside the list must hold a negative slot.
        if (slot >= 0) return;
        slot = items.Count;
        items.Add(b);
    }

    public void Remove(Behaviour b)
    {
        ref int slot = ref Slot(b);
        if (slot < 0) return;
        items[slot] = null;
        // Marks it as absent, so a repeated removal does nothing and a later add puts it at the
        // end.
        slot = -1;
        holes++;
    }

    public void Compact()
    {
        if (holes == 0) return;
        int w = 0;
        for (int r = 0; r < items.Count; r++)
        {
            Behaviour? b = items[r];
            if (b == null) continue;
            // The stored index must follow the move, or a later removal would blank another
            // behaviour. With [A, null, C], C goes from 2 to 1 and one trailing entry is cut.
            Slot(b) = w;
            items[w++] = b;
        }
        items.RemoveRange(w, items.Count - w);
        holes = 0;
    }

    /// <summary>
    /// Returns the field by reference, so callers write the behaviour's index straight through it.
    /// </summary>
    private ref int Slot(Behaviour b)
    {
        switch (kind)
        {
            case Kind.Update: return ref b.updateSlot;
            case Kind.Late: return ref b.lateSlot;
            case Kind.Fixed: return ref b.fixedSlot;
            default: return ref b.guiSlot;
        }
    }
}

/// <summary>Which per-frame hooks a behaviour type overrides, found once per type.</summary>
internal static class HookInfo
{
    [Flags]
    internal enum Hooks { None = 0, Update = 1, Late = 2, Fixed = 4, Gui = 8 }

    private static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, Hooks> cache = new();

    public static Hooks For(Type t) => cache.GetOrAdd(t, static type =>
    {
        Hooks h = Hooks.None;
        if (Overrides(type, nameof(Behaviour.OnUpdate))) h |= Hooks.Update;
        if (Overrides(type, nameof(Behaviour.OnLateUpdate))) h |= Hooks.Late;
        if (Overrides(type, nameof(Behaviour.OnFixedUpdate))) h |= Hooks.Fixed;
        if (Overrides(type, nameof(Behaviour.OnGui))) h |= Hooks.Gui;
        return h;
    });

    private static bool Overrides(Type type, string name)
    {
        var m = type.GetMethod(name, System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Public, Type.EmptyTypes);
        // Accepts a real override at any level below Behaviour, but not a method that merely hides
        // the hook.
        return m != null && m.GetBaseDefinition().DeclaringType == typeof(Behaviour) && m.DeclaringType != typeof(Behaviour);
    }
}

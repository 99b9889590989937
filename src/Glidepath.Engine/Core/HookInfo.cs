/*
 * Works out which of the four per-frame hooks a component type overrides and keeps the answer as a
 * flag set. For runs the reflection the first time it sees a type and answers from the cache
 * afterwards.
 */
namespace Glidepath.Engine;

/// <summary>Which per-frame hooks a behaviour type overrides, found once per type.</summary>
internal static class HookInfo
{
    [Flags]
    internal enum Hooks { None = 0, Update = 1, Late = 2, Fixed = 4, Gui = 8 }

    private static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, Hooks> Cache = new();

    public static Hooks For(Type t) => Cache.GetOrAdd(t, static type =>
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
        // The base definition must be Behaviour's own method, so a same-named method declared with
        // new does not count, while an override inherited from an intermediate class does.
        return m != null && m.GetBaseDefinition().DeclaringType == typeof(Behaviour) && m.DeclaringType != typeof(Behaviour);
    }
}

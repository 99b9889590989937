using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;

namespace Glidepath.Engine;

/// <summary>
/// Finds methods by name once per type and keeps delegates bound to them, so calls by name
/// (delayed calls, messages, clip events) cost no reflection after the first. A behaviour type
/// is warmed when its first component is added (as a scene is built): every method it could be
/// called by then has its delegates, so the first delayed call of a method in flight (a button
/// hidden on take-off) neither reflects nor allocates.
/// </summary>
internal static class MethodCache
{
    internal sealed class Entry
    {
        public Action<object>? NoArg;
        public Action<object, object?>? OneArg;
        public Type? ArgType;
        public Func<object, object?>? NoArgWithResult;
    }

    private const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
    private static readonly ConcurrentDictionary<(Type, string), Entry?> Cache = new();
    // The names a warmed type has a method of (without arguments or with one), whatever class declares it.
    private static readonly ConcurrentDictionary<Type, HashSet<string>> Warmed = new();
    private static readonly Assembly EngineAssembly = typeof(MethodCache).Assembly;

    /// <summary>The callable forms of <paramref name="name"/> on <paramref name="type"/>, or null when it has none.</summary>
    public static Entry? Lookup(Type type, string name)
    {
        if (Cache.TryGetValue((type, name), out Entry? known)) return known;
        // A name a warmed type lacks is answered without an entry: a clip event or message that
        // reaches the engine's own components (an image, an animation) allocates nothing.
        if (Warmed.TryGetValue(type, out HashSet<string>? names) && !names.Contains(name)) return null;
        return Cache.GetOrAdd((type, name), static key => Build(key.Item1, key.Item2));
    }

    /// <summary>
    /// Makes, once per type, the entries of every method of the type's own classes (not the
    /// engine's bases) that a call by name could reach: those without arguments or with one, and
    /// notes the names of all such methods, the engine's included. One walk over the type's
    /// methods serves all the names.
    /// </summary>
    public static void Warm(Type type)
    {
        if (Warmed.ContainsKey(type)) return;
        var found = new Dictionary<string, (MethodInfo? NoArg, MethodInfo? OneArg)>();
        var own = new List<string>();
        for (Type? t = type; t != null && t != typeof(object); t = t.BaseType)
        {
            bool ownClass = t.Assembly != EngineAssembly;
            foreach (MethodInfo m in t.GetMethods(Flags | BindingFlags.DeclaredOnly))
            {
                if (!Candidate(m, found)) continue;
                // Accessors and compiler-made methods are not called by name; they are looked up only if they ever are.
                if (ownClass && !m.IsSpecialName && !m.Name.StartsWith('<')) own.Add(m.Name);
            }
        }
        foreach (string name in own)
        {
            var (noArg, oneArg) = found[name];
            Cache.TryAdd((type, name), Make(noArg, oneArg));
        }
        Warmed.TryAdd(type, new HashSet<string>(found.Keys, StringComparer.Ordinal));
    }

    private static Entry? Build(Type type, string name)
    {
        var found = new Dictionary<string, (MethodInfo? NoArg, MethodInfo? OneArg)>();
        for (Type? t = type; t != null && t != typeof(object); t = t.BaseType)
        {
            foreach (MethodInfo m in t.GetMethods(Flags | BindingFlags.DeclaredOnly))
            {
                if (m.Name == name) Candidate(m, found);
            }
        }
        return found.TryGetValue(name, out var forms) ? Make(forms.NoArg, forms.OneArg) : null;
    }

    /// <summary>Notes a method as the form without or with one argument of its name, the most derived first; false when it is neither.</summary>
    private static bool Candidate(MethodInfo m, Dictionary<string, (MethodInfo? NoArg, MethodInfo? OneArg)> found)
    {
        if (m.IsGenericMethodDefinition) return false;
        ParameterInfo[] ps = m.GetParameters();
        bool none = ps.Length == 0;
        if (!none && (ps.Length != 1 || ps[0].ParameterType.IsByRef || ps[0].ParameterType.IsPointer)) return false;
        found.TryGetValue(m.Name, out var forms);
        if (none) forms.NoArg ??= m;
        else forms.OneArg ??= m;
        found[m.Name] = forms;
        return true;
    }

    private static Entry? Make(MethodInfo? noArg, MethodInfo? oneArg)
    {
        if (noArg == null && oneArg == null) return null;
        var entry = new Entry();
        if ((noArg == null || TryBind(noArg, entry, NoArgBinder)) && (oneArg == null || TryBind(oneArg, entry, OneArgBinder))) return entry;
        // A signature the bound delegates cannot take (a pointer or a by-reference result): compiled calls.
        entry = new Entry();
        ParameterExpression target = Expression.Parameter(typeof(object), "target");
        if (noArg != null)
        {
            MethodCallExpression call = Expression.Call(Expression.Convert(target, noArg.DeclaringType!), noArg);
            entry.NoArg = Expression.Lambda<Action<object>>(call, target).Compile();
            if (noArg.ReturnType != typeof(void))
            {
                entry.NoArgWithResult = Expression.Lambda<Func<object, object?>>(Expression.Convert(call, typeof(object)), target).Compile();
            }
        }
        if (oneArg != null)
        {
            ParameterExpression arg = Expression.Parameter(typeof(object), "arg");
            Type pt = oneArg.GetParameters()[0].ParameterType;
            entry.ArgType = pt;
            MethodCallExpression call = Expression.Call(Expression.Convert(target, oneArg.DeclaringType!), oneArg, Expression.Convert(arg, pt));
            entry.OneArg = Expression.Lambda<Action<object, object?>>(call, target, arg).Compile();
        }
        return entry;
    }

    private static readonly MethodInfo NoArgBinder = typeof(MethodCache).GetMethod(nameof(BindNoArg), BindingFlags.NonPublic | BindingFlags.Static)!;
    private static readonly MethodInfo NoArgResultBinder = typeof(MethodCache).GetMethod(nameof(BindNoArgResult), BindingFlags.NonPublic | BindingFlags.Static)!;
    private static readonly MethodInfo OneArgBinder = typeof(MethodCache).GetMethod(nameof(BindOneArg), BindingFlags.NonPublic | BindingFlags.Static)!;
    private static readonly MethodInfo OneArgResultBinder = typeof(MethodCache).GetMethod(nameof(BindOneArgResult), BindingFlags.NonPublic | BindingFlags.Static)!;

    // Delegates made straight from the method: far cheaper to make than compiled expressions,
    // which matters now that whole types are warmed while a scene is built.
    private static bool TryBind(MethodInfo m, Entry entry, MethodInfo binder)
    {
        Type owner = m.DeclaringType!;
        if (owner.IsValueType) return false;
        bool result = m.ReturnType != typeof(void);
        Type[] args = binder == OneArgBinder
            ? result ? [owner, m.GetParameters()[0].ParameterType, m.ReturnType] : [owner, m.GetParameters()[0].ParameterType]
            : result ? [owner, m.ReturnType] : [owner];
        if (result) binder = binder == OneArgBinder ? OneArgResultBinder : NoArgResultBinder;
        foreach (Type a in args)
        {
            if (a.IsByRef || a.IsPointer || a.IsByRefLike || a.ContainsGenericParameters) return false;
        }
        try
        {
            binder.MakeGenericMethod(args).Invoke(null, [m, entry]);
            return true;
        }
        catch (TargetInvocationException ex) when (ex.InnerException is ArgumentException)
        {
            return false;
        }
    }

    private static void BindNoArg<T>(MethodInfo m, Entry e) where T : class
    {
        Action<T> call = m.CreateDelegate<Action<T>>();
        e.NoArg = target => call((T)target);
    }

    private static void BindNoArgResult<T, TResult>(MethodInfo m, Entry e) where T : class
    {
        Func<T, TResult> call = m.CreateDelegate<Func<T, TResult>>();
        e.NoArg = target => call((T)target);
        e.NoArgWithResult = target => call((T)target);
    }

    private static void BindOneArg<T, TArg>(MethodInfo m, Entry e) where T : class
    {
        Action<T, TArg> call = m.CreateDelegate<Action<T, TArg>>();
        e.ArgType = typeof(TArg);
        e.OneArg = (target, arg) => call((T)target, (TArg)arg!);
    }

    private static void BindOneArgResult<T, TArg, TResult>(MethodInfo m, Entry e) where T : class
    {
        Func<T, TArg, TResult> call = m.CreateDelegate<Func<T, TArg, TResult>>();
        e.ArgType = typeof(TArg);
        e.OneArg = (target, arg) => call((T)target, (TArg)arg!);
    }
}

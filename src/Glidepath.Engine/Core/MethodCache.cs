using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;

namespace Glidepath.Engine;

/// <summary>
/// Finds methods by name once per type and keeps compiled delegates, so calls by name
/// (delayed calls, messages, clip events) cost no reflection after the first.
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
    private static readonly ConcurrentDictionary<(Type, string), Entry?> cache = new();

    /// <summary>The callable forms of <paramref name="name"/> on <paramref name="type"/>, or null when it has none.</summary>
    public static Entry? Lookup(Type type, string name) => cache.GetOrAdd((type, name), static key => Build(key.Item1, key.Item2));

    private static Entry? Build(Type type, string name)
    {
        MethodInfo? noArg = null, oneArg = null;
        for (Type? t = type; t != null && t != typeof(object); t = t.BaseType)
        {
            foreach (MethodInfo m in t.GetMethods(Flags | BindingFlags.DeclaredOnly))
            {
                if (m.Name != name || m.IsGenericMethodDefinition) continue;
                ParameterInfo[] ps = m.GetParameters();
                if (ps.Length == 0) noArg ??= m;
                else if (ps.Length == 1 && !ps[0].ParameterType.IsByRef && !ps[0].ParameterType.IsPointer) oneArg ??= m;
            }
        }
        if (noArg == null && oneArg == null) return null;

        var entry = new Entry();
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
}

/// <summary>Delivery of a method name to the behaviours of one object.</summary>
internal static class Messages
{
    /// <summary>Calls the method on each behaviour of <paramref name="go"/> that has it; true when any had it.</summary>
    public static bool Deliver(GameObject go, string methodName, object? argument)
    {
        if (go.IsDestroyed || !go.ActiveInHierarchy) return false;
        bool any = false;
        IReadOnlyList<Component> comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Behaviour b || b.IsDestroyed) continue;
            MethodCache.Entry? e = MethodCache.Lookup(b.GetType(), methodName);
            if (e == null) continue;
            any = true;
            try
            {
                if (argument != null && e.OneArg != null && e.ArgType!.IsInstanceOfType(argument)) e.OneArg(b, argument);
                else if (e.NoArg != null) e.NoArg(b);
                else if (e.OneArg != null && (argument == null ? !e.ArgType!.IsValueType : e.ArgType!.IsInstanceOfType(argument))) e.OneArg(b, argument);
                else Log.Error($"{b.GetType().Name}.{methodName} on '{go.Name}' does not take a {argument?.GetType().Name ?? "missing"} argument.");
            }
            catch (Exception ex)
            {
                EngineRuntime.ReportFault(b, methodName, ex);
            }
        }
        return any;
    }
}

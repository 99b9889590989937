namespace Glidepath.Engine;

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

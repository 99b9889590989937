using System.Collections;
using System.Linq.Expressions;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Glidepath.Game.Tests.Common;

/// <summary>
/// Finds the static fields of an assembly that a reset does not bring back: it takes every field's
/// value after a reset, lets play change what it changes, writes a different value into every
/// writable field that play left as it was, resets again and compares.
/// </summary>
internal static class StaticsAudit
{
    private const BindingFlags AllStatic = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    /// <summary>"Type.field" of every static field the reset did not restore.</summary>
    public static List<string> Unrestored(Assembly assembly, Action reset, Action play, IReadOnlySet<string> allowed)
    {
        List<FieldInfo> fields = StaticFields(assembly).Where(f => !allowed.Contains(NameOf(f))).ToList();
        reset();
        var before = fields.ToDictionary(f => f, f => Snapshot(f.GetValue(null)));
        play();
        // What play left unchanged gets a different value written in.
        foreach (FieldInfo f in fields)
        {
            if (!f.IsInitOnly && Same(before[f], Snapshot(f.GetValue(null)))) Dirty(f);
        }
        reset();
        return fields.Where(f => !Same(before[f], Snapshot(f.GetValue(null)))).Select(NameOf).ToList();
    }

    public static string NameOf(FieldInfo f) => f.DeclaringType!.Name + "." + f.Name;

    /// <summary>Static fields written in the source: constants and compiler-made lambda caches are left out, auto-property backing fields kept.</summary>
    private static IEnumerable<FieldInfo> StaticFields(Assembly assembly) =>
        assembly.GetTypes()
            .Where(t => !t.IsGenericTypeDefinition && t.GetCustomAttribute<CompilerGeneratedAttribute>() == null)
            .SelectMany(t => t.GetFields(AllStatic))
            .Where(f => !f.IsLiteral && (f.GetCustomAttribute<CompilerGeneratedAttribute>() == null || f.Name.EndsWith("k__BackingField", StringComparison.Ordinal)));

    // A collection compares by its items (a reset may clear it or put a fresh one in its place); anything else by value or identity.
    private static object? Snapshot(object? value) => value switch
    {
        null => null,
        string or ValueType => value,
        ICollection items => items.Cast<object?>().ToArray(),
        _ => new Identity(value),
    };

    private static bool Same(object? a, object? b) => a switch
    {
        object?[] items => b is object?[] other && items.SequenceEqual(other),
        _ => Equals(a, b),
    };

    private sealed record Identity(object Target)
    {
        public bool Equals(Identity? other) => other != null && ReferenceEquals(Target, other.Target);

        public override int GetHashCode() => RuntimeHelpers.GetHashCode(Target);
    }

    /// <summary>Writes a value the field did not have. Filled collections are left to play, which fills and empties them.</summary>
    private static void Dirty(FieldInfo f)
    {
        object? value = f.GetValue(null);
        if (value is ICollection) return;
        object? other = Changed(value, f.FieldType);
        if (other != null || value != null) f.SetValue(null, other);
    }

    private static object? Changed(object? value, Type type)
    {
        switch (value)
        {
            case bool b: return !b;
            case int i: return i + 1;
            case long l: return l + 1;
            case float x: return x + 1f;
            case double d: return d + 1.0;
            case string s: return s + "*";
        }
        if (type == typeof(string)) return "*";
        if (type.IsPrimitive) return null; // other simple kinds (bytes, chars) are left as they are
        if (type.IsEnum)
        {
            Array values = Enum.GetValues(type);
            foreach (object v in values)
            {
                if (!v.Equals(value)) return v;
            }
            return value;
        }
        if (type.IsValueType) return ChangedStruct(value!, type);
        if (value != null) return null;
        // A null delegate gets one that does nothing; another null reference an object of its type, made without running a constructor.
        if (typeof(Delegate).IsAssignableFrom(type)) return NoOp(type);
        return type.IsClass && !type.IsAbstract ? RuntimeHelpers.GetUninitializedObject(type) : null;
    }

    private static Delegate NoOp(Type delegateType)
    {
        MethodInfo invoke = delegateType.GetMethod("Invoke")!;
        ParameterExpression[] args = invoke.GetParameters().Select(p => Expression.Parameter(p.ParameterType)).ToArray();
        return Expression.Lambda(delegateType, Expression.Default(invoke.ReturnType), args).Compile();
    }

    // A struct changes in its first field of a simple type (a vector's x, say).
    private static object ChangedStruct(object boxed, Type type)
    {
        foreach (FieldInfo inner in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
        {
            object? v = inner.GetValue(boxed);
            object? changed = inner.FieldType.IsPrimitive ? Changed(v, inner.FieldType) : null;
            if (changed == null) continue;
            inner.SetValue(boxed, changed);
            return boxed;
        }
        return boxed;
    }
}

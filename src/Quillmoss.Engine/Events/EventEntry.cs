using System.Collections.Concurrent;
using System.Reflection;

namespace Quillmoss.Engine;

/// <summary>One resolved entry of an event list: an operation of a target, with or without a constant argument.</summary>
public abstract class EventEntry
{
    private protected EventEntry(object target, string operation, object? argument, bool hasArgument)
    {
        Target = target;
        Operation = operation;
        Argument = argument;
        HasArgument = hasArgument;
    }

    public object Target { get; }
    public string Operation { get; }
    public object? Argument { get; }
    public bool HasArgument { get; }

    /// <summary>An entry whose target was destroyed is skipped.</summary>
    public bool IsTargetLive => Target switch
    {
        Component c => c.IsLive() && c.SceneObject.IsLive(),
        EngineObject o => o.IsLive(),
        Transform t => t.SceneObject.IsLive(),
        _ => true,
    };

    internal abstract void Invoke();

    public override string ToString() => $"{DescribeTarget(Target)}.{Operation}";

    internal static string DescribeTarget(object target) => target switch
    {
        Component c => $"{c.Name} ({c.GetType().Name})",
        EngineObject o => $"{o.Name} ({o.GetType().Name})",
        Transform t => $"{t.Name} (Transform)",
        _ => target.GetType().Name,
    };
}

internal sealed class ParameterlessEntry(object target, string operation, Action call)
    : EventEntry(target, operation, null, hasArgument: false)
{
    internal override void Invoke() => call();
}

internal sealed class ConstantArgumentEntry<T>(object target, string operation, Action<T> call, T argument)
    : EventEntry(target, operation, argument, hasArgument: true)
{
    internal override void Invoke() => call(argument);
}

/// <summary>
/// Finds the operation an entry names and binds it to a delegate. What a type offers under a name is looked up once
/// per type and name and kept, so wiring an entry, or a key-frame event finding its receivers, costs the delegate and
/// the entry and no reflection after the first time.
/// </summary>
internal static class OperationResolver
{
    private const BindingFlags Public = BindingFlags.Instance | BindingFlags.Public;

    private static readonly ConcurrentDictionary<(Type Type, string Operation), NamedOperations> Operations = new();
    private static readonly Func<(Type Type, string Operation), NamedOperations> FindOperations = key => new NamedOperations(key.Type, key.Operation);

    public static EventEntry Resolve(object target, string operation) =>
        TryResolve(target, operation) ?? throw Missing(target, operation, "()");

    public static EventEntry Resolve(object target, string operation, object? argument) =>
        TryResolve(target, operation, argument) ?? throw Missing(target, operation, $"({argument?.GetType().Name ?? "null"})");

    /// <summary>The entry calling the public parameterless operation, or null when the target has none of that name.</summary>
    public static EventEntry? TryResolve(object target, string operation) =>
        OperationsOf(target, operation).Parameterless is { } method
            ? new ParameterlessEntry(target, operation, method.CreateDelegate<Action>(target))
            : null;

    /// <summary>The entry calling the operation that takes <paramref name="argument"/>, or null when the target has none.</summary>
    public static EventEntry? TryResolve(object target, string operation, object? argument) =>
        FindWithOneParameter(target, operation, argument?.GetType())?.Bind(target, operation, argument);

    /// <summary>The method with one parameter that takes the argument: an exact type first, then an assignable one, then a number conversion.</summary>
    public static OneValueOperation? FindWithOneParameter(object target, string operation, Type? argumentType)
    {
        OneValueOperation[] candidates = OperationsOf(target, operation).OneValue;
        if (argumentType is null)
        {
            foreach (OneValueOperation candidate in candidates)
                if (!candidate.ParameterType.IsValueType || Nullable.GetUnderlyingType(candidate.ParameterType) is not null) return candidate;
            return null;
        }
        foreach (OneValueOperation candidate in candidates)
            if (candidate.ParameterType == argumentType) return candidate;
        foreach (OneValueOperation candidate in candidates)
            if (candidate.ParameterType.IsAssignableFrom(argumentType)) return candidate;
        if (!IsNumber(argumentType)) return null;
        foreach (OneValueOperation candidate in candidates)
            if (IsNumber(candidate.ParameterType)) return candidate;
        return null;
    }

    private static bool IsNumber(Type type) =>
        type == typeof(int) || type == typeof(float) || type == typeof(double) || type == typeof(long);

    private static NamedOperations OperationsOf(object target, string operation) =>
        Operations.GetOrAdd((target.GetType(), operation), FindOperations);

    private static InvalidOperationException Missing(object target, string operation, string signature) =>
        new($"event list entry names operation '{operation}{signature}', which {EventEntry.DescribeTarget(target)} does not have");

    /// <summary>
    /// The public operations of one type under one name: the parameterless method, and the one-value methods followed
    /// by the writable property, in the order reflection lists them (the order the choice above walks). Each is asked
    /// for by name, and the one-value ones only when an entry with an argument needs them, so reflection never builds
    /// its list of every member of the type.
    /// </summary>
    private sealed class NamedOperations(Type type, string operation)
    {
        private OneValueOperation[]? oneValue;

        public MethodInfo? Parameterless { get; } = type.GetMethod(operation, Public, Type.EmptyTypes);

        // Two threads may both look up a type's operations; they find the same ones, so either list may be kept.
        public OneValueOperation[] OneValue => oneValue ??= FindOneValue();

        private OneValueOperation[] FindOneValue()
        {
            var found = new List<OneValueOperation>();
            foreach (MemberInfo member in type.GetMember(operation, MemberTypes.Method, Public))
            {
                var method = (MethodInfo)member;
                ParameterInfo[] parameters = method.GetParameters();
                if (parameters.Length == 1) found.Add(new OneValueOperation(method, parameters[0].ParameterType));
            }
            foreach (MemberInfo member in type.GetMember(operation, MemberTypes.Property, Public))
                if (member is PropertyInfo { CanWrite: true, SetMethod: { IsPublic: true } setter })
                    found.Add(new OneValueOperation(setter, setter.GetParameters()[0].ParameterType));
            return [.. found];
        }
    }
}

/// <summary>A public operation that takes one value: a method with one parameter or a property's setter.</summary>
internal sealed class OneValueOperation(MethodInfo method, Type parameterType)
{
    private static readonly ConcurrentDictionary<Type, EntryFactory> Factories = new();
    private static readonly MethodInfo CreateTypedEntry = typeof(OneValueOperation).GetMethod(nameof(CreateEntry), BindingFlags.Static | BindingFlags.NonPublic)!;

    private delegate EventEntry EntryFactory(MethodInfo method, object target, string operation, object? argument);

    public MethodInfo Method { get; } = method;

    public Type ParameterType { get; } = parameterType;

    /// <summary>An entry calling this operation of <paramref name="target"/> with <paramref name="argument"/>, a number converted to the parameter's type.</summary>
    public EventEntry Bind(object target, string operation, object? argument)
    {
        EntryFactory factory = Factories.GetOrAdd(ParameterType, static type => CreateTypedEntry.MakeGenericMethod(type).CreateDelegate<EntryFactory>());
        object? converted = argument is null || ParameterType.IsInstanceOfType(argument) ? argument : Convert.ChangeType(argument, ParameterType);
        return factory(Method, target, operation, converted);
    }

    private static EventEntry CreateEntry<T>(MethodInfo method, object target, string operation, object? argument) =>
        new ConstantArgumentEntry<T>(target, operation, method.CreateDelegate<Action<T>>(target), (T)argument!);
}

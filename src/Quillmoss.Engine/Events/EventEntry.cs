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

/// <summary>Finds the operation an entry names and binds it to a delegate once.</summary>
internal static class OperationResolver
{
    private const BindingFlags Public = BindingFlags.Instance | BindingFlags.Public;

    public static EventEntry Resolve(object target, string operation)
    {
        MethodInfo? method = target.GetType().GetMethod(operation, Public, Type.EmptyTypes);
        if (method is null) throw Missing(target, operation, "()");
        return new ParameterlessEntry(target, operation, method.CreateDelegate<Action>(target));
    }

    public static EventEntry Resolve(object target, string operation, object? argument)
    {
        MethodInfo method = FindWithOneParameter(target, operation, argument?.GetType())
                            ?? throw Missing(target, operation, $"({argument?.GetType().Name ?? "null"})");
        Type parameterType = method.GetParameters()[0].ParameterType;
        object? converted = Convert(argument, parameterType);
        Type entryType = typeof(ConstantArgumentEntry<>).MakeGenericType(parameterType);
        Delegate call = method.CreateDelegate(typeof(Action<>).MakeGenericType(parameterType), target);
        return (EventEntry)Activator.CreateInstance(entryType, target, operation, call, converted)!;
    }

    /// <summary>The method with one parameter that takes the argument: an exact type first, then an assignable one, then a number conversion.</summary>
    public static MethodInfo? FindWithOneParameter(object target, string operation, Type? argumentType)
    {
        MethodInfo[] candidates = target.GetType().GetMethods(Public)
            .Where(m => m.Name == operation && m.GetParameters().Length == 1)
            .Concat(target.GetType().GetProperties(Public)
                .Where(p => p.Name == operation && p.CanWrite && p.SetMethod!.IsPublic)
                .Select(p => p.SetMethod!))
            .ToArray();
        Type? Parameter(MethodInfo m) => m.GetParameters()[0].ParameterType;
        if (argumentType is null) return candidates.FirstOrDefault(m => !Parameter(m)!.IsValueType || Nullable.GetUnderlyingType(Parameter(m)!) is not null);
        return candidates.FirstOrDefault(m => Parameter(m) == argumentType)
               ?? candidates.FirstOrDefault(m => Parameter(m)!.IsAssignableFrom(argumentType))
               ?? candidates.FirstOrDefault(m => IsNumber(argumentType) && IsNumber(Parameter(m)!));
    }

    private static object? Convert(object? argument, Type parameterType) =>
        argument is null || parameterType.IsInstanceOfType(argument) ? argument : System.Convert.ChangeType(argument, parameterType);

    private static bool IsNumber(Type type) =>
        type == typeof(int) || type == typeof(float) || type == typeof(double) || type == typeof(long);

    private static InvalidOperationException Missing(object target, string operation, string signature) =>
        new($"event list entry names operation '{operation}{signature}', which {EventEntry.DescribeTarget(target)} does not have");
}

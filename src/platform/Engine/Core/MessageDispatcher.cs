/*
 * Finds methods on behaviours by name through reflection and invokes them. CallParameterless runs
 * one method on one behaviour, while Send offers a message with at most one argument to the live
 * behaviours of a game object. Both take the method from static caches shared by all dispatchers,
 * which also remember failed lookups as null, and both invoke it through Call, which logs what the
 * method throws.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Grimbolt.Engine;

/// <summary>Calls behaviour methods by name (messages and timers), with the lookups cached per type.</summary>
internal sealed class MessageDispatcher
{
    private const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> Parameterless = new();
    /// <summary>
    /// The argument's runtime type is part of the key because it decides the overload; a null type
    /// stands for a null argument.
    /// </summary>
    private static readonly ConcurrentDictionary<(Type, string, Type?), MethodInfo?> WithArgument = new();

    public MethodInfo? FindParameterless(Type type, string name) =>
        Parameterless.GetOrAdd((type, name), key => FindMethod(key.Item1, key.Item2, m => m.GetParameters().Length == 0));

    public void CallParameterless(Behaviour target, string name)
    {
        var method = FindParameterless(target.GetType(), name);
        if (method == null) return;
        Call(target, method, null, name);
    }

    public void Send(GameObject target, string name, object? argument, bool requireReceiver)
    {
        var received = false;
        var components = target.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not Behaviour behaviour || behaviour.IsDestroyed) continue;
            var method = FindReceiver(behaviour.GetType(), name, argument?.GetType());
            if (method == null) continue;
            // Set before the call, so a receiver that throws still counts as one.
            received = true;
            Call(behaviour, method, method.GetParameters().Length == 0 ? null : [argument], name);
        }
        if (!received && requireReceiver)
        {
            Log.Error($"SendMessage {name} has no receiver on {target.Name}.");
        }
    }

    /// <summary>
    /// The overload that takes the argument, else the parameterless one: with both declared, the
    /// argument must not be dropped because the parameterless one happens to come first.
    /// </summary>
    private static MethodInfo? FindReceiver(Type type, string name, Type? argumentType) =>
        WithArgument.GetOrAdd((type, name, argumentType), key =>
            FindMethod(key.Item1, key.Item2, m => TakesArgument(m, key.Item3))
            ?? FindMethod(key.Item1, key.Item2, m => m.GetParameters().Length == 0));

    private static bool TakesArgument(MethodInfo method, Type? argumentType)
    {
        var ps = method.GetParameters();
        if (ps.Length != 1) return false;
        var parameter = ps[0].ParameterType;
        // Null fits reference-type parameters only; Nullable<T> counts as a value type here.
        if (argumentType == null) return !parameter.IsValueType;
        // An int-based enum also matches an int parameter, but not a long one; Call then converts
        // the value.
        return parameter.IsAssignableFrom(argumentType) || (argumentType.IsEnum && parameter == Enum.GetUnderlyingType(argumentType));
    }

    private static MethodInfo? FindMethod(Type type, string name, Func<MethodInfo, bool> accept)
    {
        // Walks from the most derived type up, so an override wins, and stops before Behaviour's
        // own methods. Each level is searched separately because GetMethods on a derived type
        // omits its bases' private methods.
        for (var t = type; t != null && t != typeof(Behaviour); t = t.BaseType)
        {
            foreach (var m in t.GetMethods(Flags | BindingFlags.DeclaredOnly))
            {
                if (m.Name == name && !m.IsGenericMethodDefinition && accept(m)) return m;
            }
        }
        return null;
    }

    private static void Call(Behaviour target, MethodInfo method, object?[]? args, string name)
    {
        try
        {
            if (args != null && args[0] != null && method.GetParameters()[0].ParameterType != args[0]!.GetType()
                && args[0]!.GetType().IsEnum)
            {
                args = [Convert.ChangeType(args[0], method.GetParameters()[0].ParameterType)];
            }
            method.Invoke(target, args);
        }
        catch (TargetInvocationException e) when (e.InnerException != null)
        {
            // Invoke wraps what the method throws; logging the inner exception and returning lets
            // Send go on to the next component.
            Log.Exception(e.InnerException, $"{target.GetType().Name}.{name}");
        }
    }
}

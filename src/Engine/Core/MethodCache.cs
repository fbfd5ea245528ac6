/*
 * Turns method names into something callable on a behaviour, for delayed calls, messages and
 * routines started by name. FindCall and FindMessage build delegates, typed where the signature
 * allows, so repeated calls avoid reflection; Invoke and InvokeRoutine look up a MethodInfo and
 * call it reflectively. Each lookup keeps its answer in a static concurrent dictionary shared by
 * all behaviours, including null for a name that was not found.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace CityCargo.Engine;

/// <summary>Finds a behaviour's public operations by name, once per type and name.</summary>
internal static class MethodCache
{
    private static readonly ConcurrentDictionary<(Type, string), Action<Behaviour>?> Calls = new();
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> ByName = new();

    /// <summary>The public parameterless operation of that name, as a delegate; null when the type has none.</summary>
    public static Action<Behaviour>? FindCall(Type type, string name) =>
        Calls.GetOrAdd((type, name), static key =>
        {
            var m = key.Item1.GetMethod(key.Item2, BindingFlags.Public | BindingFlags.Instance, Type.EmptyTypes);
            if (m == null) return null;
            // The delegate's receiver type is known only at run time, so MakeCall is closed over
            // the declaring type by reflection, once per cache entry.
            var make = typeof(MethodCache).GetMethod(nameof(MakeCall), BindingFlags.NonPublic | BindingFlags.Static)!
                .MakeGenericMethod(m.DeclaringType!);
            return (Action<Behaviour>)make.Invoke(null, [m])!;
        });

    public static Action<Behaviour> GetCall(Type type, string name) =>
        FindCall(type, name) ?? throw new ArgumentException($"{type.Name} has no public operation '{name}()'");

    private static Action<Behaviour> MakeCall<T>(MethodInfo method) where T : class
    {
        // An Action delegate cannot bind to a method that returns a value, so those go through
        // reflection on each call and their result is dropped.
        if (method.ReturnType == typeof(void))
        {
            var call = method.CreateDelegate<Action<T>>();
            return b => call((b as T)!);
        }
        return b => method.Invoke(b, null);
    }

    /// <summary>The public operation of that name taking no argument or one, preferring the one-argument form when an argument is given.</summary>
    public static MethodInfo? FindOperation(Type type, string name, bool withArgument) =>
        ByName.GetOrAdd((type, name + (withArgument ? "/1" : "/0")), key =>
        {
            MethodInfo? zero = null, one = null;
            foreach (var m in type.GetMethods(BindingFlags.Public | BindingFlags.Instance))
            {
                if (m.Name != name || m.IsGenericMethodDefinition) continue;
                int n = m.GetParameters().Length;
                if (n == 0) zero ??= m;
                else if (n == 1) one ??= m;
            }
            // Falls back to the other form, so callers must check the parameter count of what they
            // get.
            return withArgument ? one ?? zero : zero ?? one;
        });

    /// <summary>
    /// The argument type is part of the key because it decides the overload; null stands for a
    /// message without an argument.
    /// </summary>
    private static readonly ConcurrentDictionary<(Type, string, Type?), Action<Behaviour, object?>?> Messages = new();

    /// <summary>
    /// The receiver of a message of that name for an argument of <paramref name="argumentType"/>: the one-argument
    /// overload that takes it as it is, else one it converts to, else the parameterless form. Built once, called without reflection.
    /// </summary>
    public static Action<Behaviour, object?>? FindMessage(Type type, string name, Type? argumentType) =>
        Messages.GetOrAdd((type, name, argumentType), static key =>
        {
            var (type, name, argType) = key;
            MethodInfo? zero = null, exact = null, other = null;
            foreach (var m in type.GetMethods(BindingFlags.Public | BindingFlags.Instance))
            {
                if (m.Name != name || m.IsGenericMethodDefinition) continue;
                var ps = m.GetParameters();
                if (ps.Length == 0) zero ??= m;
                else if (ps.Length == 1)
                {
                    // For a string argument, a parameter of type object or string is exact, while
                    // an int parameter is only a candidate for conversion. Without an argument
                    // type, one-argument overloads all land in other.
                    if (argType != null && ps[0].ParameterType.IsAssignableFrom(argType)) exact ??= m;
                    else other ??= m;
                }
            }
            // Without an argument the parameterless form wins; if there is none, a one-argument
            // overload gets its parameter's default through Convert.
            if (argType == null && zero != null) return Wrap(FindCall(type, name)!);
            var one = exact ?? other;
            if (one == null) return zero == null ? null : Wrap(FindCall(type, name)!);
            var p = one.GetParameters()[0].ParameterType;
            // Only an exact match can take the argument by a plain cast. Anything else converts on
            // every call, so "5" reaches an int parameter as 5.
            if (one == exact && one.ReturnType == typeof(void))
            {
                var make = typeof(MethodCache).GetMethod(nameof(MakeMessage), BindingFlags.NonPublic | BindingFlags.Static)!
                    .MakeGenericMethod(one.DeclaringType!, p);
                return (Action<Behaviour, object?>)make.Invoke(null, [one])!;
            }
            return (b, a) => one.Invoke(b, [Convert(a, p)]);
        });

    private static Action<Behaviour, object?> Wrap(Action<Behaviour> call) => (b, _) => call(b);

    private static Action<Behaviour, object?> MakeMessage<T, TArg>(MethodInfo method) where T : class
    {
        var call = method.CreateDelegate<Action<T, TArg>>();
        // The cast holds as long as the argument is of the type given to FindMessage, since the
        // overload was chosen for that type.
        return (b, a) => call((b as T)!, (TArg)a!);
    }

    /// <summary>Calls an operation by name with an optional argument; false when the behaviour has none of that name.</summary>
    public static bool Invoke(Behaviour target, string name, object? argument, out object? result)
    {
        result = null;
        // A null argument counts as no argument. The result stays null for a void method, and an
        // exception from the method arrives wrapped in a TargetInvocationException.
        var m = FindOperation(target.GetType(), name, argument != null);
        if (m == null) return false;
        var ps = m.GetParameters();
        // An argument given to a parameterless fallback is dropped; a one-argument fallback
        // without one receives the default, such as 0 for an int.
        if (ps.Length == 0) result = m.Invoke(target, null);
        else result = m.Invoke(target, [Convert(argument, ps[0].ParameterType)]);
        return true;
    }

    /// <summary>
    /// Calling an iterator method only creates its enumerator; the body starts when the scheduler
    /// first advances it. A missing method and one that returns no enumerator fail with different
    /// messages.
    /// </summary>
    public static IEnumerator InvokeRoutine(Behaviour target, string name, object? argument)
    {
        if (!Invoke(target, name, argument, out var result))
            throw new ArgumentException($"{target.GetType().Name} has no public routine '{name}'");
        return result as IEnumerator ?? throw new ArgumentException($"{target.GetType().Name}.{name} is not a routine");
    }

    private static object? Convert(object? value, Type to)
    {
        // Reflection needs a boxed default for value types, while reference types can take null.
        if (value == null) return to.IsValueType ? Activator.CreateInstance(to) : null;
        if (to.IsInstanceOfType(value)) return value;
        // Invariant culture makes "1.5" parse alike on every machine; a value that cannot be
        // converted throws.
        return System.Convert.ChangeType(value, to, System.Globalization.CultureInfo.InvariantCulture);
    }
}

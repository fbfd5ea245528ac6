/*
 * Keeps the ordered call lists behind UI controls, one with arguments fixed at binding time and
 * one that passes on a changing number. Both look an operation up through MethodCache when it is
 * added, so a wrong name throws there, and both run behaviour targets through UiBindings.Call. C#
 * actions are called directly: an exception from one reaches the caller and ends the pass.
 */
using System.Reflection;

namespace CityCargo.Engine.UI;

/// <summary>
/// What a control calls, in the order bound: public operations of behaviours by name, with a fixed
/// argument or none, and plain C# actions. A binding whose behaviour has been destroyed is skipped.
/// </summary>
public sealed class UiBindings
{
    private readonly List<Entry> _entries = new();

    /// <summary>
    /// Either Action is set, or Target and Operation are; Invoke relies on this when it overrides
    /// the null checks.
    /// </summary>
    private readonly record struct Entry(Behaviour? Target, string? Operation, object? Argument, Action? Action);

    public int Count => _entries.Count;

    public void Add(Action action) => _entries.Add(new Entry(null, null, null, action ?? throw new ArgumentNullException(nameof(action))));

    public void Add(Behaviour target, string operation) => AddOperation(target, operation, null);
    public void Add(Behaviour target, string operation, int argument) => AddOperation(target, operation, argument);
    public void Add(Behaviour target, string operation, float argument) => AddOperation(target, operation, argument);
    /// <summary>
    /// A null argument means "no argument" further on, so a null string is bound as an empty one.
    /// </summary>
    public void Add(Behaviour target, string operation, string argument) => AddOperation(target, operation, argument ?? "");
    public void Add(Behaviour target, string operation, bool argument) => AddOperation(target, operation, argument);

    public void Clear() => _entries.Clear();

    private void AddOperation(Behaviour target, string operation, object? argument)
    {
        ArgumentNullException.ThrowIfNull(target);
        var method = MethodCache.FindOperation(target.GetType(), operation, argument != null);
        // Numbers and flags arrive boxed, so 0 or false is not null and still asks for a
        // one-parameter operation.
        int wanted = argument != null ? 1 : 0;
        // Checked here so a miswired scene fails where it is built, not on the player's first press.
        if (method == null || method.GetParameters().Length != wanted)
        {
            string form = argument != null ? $"{operation}({argument.GetType().Name})" : $"{operation}()";
            throw new ArgumentException($"{target.GetType().Name} has no public operation {form} to bind");
        }
        _entries.Add(new Entry(target, operation, argument, null));
    }

    internal void Invoke(World world)
    {
        // The count is read again each turn, so a call may change the list: an entry added
        // meanwhile runs in this pass, and Clear ends it. A foreach would throw instead.
        for (int i = 0; i < _entries.Count; i++)
        {
            var e = _entries[i];
            if (e.Action != null) e.Action();
            else Call(world, e.Target!, e.Operation!, e.Argument);
        }
    }

    internal static void Call(World world, Behaviour target, string operation, object? argument)
    {
        // Object is read only once IsAttached holds. A target that is merely unattached, and not
        // removed, is still called.
        if (target.Removed || (target.IsAttached && target.Object.IsDestroyed)) return;
        // Reflection wraps what the operation throws; the inner exception is reported so that the
        // real cause shows.
        try { MethodCache.Invoke(target, operation, argument, out _); }
        catch (TargetInvocationException ex) { world.ReportException(ex.InnerException ?? ex, target, operation); }
    }
}

/// <summary>What a slider calls with its new value: operations taking one number, and actions.</summary>
public sealed class UiValueBindings
{
    /// <summary>
    /// As in UiBindings, each entry holds either an action or a target with its operation.
    /// </summary>
    private readonly List<(Behaviour? Target, string? Operation, Action<float>? Action)> _entries = new();

    public int Count => _entries.Count;

    public void Add(Action<float> action) => _entries.Add((null, null, action ?? throw new ArgumentNullException(nameof(action))));

    public void Add(Behaviour target, string operation)
    {
        ArgumentNullException.ThrowIfNull(target);
        var method = MethodCache.FindOperation(target.GetType(), operation, withArgument: true);
        if (method == null || method.GetParameters().Length != 1 || !IsNumber(method.GetParameters()[0].ParameterType))
            throw new ArgumentException($"{target.GetType().Name} has no public operation {operation}(float) to bind");
        _entries.Add((target, operation, null));
    }

    public void Clear() => _entries.Clear();

    /// <summary>
    /// A float widens to double and boxes to object, but would have to be narrowed for int, so an
    /// operation taking an int is refused when bound.
    /// </summary>
    private static bool IsNumber(Type t) => t == typeof(float) || t == typeof(double) || t == typeof(object);

    internal void Invoke(World world, float value)
    {
        // The value is fixed for the whole pass. A binding that changes the slider again starts a
        // nested pass, which finishes before the remaining entries here get the earlier value.
        for (int i = 0; i < _entries.Count; i++)
        {
            var (target, operation, action) = _entries[i];
            if (action != null) action(value);
            else UiBindings.Call(world, target!, operation!, value);
        }
    }
}

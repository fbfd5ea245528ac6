using System.Reflection;
using System.Runtime.CompilerServices;

namespace CityCargo.Engine.Scenes;

/// <summary>
/// Compiles the methods of the given assemblies on a background thread, once per process, so that the
/// first scene load a player sits through runs code already compiled instead of waiting on the JIT (most
/// of a cold load). Nothing is run: methods are only prepared. Safe to call often.
/// </summary>
public static class CodeWarmUp
{
    private const BindingFlags Declared = BindingFlags.DeclaredOnly | BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic;
    private static readonly object Gate = new();
    private static Task? _warming;

    /// <summary>
    /// Starts preparing, in the order given (put the code the next load runs first), then the libraries
    /// they use that do not come with .NET (the framework's own code is compiled ahead already).
    /// </summary>
    public static Task Start(params Assembly[] assemblies)
    {
        lock (Gate)
        {
            if (_warming != null) return _warming;
            var done = new TaskCompletionSource();
            // A plain low-priority thread: the menu's frames come first.
            var thread = new Thread(() =>
            {
                    foreach (var assembly in assemblies.Concat(LibrariesOf(assemblies))) Prepare(assembly);
                done.SetResult();
            }) { IsBackground = true, Priority = ThreadPriority.BelowNormal, Name = "Code warm-up" };
            thread.Start();
            return _warming = done.Task;
        }
    }

    private static IEnumerable<Assembly> LibrariesOf(Assembly[] ours)
    {
        var seen = new HashSet<string>(ours.Select(a => a.GetName().Name!));
        foreach (var assembly in ours)
        foreach (var name in assembly.GetReferencedAssemblies())
        {
            if (name.Name is not { } n || !seen.Add(n) || n.StartsWith("System", StringComparison.Ordinal)
                || n.StartsWith("Microsoft", StringComparison.Ordinal) || n is "netstandard" or "mscorlib") continue;
            Assembly? library = null;
            try { library = Assembly.Load(name); }
            catch (Exception) { } // not there: nothing to prepare
            if (library != null) yield return library;
        }
    }

    private static void Prepare(Assembly assembly)
    {
        Type[] types;
        try { types = assembly.GetTypes(); }
        catch (ReflectionTypeLoadException ex) { types = ex.Types.Where(t => t != null).ToArray()!; }
        foreach (var type in types)
        {
            if (type.ContainsGenericParameters) continue;
            foreach (var method in type.GetMethods(Declared)) Prepare(method);
            foreach (var constructor in type.GetConstructors(Declared)) Prepare(constructor);
        }
    }

    private static void Prepare(MethodBase method)
    {
        if (method.IsAbstract || method.ContainsGenericParameters || method.GetMethodBody() == null) return;
        try { RuntimeHelpers.PrepareMethod(method.MethodHandle); }
        catch (Exception) { } // a method that cannot be prepared ahead is compiled when first called, as always
    }
}

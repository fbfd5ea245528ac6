using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace CityCargo.Engine;

/// <summary>Marks a behaviour field that may be left empty in the scene: the code tests it before use.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class OptionalAttribute : Attribute;

public sealed class SceneDataException(string message) : Exception(message);

/// <summary>
/// Checks scene data the way an editor would before play: every public reference field of a behaviour
/// (objects, components, clips, templates, and the elements of their arrays and lists) is set,
/// unless it is marked <see cref="OptionalAttribute"/>.
/// </summary>
public static class SceneValidator
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> RequiredFields = new();

    public static IReadOnlyList<string> Validate(SceneObject root)
    {
        var problems = new List<string>();
        Visit(root, problems);
        return problems;
    }

    public static void ThrowIfInvalid(SceneObject root)
    {
        var problems = Validate(root);
        if (problems.Count > 0)
            throw new SceneDataException("scene data is incomplete:\n  " + string.Join("\n  ", problems));
    }

    private static void Visit(SceneObject obj, List<string> problems)
    {
        foreach (var c in obj.Components)
        {
            if (c is not Behaviour b) continue;
            foreach (var field in FieldsOf(b.GetType()))
            {
                var value = field.GetValue(b);
                if (value == null)
                    problems.Add($"{obj.Path}: {b.GetType().Name}.{field.Name} is not set");
                else if (value is IList list)
                {
                    for (int i = 0; i < list.Count; i++)
                        if (list[i] == null) problems.Add($"{obj.Path}: {b.GetType().Name}.{field.Name}[{i}] is not set");
                }
            }
        }
        foreach (var child in obj.Children) Visit(child, problems);
    }

    private static FieldInfo[] FieldsOf(Type type) => RequiredFields.GetOrAdd(type, static t =>
        t.GetFields(BindingFlags.Public | BindingFlags.Instance)
            .Where(f => IsReference(f.FieldType) && f.GetCustomAttribute<OptionalAttribute>() == null)
            .ToArray());

    private static bool IsReference(Type t)
    {
        if (t.IsArray) return IsReference(t.GetElementType()!);
        if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>)) return IsReference(t.GetGenericArguments()[0]);
        return t == typeof(SceneObject) || typeof(Component).IsAssignableFrom(t) || t == typeof(Template)
            || t == typeof(Audio.AudioClip);
    }
}

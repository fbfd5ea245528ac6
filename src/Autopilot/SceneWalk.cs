using CityCargo.Engine;

namespace CityCargo.Autopilot;

/// <summary>Collects what is on the active objects into a list the caller keeps, so looking again costs no garbage.</summary>
internal static class SceneWalk
{
    public static void Collect<T>(World world, List<T> into) where T : class
    {
        into.Clear();
        var roots = world.Roots;
        for (int i = 0; i < roots.Count; i++) Collect(roots[i], into);
    }

    private static void Collect<T>(SceneObject obj, List<T> into) where T : class
    {
        if (!obj.ActiveInHierarchy || obj.IsDestroyed) return;
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T found) into.Add(found);
        for (int i = 0; i < obj.ChildCount; i++) Collect(obj.GetChild(i), into);
    }
}

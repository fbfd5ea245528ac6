using System.Numerics;
using CityCargo.Engine;
using CityCargo.Engine.Rendering;

namespace CityCargo.Kits.MiniMap;

/// <summary>
/// A line along a route, drawn for the minimap only: a fixed set of thin glowing bars on the map's own layer,
/// laid corner to corner. A route longer than the set shows its first stretch.
/// </summary>
public sealed class MiniMapRoute : Behaviour
{
    public const float LineAltitude = 50f;

    public SceneObject[] segments = [];

    /// <summary>Bars in use, from the first corner shown.</summary>
    public int Shown { get; private set; }

    /// <summary>Lays the bars from <paramref name="start"/> through <paramref name="corners"/>, from corner <paramref name="first"/> on.</summary>
    public void Show(Vector3 start, IReadOnlyList<Vector3> corners, int first = 0)
    {
        int used = 0;
        var from = start;
        for (int i = Math.Max(first, 0); i < corners.Count && used < segments.Length; i++)
        {
            var to = corners[i];
            if (Lay(segments[used], from, to, used > 0, i < corners.Count - 1)) used++;
            from = to;
        }
        for (int i = used; i < segments.Length; i++)
            if (segments[i].ActiveSelf) segments[i].SetActive(false);
        Shown = used;
    }

    public void Hide() => Show(default, Array.Empty<Vector3>());

    /// <summary>How far a bar runs on past a joint with the next, so that a turn shows no gap.</summary>
    public const float JointOverlap = 2f;

    private static bool Lay(SceneObject bar, Vector3 from, Vector3 to, bool jointBefore, bool jointAfter)
    {
        var along = new Vector3(to.X - from.X, 0f, to.Z - from.Z);
        float length = along.Length();
        if (length < 0.5f) return false;
        var dir = along / length;
        // The route's own ends stay where they are: the line stops at the goal, not in whatever lies past it.
        float back = jointBefore ? JointOverlap : 0f, on = jointAfter ? JointOverlap : 0f;
        var t = bar.Transform;
        var middle = (from + to) / 2f + dir * ((on - back) / 2f);
        t.Position = new Vector3(middle.X, LineAltitude, middle.Z);
        t.Rotation = Angles.LookRotation(dir, Vector3.UnitY);
        // The bar's width is kept; its length reaches from corner to corner.
        t.LocalScale = new Vector3(1f, 1f, length + back + on);
        if (!bar.ActiveSelf) bar.SetActive(true);
        return true;
    }

    /// <summary>A route of <paramref name="count"/> bars under <paramref name="parent"/>, seen only by cameras that draw the map layer.</summary>
    public static MiniMapRoute Build(SceneObject parent, int count, Color color, float width = 4f)
    {
        var route = parent.Add(new MiniMapRoute { segments = new SceneObject[count] });
        for (int i = 0; i < count; i++)
        {
            var bar = new SceneObject($"RouteBar_{i}") { Layer = MiniMapMarkers.MapLayer };
            bar.SetParent(parent);
            bar.Add(new MeshRenderer { Shape = MeshShape.Box, Size = new Vector3(width, 0.2f, 1f), Color = color, Emissive = true, CastsShadow = false });
            bar.SetActive(false);
            route.segments[i] = bar;
        }
        return route;
    }
}

namespace CityCargo.Engine.Physics;

/// <summary>
/// Notices that an object's world pose may have changed: transform versions only grow, so their sum up
/// the hierarchy grows with any write to the object or an ancestor; a new parent counts too.
/// </summary>
internal readonly record struct PoseStamp(long Sum, SceneObject? Parent)
{
    /// <summary>The stamp of <paramref name="obj"/> and its ancestors, up to but not including <paramref name="stopAt"/>.</summary>
    public static PoseStamp Of(SceneObject obj, SceneObject? stopAt = null)
    {
        long sum = 0;
        for (var o = obj; o != null && o != stopAt; o = o.Parent) sum += o.Transform.Version + 1;
        return new PoseStamp(sum, obj.Parent);
    }
}

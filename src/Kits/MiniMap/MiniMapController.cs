using System.Numerics;
using CityCargo.Engine;
using CityCargo.Engine.Rendering;
using CityCargo.Kits.Control;

namespace CityCargo.Kits.MiniMap;

/// <summary>
/// The minimap: a top-down camera drawn in a corner of the screen, kept above <see cref="Player"/> at a
/// fixed zoom, turned with its heading or north up (<see cref="Orientation"/>).
/// </summary>
public sealed class MiniMapController : Behaviour
{
    /// <summary>What the map is centred on; nothing moves while it is empty.</summary>
    [Optional] public SceneObject? Player;
    public Camera MapCamera = null!;
    /// <summary>When set, the map centres on whatever the player controls.</summary>
    [Optional] public PlayerControl? Control;

    private Action<SceneObject?>? _follower;

    public float Altitude { get; set; } = 150f;
    public MiniMapOrientation Orientation { get; set; } = MiniMapOrientation.HeadingUp;

    /// <summary>A camera for the top right corner, <paramref name="size"/> metres across, for a 16:9 screen.</summary>
    public static Camera CreateCamera(float size = 140f, float screenShare = 0.22f) => new()
    {
        IsMain = false,
        OrthographicSize = size,
        Viewport = new Vector4(1f - screenShare - 0.015f, 0.03f, screenShare, screenShare * 16f / 9f),
        Depth = 1,
        Near = 1f,
        Far = 400f,
        Background = new Color(0.2f, 0.25f, 0.3f),
    };

    protected override void OnActivated()
    {
        if (Control == null) return;
        _follower ??= controlled => Player = controlled;
        Control.Follow(_follower);
    }

    protected override void OnDeactivated()
    {
        if (Control != null && _follower != null) Control.Unfollow(_follower);
    }

    // Late, and over the player where it is drawn: the player's arrow stays in the middle of the map.
    protected override void OnLateFrame()
    {
        if (Player == null || Player.IsDestroyed) return;
        var at = Player.Transform;
        var t = MapCamera.Transform;
        t.Position = at.DrawPosition + new Vector3(0f, Altitude, 0f);
        // Pitched straight down, the camera's up is the player's heading.
        t.Rotation = Angles.FromEuler(90f, MapYaw(at), 0f);
    }

    private float MapYaw(Transform at) => Orientation == MiniMapOrientation.HeadingUp ? Angles.ToEuler(at.DrawRotation).Y : 0f;

    /// <summary>
    /// Where on the ground the map shows <paramref name="target"/>: the target itself while it lies on the map at
    /// least <paramref name="margin"/> metres inside its edge, else the point that far inside the edge in its
    /// direction (<paramref name="clamped"/>). Worked out from the player's drawn pose, as the map is placed.
    /// </summary>
    public Vector3 PlaceOnMap(Vector3 target, float margin, out bool clamped)
    {
        clamped = false;
        if (Player == null || Player.IsDestroyed) return target;
        var at = Player.Transform;
        var centre = at.DrawPosition;
        var turn = Angles.FromEuler(0f, MapYaw(at), 0f);
        // Across and up the map, in metres from its centre.
        var local = Vector3.Transform(new Vector3(target.X - centre.X, 0f, target.Z - centre.Z), Quaternion.Inverse(turn));
        var screen = World.ScreenSize;
        var viewport = MapCamera.Viewport;
        float aspect = MathF.Max(screen.X * viewport.Z, 1f) / MathF.Max(screen.Y * viewport.W, 1f);
        float halfUp = MathF.Max(MapCamera.OrthographicSize / 2f - margin, 1f);
        float halfAcross = MathF.Max(MapCamera.OrthographicSize / 2f * aspect - margin, 1f);
        float shrink = MathF.Min(1f, MathF.Min(halfAcross / MathF.Max(MathF.Abs(local.X), 1e-3f), halfUp / MathF.Max(MathF.Abs(local.Z), 1e-3f)));
        if (shrink >= 1f) return target;
        clamped = true;
        var onEdge = Vector3.Transform(local * shrink, turn);
        return new Vector3(centre.X + onEdge.X, target.Y, centre.Z + onEdge.Z);
    }
}

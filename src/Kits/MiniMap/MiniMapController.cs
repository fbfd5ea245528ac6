using System.Numerics;
using CityCargo.Engine;
using CityCargo.Engine.Rendering;
using CityCargo.Kits.Control;

namespace CityCargo.Kits.MiniMap;

/// <summary>
/// The minimap: a top-down camera drawn in a corner of the screen, kept above <see cref="Player"/> and
/// turned with its heading, so the way ahead is always up.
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
    public bool RotateWithPlayer { get; set; } = true;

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
        float yaw = RotateWithPlayer ? Angles.ToEuler(at.DrawRotation).Y : 0f;
        var t = MapCamera.Transform;
        t.Position = at.DrawPosition + new Vector3(0f, Altitude, 0f);
        // Pitched straight down, the camera's up is the player's heading.
        t.Rotation = Angles.FromEuler(90f, yaw, 0f);
    }
}

using System.Numerics;
using CityCargo.Engine;
using CityCargo.Game.Vehicles;
using CityCargo.Kits.Car;
using CityCargo.Kits.MiniMap;

namespace CityCargo.Game.State;

/// <summary>
/// Keeps the chase camera and the minimap on the vehicle the player drives in this mission: the first
/// car of the spawned controller whose car controller is on, else its tank or plane (tagged "Player").
/// Looks again whenever that vehicle stops being driven, so a handed-over second car is followed.
/// </summary>
public sealed class PlayerVehicleTracker : Behaviour
{
    public const string PlayerTag = "Player";

    public CameraSmoothFollow chaseCamera = null!;
    public LevelPlacementManager setUp = null!;
    [Optional] public MiniMapController? miniMap;
    /// <summary>The pedals and steering buttons, shown only while a car is followed.</summary>
    [Optional] public SceneObject? drivingControls;
    private SceneObject? followed;

    public SceneObject? Followed => followed;

    protected override void OnFrame()
    {
        if (followed != null && IsDriven(followed)) return;
        if (setUp.ActiveLevel?.UsedController is not { } controller) return;

        var next = FindDriven(controller);
        if (next == null || next == followed) return;
        followed = next;
        chaseCamera.target = next;
        chaseCamera.SetCamStats();
        // Straight behind the new vehicle, not a long glide across the map from wherever the camera was.
        var t = next.Transform;
        chaseCamera.Transform.Position = t.TransformPoint(new Vector3(0f, chaseCamera.height, -chaseCamera.distance));
        chaseCamera.Transform.Rotation = Angles.LookRotation(t.Position - chaseCamera.Transform.Position, Vector3.UnitY);
        if (miniMap != null) miniMap.Player = next;
        drivingControls?.SetActive(next.Get<CarController>() != null);
    }

    private static SceneObject? FindDriven(SceneObject controller)
    {
        SceneObject? other = null;
        for (int i = 0; i < controller.ChildCount; i++)
        {
            var child = controller.GetChild(i);
            if (!child.ActiveInHierarchy) continue;
            if (child.Get<CarController>() is { Enabled: true }) return child;
            if (other == null && child.Tag == PlayerTag) other = child;
        }
        return other;
    }

    private static bool IsDriven(SceneObject vehicle) =>
        !vehicle.IsDestroyed && vehicle.ActiveInHierarchy &&
        (vehicle.Get<CarController>() is not { } car || car.Enabled);
}

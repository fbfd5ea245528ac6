using System.Numerics;
using CityCargo.Engine;
using CityCargo.Engine.Animation;
using CityCargo.Engine.Rendering;

namespace CityCargo.Kits.Car;

/// <summary>
/// The chase camera for driving: it hangs behind and above whatever car the player drives, eases after
/// it every frame once the car has moved (following the car where it is drawn), and widens its view
/// while the <see cref="Animator"/> on its object has "isBoost" set. With no <see cref="Target"/>, or when
/// the target car is handed back, it looks for the car whose controller is enabled.
/// </summary>
public sealed class CarCamera : Behaviour
{
    public const string BoostFlag = "isBoost";

    private const float SearchInterval = 0.25f;
    private Camera? _camera;
    private Animator? _animator;
    private double _nextSearch;
    private bool _placed;

    /// <summary>What to follow; when it is a car that nobody drives, the camera moves to the car that is driven.</summary>
    [Optional] public SceneObject? Target;

    public float Distance { get; set; } = 6.5f;
    public float Height { get; set; } = 2.4f;
    /// <summary>The point looked at, above the target's origin.</summary>
    public float LookHeight { get; set; } = 1.1f;
    public float PositionDamping { get; set; } = 7f;
    public float RotationDamping { get; set; } = 10f;
    public float FieldOfView { get; set; } = 60f;
    public float BoostFieldOfView { get; set; } = 78f;
    /// <summary>How quickly the view widens and narrows, per second.</summary>
    public float FieldOfViewDamping { get; set; } = 4f;

    public bool IsBoosting => _animator?.GetBool(BoostFlag) ?? false;

    /// <summary>The animator states the camera's object carries: cruising, and boosting while "isBoost" is set.</summary>
    public static AnimatorController CreateBoostController()
    {
        var controller = new AnimatorController();
        controller.AddBool(BoostFlag);
        var cruise = controller.AddState("Cruise");
        var boost = controller.AddState("Boost");
        controller.AddTransition(cruise, boost).WhenBool(BoostFlag, true);
        controller.AddTransition(boost, cruise).WhenBool(BoostFlag, false);
        return controller;
    }

    protected override void OnCreated()
    {
        _camera = Object.Get<Camera>();
        _animator = Object.Get<Animator>();
        if (_camera != null) _camera.FieldOfView = FieldOfView;
    }

    protected override void OnLateFrame()
    {
        var target = CurrentTarget();
        if (target == null) return;
        // Rates per physics step, eased per frame: the same glide at any frame rate.
        float dt = Time.Delta, step = Time.FixedDelta;
        var t = target.Transform;
        // Where the car is drawn, so the camera moves with the picture.
        var at = t.DrawPosition;
        // Heading only: a car on its side or roof should not turn the picture over.
        float yaw = Angles.ToEuler(t.DrawRotation).Y;
        var heading = Angles.FromEuler(0f, yaw, 0f);
        var wanted = at + Vector3.Transform(new Vector3(0f, Height, -Distance), heading);
        var look = at + new Vector3(0f, LookHeight, 0f);
        var me = Transform;
        if (!_placed)
        {
            me.Position = wanted;
            _placed = true;
        }
        else me.Position = Vector3.Lerp(me.Position, wanted, Easing.Factor(PositionDamping, dt, step));
        var aim = Angles.LookRotation(look - me.Position, Vector3.UnitY);
        me.Rotation = Angles.Slerp(me.Rotation, aim, Easing.Factor(RotationDamping, dt, step));
    }

    protected override void OnFrame()
    {
        if (_camera == null) return;
        float wanted = IsBoosting ? BoostFieldOfView : FieldOfView;
        float k = Math.Clamp(Time.Delta * FieldOfViewDamping, 0f, 1f);
        _camera.FieldOfView += (wanted - _camera.FieldOfView) * k;
    }

    private SceneObject? CurrentTarget()
    {
        if (Target is { IsDestroyed: false, ActiveInHierarchy: true } current && !IsParkedCar(current)) return current;
        if (Time.Now >= _nextSearch)
        {
            _nextSearch = Time.Now + SearchInterval;
            if (FindDrivenCar() is { } driven)
            {
                if (driven != Target) _placed = false;
                Target = driven;
            }
        }
        return Target is { IsDestroyed: false, ActiveInHierarchy: true } ? Target : null;
    }

    private static bool IsParkedCar(SceneObject obj) => obj.Get<CarController>() is { IsActiveAndEnabled: false };

    private SceneObject? FindDrivenCar()
    {
        var roots = World.Roots;
        for (int i = 0; i < roots.Count; i++)
            if (FindDriven(roots[i]) is { } found) return found;
        return null;
    }

    private static SceneObject? FindDriven(SceneObject obj)
    {
        if (!obj.ActiveInHierarchy) return null;
        if (obj.Get<CarController>() is { IsActiveAndEnabled: true }) return obj;
        for (int i = 0; i < obj.ChildCount; i++)
            if (FindDriven(obj.GetChild(i)) is { } found) return found;
        return null;
    }
}

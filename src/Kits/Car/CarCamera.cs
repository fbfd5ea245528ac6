using CityCargo.Engine;
using CityCargo.Engine.Animation;
using CityCargo.Engine.Rendering;

namespace CityCargo.Kits.Car;

/// <summary>
/// The chase camera's lens: it widens the view while the <see cref="Animator"/> on its object has
/// "isBoost" set, and narrows it again after. Where the camera goes is the follow camera's job.
/// </summary>
public sealed class CarCamera : Behaviour
{
    public const string BoostFlag = "isBoost";

    private Camera? _camera;
    private Animator? _animator;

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

    protected override void OnFrame()
    {
        if (_camera == null) return;
        float wanted = IsBoosting ? BoostFieldOfView : FieldOfView;
        float k = Math.Clamp(Time.Delta * FieldOfViewDamping, 0f, 1f);
        _camera.FieldOfView += (wanted - _camera.FieldOfView) * k;
    }
}

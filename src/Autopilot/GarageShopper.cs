using System.Globalization;
using System.Numerics;
using CityCargo.Engine;
using CityCargo.Engine.UI;
using CityCargo.Game.Missions;
using CityCargo.Kits.Car;
using CityCargo.Scenes.Templates;

namespace CityCargo.Autopilot;

/// <summary>
/// The garage job as a player does it: drive through the checkpoints, wait for the gate to slide out of
/// the way, stop in the yard, read the price boards and the cash, and click the shutter of the dearest
/// job the cash covers. A "not enough cash" message crosses that job off and the next cheaper one is tried.
/// </summary>
public sealed class GarageShopper
{
    /// <summary>Seconds the car stands still before the boards are read, so the chase camera has come to rest.</summary>
    public const float SettleSeconds = 1.2f;
    /// <summary>Seconds of real time to wait for the message a click brings.</summary>
    public const float AnswerSeconds = 1f;
    private const float StillSpeed = 0.3f;
    private const float CarHalfWidth = 1.5f;
    private const int CarLayer = CarTemplate.VehicleLayer;

    private readonly ScreenTapper _tapper;
    private readonly List<TextLabel> _labels = new();
    private readonly HashSet<string> _tooDear = new();
    private readonly List<string> _tapped = new();
    private readonly HashSet<string> _tried = new();
    private readonly List<string> _answers = new();
    private SceneObject? _yardGroup;
    private string? _awaiting;
    private long _tapFrame;
    private double _answerBy;
    private double _stillSince = double.MaxValue;
    private bool _bought;

    public GarageShopper(ScreenTapper tapper) => _tapper = tapper;

    /// <summary>A shutter to click first, whatever its board says (for scripted runs); null picks by the boards.</summary>
    public string? FirstChoice { get; set; }

    /// <summary>The purchase dialog's answer to each click it brought one for, in order.</summary>
    public IReadOnlyList<string> Answers => _answers;

    /// <summary>Every shutter clicked, in order, in every garage visited.</summary>
    public IReadOnlyList<string> Tapped => _tapped;

    /// <summary>The garage checkpoint to drive into next, if the scene has one.</summary>
    public static SceneObject? Checkpoint(World world) => world.FindFirst<CheckPointDetector>()?.Object;

    /// <summary>
    /// What the car must do now for the garage job, or null when the job asks nothing of it (no garage,
    /// or on the way to a checkpoint with the way clear); <paramref name="checkpoint"/> is the one last seen
    /// on the screen (<see cref="Checkpoint"/>). May start a click through the tapper.
    /// </summary>
    public DriverCommand? Act(World world, CarPhysics? car, SceneObject? checkpoint, bool mayTap)
    {
        if (_yardGroup is { IsDestroyed: true }) Forget();
        if (checkpoint != null) _yardGroup ??= checkpoint.Parent;
        if (_yardGroup == null || car == null || !car.IsActiveAndEnabled) return null;

        if (checkpoint != null)
        {
            // Through the gate only once it has slid far enough aside for the car.
            bool pastGate = checkpoint.Get<CheckPointDetector>()!.checkPointID == CheckPointDetector.PromptCheckPoint;
            return pastGate && !WayClear(world, car.Transform.Position, checkpoint.Transform.Position) ? Hold(car) : null;
        }

        // In the yard: stand still and shop.
        if (MathF.Abs(car.ForwardSpeed) > StillSpeed) _stillSince = double.MaxValue;
        else if (_stillSince == double.MaxValue) _stillSince = world.Time.RealNow;
        if (mayTap && !_bought && !_tapper.Busy && _awaiting == null && world.Time.RealNow - _stillSince >= SettleSeconds)
            TryClick(world);
        return Hold(car);
    }

    /// <summary>Brakes to a stop and no further: held at a standstill, the brake pedal would back the car away.</summary>
    private static DriverCommand Hold(CarPhysics car) =>
        car.ForwardSpeed > StillSpeed ? new DriverCommand(0f, 1f, 0f)
        : car.ForwardSpeed < -StillSpeed ? new DriverCommand(0.5f, 0f, 0f)
        : default;

    private void TryClick(World world)
    {
        string? choice = Choose(world);
        if (choice == null) return;
        if (PointOn(world, world.FindByName(choice)!) is not { } point) return;
        _tapper.Tap(point);
        _tapped.Add(choice);
        _tried.Add(choice);
        _awaiting = choice;
        _tapFrame = world.Time.FrameCount;
        _answerBy = world.Time.RealNow + AnswerSeconds;
    }

    /// <summary>The first choice if it is still open, else the dearest job on a readable board that the cash covers.</summary>
    private string? Choose(World world)
    {
        if (FirstChoice != null && !_tried.Contains(FirstChoice) && world.FindByName(FirstChoice) != null) return FirstChoice;
        int? cash = ReadCash(world);
        string? best = null;
        int bestPrice = -1;
        for (int k = 1; k <= GarageTemplate.ShutterCount; k++)
        {
            string name = $"Shutter_{k}";
            if (_tooDear.Contains(name) || world.FindByName(name) is not { } shutter) continue;
            if (PriceBoardReader.Read(world, shutter) is not { } price) continue;
            if (cash is { } have && price > have) continue;
            if (price > bestPrice) (best, bestPrice) = (name, price);
        }
        return best;
    }

    /// <summary>Where the shutter's door is drawn, if a click there would reach the shutter and no widget is over it.</summary>
    private static Vector2? PointOn(World world, SceneObject shutter)
    {
        var door = shutter.Find("Door") ?? shutter;
        if (CameraRay.ToScreen(world, door.Transform.Position) is not { } point) return null;
        if (world.Ui.HitTest(point) != null) return null;
        if (CameraRay.FromScreen(world, point) is not { } ray || !world.Physics.Raycast(ray.Origin, ray.Direction, out var hit)) return null;
        return hit.BodyObject == shutter ? point : null;
    }

    /// <summary>The number on the cash label at the top of the screen.</summary>
    private int? ReadCash(World world)
    {
        SceneWalk.Collect(world, _labels);
        int? cash = null;
        foreach (var label in _labels)
            if (label.Object.Name == "CashLabel" && int.TryParse(label.Text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int read))
            {
                cash = read;
                break;
            }
        // Kept for its room only: labels left in it would keep the garage's scene alive after it is gone.
        _labels.Clear();
        return cash;
    }

    /// <summary>
    /// Every frame, before anything else can close it: after a click, the purchase dialog says whether the
    /// job was bought; a click that brought nothing may be tried again.
    /// </summary>
    public void Watch(World world)
    {
        if (_awaiting == null || world.Time.FrameCount < _tapFrame + 2) return;
        SceneWalk.Collect(world, _labels);
        foreach (var label in _labels)
        {
            bool bought = label.Text == DetectTapOnGameObject.Unlocked;
            if (!bought && label.Text != DetectTapOnGameObject.NotEnoughCash) continue;
            _answers.Add(label.Text);
            if (bought) _bought = true;
            else _tooDear.Add(_awaiting);
            _awaiting = null;
            break;
        }
        _labels.Clear();
        if (_awaiting != null && world.Time.RealNow > _answerBy) _awaiting = null;
    }

    /// <summary>Nothing solid across the car's width on the straight way from <paramref name="from"/> to <paramref name="to"/>.</summary>
    private static bool WayClear(World world, Vector3 from, Vector3 to)
    {
        var a = new Vector3(from.X, 1.2f, from.Z);
        var b = new Vector3(to.X, 1.2f, to.Z);
        var side = Vector3.Cross(Vector3.UnitY, b - a);
        if (side.LengthSquared() < 1e-6f) return true;
        side = Vector3.Normalize(side) * CarHalfWidth;
        for (int i = -1; i <= 1; i++)
            if (world.Physics.Linecast(a + side * i, b + side * i, out _, ~(1 << CarLayer))) return false;
        return true;
    }

    /// <summary>Drops the job in hand and what it knew of the garage, as for a new scene.</summary>
    public void Forget()
    {
        _yardGroup = null;
        _tooDear.Clear();
        _tried.Clear();
        _awaiting = null;
        _stillSince = double.MaxValue;
        _bought = false;
    }
}

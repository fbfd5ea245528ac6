using System.Globalization;
using System.Numerics;
using CityCargo.Engine;
using CityCargo.Engine.UI;
using CityCargo.Game.Audio;
using CityCargo.Game.State;
using CityCargo.Kits.Car;
using CityCargo.Kits.Control;
using CityCargo.Kits.Weapons;

namespace CityCargo.Game.Vehicles;

/// <summary>
/// Free mode: puts the character on foot at a spawn point and shows the cash when its object is activated,
/// and switches between walking and driving car <see cref="carID"/>.
/// </summary>
public sealed class FreeModeHandler : Behaviour
{
    public List<SceneObject> spawnPoints = new();
    public Template freeFPSController = null!;
    public SceneObject controllerParent = null!;
    public List<SceneObject> carsModel = new();
    public List<FireInput> fireInputOnCars = new();
    public List<SceneObject> particles = new();
    public SceneObject btnGetInCar = null!;
    [Optional] public SceneObject? tpsPlayer;
    public List<SceneObject> driveObjects = new();
    public TextLabel cashCounter = null!;
    [Optional] public SceneObject? extraWeaponTimer;
    [Optional] public Image? filler;
    public List<SceneObject> projectors = new();
    public List<SceneObject> armoryHolder = new();
    public int carID;
    /// <summary>Who the player controls follows the switch: the camera, the minimap and the HUD with it.</summary>
    [Optional] public PlayerControl? control;
    /// <summary>The minimap's car list, handed these cars when free mode starts.</summary>
    [Optional] public MiniMapCarAssignerScript? miniMapCars;

    // The zones the character stands in, oldest first: zones may overlap, and leaving one must not hide
    // the get-in button while the character still stands in another.
    private readonly List<int> _zonesStoodIn = new();

    /// <summary>The character's first child, placed beside a car on getting out and controlled on foot.</summary>
    public SceneObject? Walker => tpsPlayer is { ChildCount: > 0 } player ? player.GetChild(0) : null;

    protected override void OnActivated()
    {
        World.Analytics.ProgressionStart("Playing Free Mode!");
        int n = spawnPoints.Count;
        var at = spawnPoints[World.Random.Range(0, n)].Transform;
        var facing = spawnPoints[World.Random.Range(0, n)].Transform;
        tpsPlayer = World.Spawn(freeFPSController, at.Position, facing.Rotation, controllerParent);
        if (miniMapCars != null) miniMapCars.cars = carsModel;
        cashCounter.Text = World.Preferences.GetInt(PrefKeys.CurrentCash).ToString(CultureInfo.InvariantCulture);
        if (Walker is { } walker) control?.Take(walker);
    }

    public void BtnOnGetCarIN()
    {
        int c = carID;
        var car = carsModel[c];
        foreach (var obj in driveObjects) obj.SetActive(true);
        for (int i = 0; i < carsModel.Count; i++)
            if (i != c) carsModel[i].SetActive(false);
        car.Get<CarController>()!.Enabled = true;
        if (car.Get<RigidBody>() is { } body) body.Constraints = RigidbodyConstraints.None;
        particles[c].SetActive(false);
        fireInputOnCars[c].Enabled = true;
        tpsPlayer?.SetActive(false);
        armoryHolder[c].SetActive(true);
        projectors[c].SetActive(true);
        btnGetInCar.SetActive(false);
        // A deactivated character leaves its zones without an exit.
        _zonesStoodIn.Clear();
        control?.Take(car);
        GP_SoundManager.Instance?.TriggerInGameCarSong(false);
    }

    public void BtnOnGetCarOut()
    {
        int c = carID;
        var car = carsModel[c];
        foreach (var obj in driveObjects) obj.SetActive(false);
        projectors[c].SetActive(false);
        armoryHolder[c].SetActive(false);
        var carAt = car.Transform.Position;
        Log.Write("car pOS x: " + carAt.X.ToString(CultureInfo.InvariantCulture));
        Log.Write(Walker?.Name ?? "");
        particles[c].SetActive(true);
        car.Get<CarController>()!.Enabled = false;
        if (car.Get<RigidBody>() is { } body) body.Constraints = RigidbodyConstraints.FreezePositionX;
        fireInputOnCars[c].Enabled = true;
        // Along the world axes, whatever way the car faces.
        if (Walker is { } walker) walker.Transform.Position = carAt + new Vector3(0.5f, 0f, 1f);
        tpsPlayer?.SetActive(true);
        extraWeaponTimer?.SetActive(false);
        if (filler != null) filler.FillAmount = 1f;
        FindFirst<EnablingPlayerWithInRadiusScript>()?.EnablingPlayerCar();
        car.SetActive(true);
        if (Walker is { } figure) control?.Take(figure);
        GP_SoundManager.Instance?.TriggerInGameCarSong(true);
    }

    public void ResetCar() => carsModel[carID].Get<CarController>()!.ResetCarCustom();

    /// <summary>The character stepped into car <paramref name="id"/>'s zone: that car is the one to get into.</summary>
    public void PlayerEnteredZone(int id)
    {
        _zonesStoodIn.Remove(id);
        _zonesStoodIn.Add(id);
        carID = id;
    }

    /// <summary>The character left car <paramref name="id"/>'s zone; true while it still stands in another.</summary>
    public bool PlayerLeftZone(int id)
    {
        _zonesStoodIn.Remove(id);
        if (_zonesStoodIn.Count == 0) return false;
        carID = _zonesStoodIn[^1];
        return true;
    }
}

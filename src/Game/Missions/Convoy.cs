using CityCargo.Engine;
using CityCargo.Game.State;
using CityCargo.Kits.Control;

namespace CityCargo.Game.Missions;

/// <summary>
/// The convoy mission's cars: the player drives one at a time and may switch to another waiting car; each
/// car brought into the delivery zone is the client's (taken off the road a moment later) and the player
/// gets the next one; the last one in completes the delivery.
/// </summary>
public sealed class Convoy : Behaviour
{
    public const float CollectDelay = 1f;

    /// <summary>The switch button, shown while the convoy runs.</summary>
    [Optional] public SceneObject? nextCarButton;
    private readonly List<SceneObject> _cars = new();
    private readonly HashSet<SceneObject> _delivered = new();
    private readonly List<SceneObject> _collect = new();

    public IReadOnlyList<SceneObject> Cars => _cars;
    public int DeliveredCount => _delivered.Count;

    protected override void OnActivated() => nextCarButton?.SetActive(true);

    protected override void OnDeactivated() => nextCarButton?.SetActive(false);

    // The set-up has spawned and placed the cars by now.
    protected override void OnFirstFrame()
    {
        var level = FindWithTag(MissionTags.LevelController)?.Get<Level_Controller>();
        if (level?.UsedController is not { } controller) return;
        foreach (int id in level.carsIDs) _cars.Add(controller.GetChild(id));
    }

    /// <summary>Hands the player the next car still waiting, after the one driven now.</summary>
    public void BtnNextCar()
    {
        var control = PlayerControl.In(World);
        if (control == null || _cars.Count == 0) return;
        int from = control.Current == null ? -1 : _cars.IndexOf(control.Current);
        for (int step = 1; step <= _cars.Count; step++)
        {
            var car = _cars[((from + step) % _cars.Count + _cars.Count) % _cars.Count];
            if (_delivered.Contains(car) || !car.ActiveInHierarchy) continue;
            control.Take(car);
            return;
        }
    }

    /// <summary>Takes <paramref name="car"/> into the client's hands; true once every car of the convoy is in.</summary>
    public bool Deliver(SceneObject car)
    {
        if (_delivered.Add(car) && _delivered.Count < _cars.Count)
        {
            BtnNextCar();
            _collect.Add(car);
            CallLater(nameof(CollectDelivered), CollectDelay);
        }
        return _delivered.Count >= _cars.Count;
    }

    /// <summary>The client drives the delivered cars away, clearing the zone for the next.</summary>
    public void CollectDelivered()
    {
        foreach (var car in _collect) car.SetActive(false);
        _collect.Clear();
    }
}

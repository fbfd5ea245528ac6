using CityCargo.Engine;
using CityCargo.Engine.UI;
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
    /// <summary>The panel that says which car is driven, on its label ("Car 2 of 3"); shown while the convoy runs.</summary>
    [Optional] public SceneObject? carPanel;
    [Optional] public TextLabel? carLabel;
    /// <summary>A banner that says a car was delivered, and how many there are; it goes by itself.</summary>
    [Optional] public SceneObject? deliveredBanner;
    [Optional] public TextLabel? deliveredText;
    private readonly List<SceneObject> _cars = new();
    private readonly HashSet<SceneObject> _delivered = new();
    private readonly List<SceneObject> _collect = new();
    // Made once, when the cars are known, so following the driver costs no text per frame.
    private string[] _driving = [], _deliveredTexts = [];
    private SceneObject? _shownDriving;
    private PlayerControl? _control;

    public IReadOnlyList<SceneObject> Cars => _cars;
    public int DeliveredCount => _delivered.Count;

    protected override void OnActivated()
    {
        nextCarButton?.SetActive(true);
        carPanel?.SetActive(true);
    }

    protected override void OnDeactivated()
    {
        nextCarButton?.SetActive(false);
        carPanel?.SetActive(false);
    }

    // The set-up has spawned and placed the cars by now.
    protected override void OnFirstFrame()
    {
        var level = FindWithTag(MissionTags.LevelController)?.Get<Level_Controller>();
        if (level?.UsedController is not { } controller) return;
        foreach (int id in level.carsIDs) _cars.Add(controller.GetChild(id));
        _control = PlayerControl.In(World);
        int n = _cars.Count;
        _driving = new string[n];
        _deliveredTexts = new string[n];
        for (int i = 0; i < n; i++)
        {
            _driving[i] = $"Car {i + 1} of {n}";
            _deliveredTexts[i] = $"Car {i + 1} of {n} delivered. The next one is yours.";
        }
    }

    // Whoever hands over a car (NEXT CAR, a delivery, the player control itself), the label follows the driver.
    protected override void OnFrame()
    {
        var driven = _control?.Current;
        if (driven == _shownDriving || carLabel == null) return;
        _shownDriving = driven;
        int index = driven == null ? -1 : _cars.IndexOf(driven);
        if (index >= 0) carLabel.Text = _driving[index];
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
            ShowDelivered();
        }
        return _delivered.Count >= _cars.Count;
    }

    // The view cuts to the next car at once; the banner says why, and how far the convoy has got.
    private void ShowDelivered()
    {
        if (deliveredBanner == null) return;
        if (deliveredText != null) deliveredText.Text = _deliveredTexts[_delivered.Count - 1];
        // Shown afresh, so a banner still up from the last car stays its full time.
        deliveredBanner.SetActive(false);
        deliveredBanner.SetActive(true);
    }

    /// <summary>The client drives the delivered cars away, clearing the zone for the next.</summary>
    public void CollectDelivered()
    {
        foreach (var car in _collect) car.SetActive(false);
        _collect.Clear();
    }
}

using CityCargo.Engine;

namespace CityCargo.Kits.Control;

/// <summary>
/// The one place that says what the player controls now. Handing control over is one call, <see cref="Take"/>:
/// it frees the old seat, fills the new one and tells the followers (chase camera, minimap, HUD) at once.
/// </summary>
public sealed class PlayerControl : Behaviour
{
    /// <summary>Taken on the first frame when nothing took control before.</summary>
    [Optional] public SceneObject? startWith;

    private Controllable? _current;
    private readonly HashSet<object> _holders = new();

    /// <summary>The object the player controls; null before anything is taken.</summary>
    public SceneObject? Current => _current?.Object;
    public Controllable? CurrentControllable => _current;

    /// <summary>Raised after every change, with the new object (null when control is released).</summary>
    public event Action<SceneObject?>? Changed;

    /// <summary>The scene's control, if it has one.</summary>
    public static PlayerControl? In(World world) => world.FindFirst<PlayerControl>();

    protected override void OnFirstFrame()
    {
        if (_current == null && startWith != null) Take(startWith);
    }

    /// <summary>Gives the player <paramref name="target"/>; null leaves the player controlling nothing.</summary>
    public void Take(SceneObject? target)
    {
        var next = target?.Get<Controllable>();
        if (target != null && next == null)
        {
            Log.Write($"PlayerControl: '{target.Path}' is not controllable");
            return;
        }
        if (next == _current) return;
        if (_current?.Seat is { } oldSeat) oldSeat.Enabled = false;
        if (_current != null) _current.Held = false;
        _current = next;
        if (next?.Seat is { } seat) seat.Enabled = true;
        if (next != null) next.Held = IsHeld;
        Changed?.Invoke(Current);
    }

    /// <summary>True while anything holds the player's vehicle still.</summary>
    public bool IsHeld => _holders.Count > 0;

    /// <summary>
    /// Stops the controlled vehicle and keeps the player's input from it until every <paramref name="holder"/>
    /// has let go: a dialog that waits for an answer must not leave the car rolling behind it.
    /// </summary>
    public void Hold(object holder)
    {
        _holders.Add(holder);
        if (_current != null) _current.Held = true;
    }

    public void Release(object holder)
    {
        _holders.Remove(holder);
        if (_current != null) _current.Held = IsHeld;
    }

    /// <summary>Calls <paramref name="follower"/> now with what is controlled, and on every change after.</summary>
    public void Follow(Action<SceneObject?> follower)
    {
        Changed += follower;
        follower(Current);
    }

    public void Unfollow(Action<SceneObject?> follower) => Changed -= follower;
}

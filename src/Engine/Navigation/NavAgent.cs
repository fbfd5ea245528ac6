using System.Numerics;

namespace CityCargo.Engine.Navigation;

/// <summary>
/// Walks its object along a path on the world's walkable grid to <see cref="Destination"/>, on the ground
/// plane (the object's height is left alone), turning to face the way it walks. Moves by game time.
/// </summary>
public sealed class NavAgent : Component
{
    private readonly NavPath _path = new();
    private Vector3 _destination;
    private bool _hasDestination;
    private bool _enabled = true;
    private int _corner;
    private bool _hasPath;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (!value) Velocity = Vector3.Zero;
            // Whatever moved it while it was off, it walks on from where it stands now.
            else if (_hasDestination) Repath();
        }
    }

    /// <summary>Metres per second.</summary>
    public float Speed { get; set; } = 3.5f;

    /// <summary>Degrees per second it turns to face where it walks.</summary>
    public float AngularSpeed { get; set; } = 360f;

    /// <summary>How near the end of its path it stops.</summary>
    public float StoppingDistance { get; set; }

    /// <summary>Holds it where it stands, keeping its path.</summary>
    public bool IsStopped { get; set; }

    /// <summary>Setting it finds a path at once; a destination it cannot reach leads to the nearest cell it can.</summary>
    public Vector3 Destination
    {
        get => _destination;
        set => SetDestination(value);
    }

    public bool HasPath => _hasPath;

    /// <summary>False while the path ends short of the destination, at the nearest reachable cell.</summary>
    public bool PathReachesDestination => _hasPath && _path.ReachesDestination;

    /// <summary>Metres left along the path; 0 without one.</summary>
    public float RemainingDistance
    {
        get
        {
            if (!_hasPath || !IsAttached) return 0f;
            var p = Transform.Position;
            return Vector2.Distance(new Vector2(p.X, p.Z), _path[_corner]) + _path.LengthFrom(_corner);
        }
    }

    /// <summary>The corner it is walking towards.</summary>
    public Vector3 SteeringTarget => _hasPath ? _path.Corner(_corner, Transform.Position.Y) : Transform.Position;

    /// <summary>Metres per second it moved in the last frame, on the ground plane.</summary>
    public Vector3 Velocity { get; private set; }

    public NavPath Path => _path;

    /// <summary>Finds a path to <paramref name="destination"/>; false when there is no walkable ground to stand on.</summary>
    public bool SetDestination(Vector3 destination)
    {
        _destination = destination;
        _hasDestination = true;
        return Repath();
    }

    public void ResetPath()
    {
        _hasDestination = false;
        _hasPath = false;
        _path.Clear();
        Velocity = Vector3.Zero;
    }

    /// <summary>Moves it at once to <paramref name="position"/> and walks on from there to its destination.</summary>
    public void Warp(Vector3 position)
    {
        Transform.Position = position;
        Velocity = Vector3.Zero;
        if (_hasDestination) Repath();
    }

    protected internal override void OnLive()
    {
        World.Navigation.Add(this);
        if (_hasDestination) Repath();
    }

    protected internal override void OnNotLive()
    {
        Velocity = Vector3.Zero;
        if (IsAttached && Object.World is { } world) world.Navigation.Remove(this);
    }

    internal int SystemIndex { get; set; } = -1;

    /// <summary>Paths wait for the object to be in a world with its grid; they are found then.</summary>
    internal bool Repath()
    {
        _hasPath = false;
        _corner = 0;
        if (!IsAttached || Object.World is not { } world) return false;
        if (!world.Navigation.FindPath(Transform.Position, _destination, _path)) return false;
        _hasPath = _path.Count > 0;
        _corner = Math.Min(1, _path.Count - 1);
        return _hasPath;
    }

    internal void Advance(float dt)
    {
        if (!_enabled || !_hasPath || IsStopped || dt <= 0f)
        {
            Velocity = Vector3.Zero;
            return;
        }
        var transform = Transform;
        var position = transform.Position;
        var start = new Vector2(position.X, position.Z);
        var here = start;
        float step = Speed * dt;
        float stopAt = StoppingDistance;

        while (step > 0f && _corner < _path.Count)
        {
            var corner = _path[_corner];
            float toCorner = Vector2.Distance(here, corner);
            float remaining = toCorner + _path.LengthFrom(_corner);
            if (remaining - step <= stopAt)
            {
                // Stops short by the stopping distance along the path, never backwards.
                float walk = MathF.Max(0f, remaining - stopAt);
                here = WalkAlong(here, walk);
                _hasPath = false;
                break;
            }
            if (toCorner <= step)
            {
                here = corner;
                step -= toCorner;
                _corner++;
            }
            else
            {
                here += (corner - here) * (step / toCorner);
                step = 0f;
            }
        }
        if (_corner >= _path.Count) _hasPath = false;

        var moved = here - start;
        Velocity = new Vector3(moved.X, 0f, moved.Y) / dt;
        if (moved.LengthSquared() < 1e-12f) return;
        transform.Position = new Vector3(here.X, position.Y, here.Y);
        Face(transform, moved, dt);
    }

    private Vector2 WalkAlong(Vector2 here, float distance)
    {
        while (_corner < _path.Count)
        {
            var corner = _path[_corner];
            float toCorner = Vector2.Distance(here, corner);
            if (toCorner >= distance) return toCorner > 0f ? here + (corner - here) * (distance / toCorner) : here;
            distance -= toCorner;
            here = corner;
            _corner++;
        }
        return here;
    }

    private void Face(Transform transform, Vector2 direction, float dt)
    {
        var target = Angles.LookRotation(new Vector3(direction.X, 0f, direction.Y));
        var current = transform.Rotation;
        float angle = Angles.Between(current, target);
        if (angle < 1e-3f) return;
        float maxTurn = AngularSpeed * dt;
        transform.Rotation = angle <= maxTurn ? target : Quaternion.Slerp(current, target, maxTurn / angle);
    }
}

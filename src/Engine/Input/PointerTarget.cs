using System.Numerics;

namespace CityCargo.Engine;

/// <summary>
/// What the pointer points at in the 3D view: the main camera's ray through it, cast at most once a frame
/// however many behaviours ask, and nothing while the pointer is over the UI (a press there belongs to the
/// UI, not to what lies behind it). The hit is let go at the end of the frame, so it keeps no replaced scene alive.
/// </summary>
public sealed class PointerTarget
{
    private readonly World _world;
    private long _castInFrame = -1, _castAfterStep = -1;
    private bool _found;
    private RaycastHit _hit;

    internal PointerTarget(World world) => _world = world;

    /// <summary>The collider under the pointer this frame, where the last physics step left it.</summary>
    public bool TryGetHit(out RaycastHit hit)
    {
        // A physics step between two questions moves what the ray would meet.
        var time = _world.Time;
        if (time.FrameCount != _castInFrame || time.PhysicsStepCount != _castAfterStep)
        {
            _castInFrame = time.FrameCount;
            _castAfterStep = time.PhysicsStepCount;
            _found = Cast(out _hit);
        }
        hit = _hit;
        return _found;
    }

    internal void Forget()
    {
        _castInFrame = _castAfterStep = -1;
        _found = false;
        _hit = default;
    }

    // A view drawn over the main one (the minimap) hides what lies behind it there, as a panel does.
    private bool UnderOverlayView(Vector2 point)
    {
        var cameras = _world.Rendering.Cameras;
        var main = _world.Rendering.MainCamera;
        var screen = _world.ScreenSize;
        for (int i = 0; i < cameras.Count; i++)
        {
            var camera = cameras[i];
            if (camera == main || camera.IsMain || !camera.Enabled || !camera.IsLive) continue;
            var v = camera.Viewport;
            float x = v.X * screen.X, y = v.Y * screen.Y;
            if (point.X >= x && point.X < x + v.Z * screen.X && point.Y >= y && point.Y < y + v.W * screen.Y) return true;
        }
        return false;
    }

    private bool Cast(out RaycastHit hit)
    {
        hit = default;
        if (_world.Ui.PointerOverUi || UnderOverlayView(_world.Input.PointerPosition)) return false;
        if (CameraRay.FromScreen(_world, _world.Input.PointerPosition) is not { } ray) return false;
        return _world.Physics.Raycast(ray.Origin, ray.Direction, out hit);
    }
}

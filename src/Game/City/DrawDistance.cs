using System.Numerics;
using CityCargo.Engine;

namespace CityCargo.Game.City;

/// <summary>
/// Shows a small figure only within sight of the main camera: past <see cref="HideBeyond"/> it is a speck in
/// the haze, and a crowd of specks costs the renderer more than the town. It walks on all the same.
/// </summary>
public sealed class DrawDistance : Behaviour
{
    public const float ShowWithin = 130f, HideBeyond = 140f;

    /// <summary>The object holding the figure's pieces.</summary>
    public SceneObject model = null!;

    protected override void OnFrame()
    {
        if (World.Rendering.MainCamera is not { } camera) return;
        float distance = Vector3.Distance(camera.Transform.Position, Transform.Position);
        if (model.ActiveSelf ? distance > HideBeyond : distance <= ShowWithin) model.SetActive(!model.ActiveSelf);
    }
}

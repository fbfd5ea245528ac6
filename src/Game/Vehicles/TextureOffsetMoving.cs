/*
 * Finds the renderer once on the first frame, then a repeating call adds the speed to the
 * texture's vertical offset and holds the horizontal one at 0.
 */
using System.Numerics;
using CityCargo.Engine;
using CityCargo.Engine.Rendering;

namespace CityCargo.Game.Vehicles;

/// <summary>Scrolls its surface's texture by <see cref="speed"/> ten times a second of game time.</summary>
public sealed class TextureOffsetMoving : Behaviour
{
    private const float StepSeconds = 0.1f;

    public float speed;
    private MeshRenderer? Rmaterial;

    protected override void OnFirstFrame()
    {
        Rmaterial = Get<MeshRenderer>();
        if (Rmaterial == null) Log.Write($"TextureOffsetMoving: '{Object.Path}' has no renderer to scroll");
        CallRepeating(nameof(StartMoving), StepSeconds, StepSeconds);
    }

    public void StartMoving()
    {
        // The repeat is scheduled even when no renderer was found, so each call must check.
        if (Rmaterial == null) return;
        Rmaterial.TextureOffset = new Vector2(0f, Rmaterial.TextureOffset.Y + speed);
    }
}

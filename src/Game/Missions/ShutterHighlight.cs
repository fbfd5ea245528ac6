using CityCargo.Engine;
using CityCargo.Engine.Rendering;

namespace CityCargo.Game.Missions;

/// <summary>
/// Lights up the shutter under the pointer while the tap detector takes taps, so a player sees that
/// the shutters can be clicked. It sits on the tap detector's object and comes and goes with it.
/// </summary>
public sealed class ShutterHighlight : Behaviour
{
    public DetectTapOnGameObject detector = null!;
    /// <summary>Entry k−1 is the door drawn for shutter k.</summary>
    public List<MeshRenderer> doors = new();
    public Color highlightColour = new(1f, 0.78f, 0.25f);

    private int lit = -1;
    private Color litWas;
    private bool litWasEmissive;

    /// <summary>The shutter lit now (0 for "Shutter_1"), or -1.</summary>
    public int Lit => lit;

    protected override void OnFrame() => Light(Hovered());

    protected override void OnDeactivated() => Light(-1);

    private int Hovered()
    {
        if (detector.HasBought || !World.Pointer.TryGetHit(out var hit)) return -1;
        var shutters = detector.shutters;
        var target = hit.BodyObject;
        for (int i = 0; i < shutters.Count && i < doors.Count; i++)
            if (shutters[i] == target) return i;
        return -1;
    }

    private void Light(int shutter)
    {
        if (shutter == lit) return;
        if (lit >= 0)
        {
            doors[lit].Color = litWas;
            doors[lit].Emissive = litWasEmissive;
        }
        lit = shutter;
        if (lit < 0) return;
        var door = doors[lit];
        litWas = door.Color;
        litWasEmissive = door.Emissive;
        door.Color = highlightColour;
        door.Emissive = true;
    }
}

using System.Numerics;
using CityCargo.Engine;
using CityCargo.Engine.Rendering;

namespace CityCargo.Scenes.Templates;

/// <summary>A small car ferry, bow along +z, its deck 0.9 m over the water line; drawn only, nothing solid.</summary>
public static class FerryTemplate
{
    public const float Length = 24f, Width = 8f, DeckHeight = 0.9f;
    private static readonly Color Hull = new(0.12f, 0.2f, 0.38f), Stripe = new(0.85f, 0.15f, 0.12f), Paint = new(0.95f, 0.95f, 0.93f);
    private static readonly Color Windows = new(1f, 0.85f, 0.5f);

    /// <param name="rampDown">The bow ramp lowered onto a quay, or raised for the crossing.</param>
    /// <param name="lit">Windows and mast light glowing, for the evening.</param>
    public static SceneObject Build(string name, bool rampDown, bool lit)
    {
        var ferry = new SceneObject(name);
        Parts.Draw(ferry, MeshShape.Box, new Vector3(Width, 2.6f, Length), Hull, new Vector3(0f, DeckHeight - 1.3f, 0f));
        Parts.Draw(ferry, MeshShape.Box, new Vector3(Width + 0.1f, 0.35f, Length + 0.1f), Stripe, new Vector3(0f, DeckHeight - 0.25f, 0f));
        Parts.Draw(ferry, MeshShape.Box, new Vector3(Width - 0.4f, 0.05f, Length - 0.4f), Palette.Metal, new Vector3(0f, DeckHeight, 0f));
        foreach (float side in new[] { -1f, 1f })
            Parts.Draw(ferry, MeshShape.Box, new Vector3(0.2f, 1f, Length - 2f), Paint, new Vector3(side * (Width / 2f - 0.1f), DeckHeight + 0.5f, 0f));

        // The wheelhouse stands at the stern so cars roll on and off over the bow.
        var house = Parts.Empty("Wheelhouse", ferry, new Vector3(0f, DeckHeight, -Length / 2f + 3.5f));
        Parts.Draw(house, MeshShape.Box, new Vector3(Width - 1f, 3.2f, 5f), Paint, new Vector3(0f, 1.6f, 0f));
        Parts.Draw(house, MeshShape.Box, new Vector3(Width - 0.9f, 0.7f, 5.1f), lit ? Windows : Palette.Glass, new Vector3(0f, 2.4f, 0f), emissive: lit);
        Parts.Draw(house, MeshShape.Cylinder, new Vector3(1.2f, 2.4f, 1.2f), Stripe, new Vector3(0f, 4.4f, -1f));
        Parts.Draw(house, MeshShape.Cylinder, new Vector3(0.15f, 3f, 0.15f), Palette.DarkMetal, new Vector3(1.8f, 4.7f, 1f));
        if (lit) Parts.Draw(house, MeshShape.Sphere, new Vector3(0.4f, 0.4f, 0.4f), new Color(1f, 0.4f, 0.3f), new Vector3(1.8f, 6.3f, 1f), emissive: true);

        var ramp = Parts.Empty("Ramp", ferry, new Vector3(0f, DeckHeight, Length / 2f));
        ramp.Transform.LocalEulerAngles = new Vector3(rampDown ? 25f : -70f, 0f, 0f);
        Parts.Draw(ramp, MeshShape.Box, new Vector3(Width - 2f, 0.15f, 3f), Palette.DarkMetal, new Vector3(0f, 0f, 1.5f));
        return ferry;
    }

    /// <summary>The delivered car as the cut scene shows it: body and cabin in its colour, nose along +z.</summary>
    public static SceneObject DeliveredCar(string name, SceneObject parent, Vector3 at, Color colour)
    {
        var car = Parts.Empty(name, parent, at);
        Parts.Draw(car, MeshShape.Box, CarTemplate.BodySize, colour, CarTemplate.BodyCentre);
        Parts.Draw(car, MeshShape.Box, CarTemplate.CabinSize, Color.Lerp(colour, Color.Black, 0.35f), CarTemplate.CabinCentre);
        foreach (float x in new[] { -0.85f, 0.85f })
            foreach (float z in new[] { -1.4f, 1.4f })
                Parts.Piece(car, "Wheel", MeshShape.Cylinder, new Vector3(x, 0.3f, z), new Vector3(0.6f, 0.25f, 0.6f), Palette.DarkMetal, new Vector3(0f, 0f, 90f));
        return car;
    }
}

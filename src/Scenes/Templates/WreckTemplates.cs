/*
 * Builds the template for a car's explosion as one root with independent parts. The short bursts
 * stay on the root, while the hulk and each piece of debris have a body of their own and can fly
 * apart. The script added last gets the "Bomb" object and the strength and reach of the blast.
 */
using System.Numerics;
using CityCargo.Engine;
using CityCargo.Engine.Audio;
using CityCargo.Engine.Rendering;
using CityCargo.Game.Combat;
using CityCargo.Kits.Weapons;

namespace CityCargo.Scenes.Templates;

/// <summary>
/// What a destroyed car leaves: a flash and a fireball, a burnt-out shell that keeps burning and smoking, and
/// debris that the blast throws. Not a pool member, so a marked car's death pays its points and coins.
/// </summary>
public static class WreckTemplates
{
    public static readonly Template CarExplosion = new("CarExplosion", BuildCarExplosion);

    private static readonly Color Charred = new(0.1f, 0.09f, 0.08f);
    private static readonly Color Flame = new(1f, 0.5f, 0.08f);

    private static SceneObject BuildCarExplosion()
    {
        var root = new SceneObject("CarExplosion");
        // Sits 0.4 above the root's origin, lower than the centres of all the debris, so a push
        // away from it also lifts them.
        var bomb = Parts.Empty("Bomb", root, new Vector3(0f, 0.4f, 0f));
        WeaponTemplates.Burst(root, "Flash", new Vector3(1f, 1f, 1f), new Vector3(8f, 8f, 8f), new Color(1f, 1f, 0.85f), 0.18f, 0f);
        WeaponTemplates.Burst(root, "Fireball", new Vector3(2f, 2f, 2f), new Vector3(7f, 6f, 7f), Flame, 0.9f, 2.5f);

        var hulk = Parts.Empty("BurntOutCar", root);
        hulk.Add(new RigidBody { Mass = CarTemplate.Mass, CenterOfMass = new Vector3(0f, 0.3f, 0f) });
        // Reaches from y 0 to 0.9, so the hulk rests on the root's own ground level.
        hulk.Add(new BoxCollider { Size = new Vector3(1.8f, 0.9f, 4.3f), Center = new Vector3(0f, 0.45f, 0f), Friction = 0.8f });
        Parts.Draw(hulk, MeshShape.Box, new Vector3(1.8f, 0.6f, 4.3f), Charred, new Vector3(0f, 0.35f, 0f));
        Parts.Draw(hulk, MeshShape.Box, new Vector3(1.5f, 0.45f, 1.9f), new Color(0.16f, 0.14f, 0.12f), new Vector3(0f, 0.85f, -0.25f));
        // Burst places its sphere at the parent's origin and plays it once, so the position and
        // Loop are set afterwards. As children of the hulk, fire and smoke follow it when it is
        // thrown.
        var fire = WeaponTemplates.Burst(hulk, "Fire", new Vector3(1.2f, 0.8f, 1.2f), new Vector3(1.6f, 2.2f, 1.6f), Flame, 0.7f, 0.6f);
        fire.Transform.LocalPosition = new Vector3(0f, 1f, 0.4f);
        fire.Loop = true;
        var smoke = WeaponTemplates.Burst(hulk, "Smoke", new Vector3(1f, 1f, 1f), new Vector3(4f, 4f, 4f), new Color(0.15f, 0.15f, 0.15f, 0.7f), 2.5f, 3f, emissive: false);
        smoke.Transform.LocalPosition = new Vector3(0f, 1.4f, 0f);
        smoke.Loop = true;

        // Positions and sizes lie within the car's outline. The farthest piece starts about 1.9
        // from the bomb, well inside the radius of 6 given below.
        var debris = new (Vector3 At, Vector3 Size)[]
        {
            (new Vector3(0.6f, 0.9f, 1.4f), new Vector3(0.6f, 0.1f, 0.9f)),
            (new Vector3(-0.7f, 0.8f, -1.2f), new Vector3(0.5f, 0.5f, 0.1f)),
            (new Vector3(0.2f, 1.2f, -0.3f), new Vector3(0.8f, 0.08f, 0.6f)),
            (new Vector3(-0.4f, 0.7f, 1.8f), new Vector3(0.36f, 0.36f, 0.2f)),
        };
        for (int i = 0; i < debris.Length; i++)
        {
            var piece = Parts.Empty($"Debris_{i}", root, debris[i].At);
            piece.Add(new RigidBody { Mass = 15f, AngularDrag = 0.3f });
            piece.Add(new BoxCollider { Size = debris[i].Size });
            // Even pieces are charred and odd ones keep a dark red.
            Parts.Draw(piece, MeshShape.Box, debris[i].Size, i % 2 == 0 ? Charred : new Color(0.5f, 0.12f, 0.08f));
        }

        root.Add(new AudioSource { Clip = Sounds.Get(Sounds.Explosion), PlayOnEnable = true, Volume = 1f });
        root.Add(new DestroyedCarEffectScript { bomb = bomb, power = 140f, radius = 6f, upForce = 2f });
        return root;
    }
}

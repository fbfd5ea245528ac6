using System.Numerics;
using CityCargo.Engine;
using CityCargo.Engine.Rendering;
using CityCargo.Kits.Weapons;

namespace CityCargo.Scenes.Templates;

/// <summary>What the weapons fire and leave behind: the tank's shell and its blast, and the spark where a bullet strikes. All pool members.</summary>
public static class WeaponTemplates
{
    public static readonly Template ShellBlast = new("ShellBlast", BuildShellBlast);
    public static readonly Template TankShell = new("TankShell", BuildTankShell);
    public static readonly Template BulletSpark = new("BulletSpark", BuildBulletSpark);

    private static SceneObject BuildTankShell()
    {
        var shell = new SceneObject("TankShell");
        Parts.Piece(shell, "Body", MeshShape.Capsule, Vector3.Zero, new Vector3(0.22f, 0.7f, 0.22f), new Color(1f, 0.85f, 0.4f), euler: new Vector3(90f, 0f, 0f), emissive: true);
        Parts.Piece(shell, "Trail", MeshShape.Box, new Vector3(0f, 0f, -1.4f), new Vector3(0.08f, 0.08f, 2.4f), new Color(1f, 0.95f, 0.8f, 0.5f), emissive: true);
        shell.Add(new Shell { Blast = ShellBlast, Range = 260f });
        shell.Add(new PoolMember());
        return shell;
    }

    /// <summary>A white flash inside an orange ball that swells and fades, and a puff of smoke that rises.</summary>
    private static SceneObject BuildShellBlast()
    {
        var blast = new SceneObject("ShellBlast");
        Burst(blast, "Flash", new Vector3(0.5f, 0.5f, 0.5f), new Vector3(3.2f, 3.2f, 3.2f), new Color(1f, 1f, 0.85f), 0.12f, 0f);
        Burst(blast, "Fireball", new Vector3(1f, 1f, 1f), new Vector3(4.5f, 4f, 4.5f), new Color(1f, 0.55f, 0.1f), 0.45f, 1.5f);
        Burst(blast, "Smoke", new Vector3(1.5f, 1.5f, 1.5f), new Vector3(5f, 5f, 5f), new Color(0.3f, 0.3f, 0.3f, 0.8f), 1.4f, 2.5f, emissive: false);
        blast.Add(new Blast { Radius = 4f, Damage = 30, Push = 5000f, UpForce = 1.5f });
        blast.Add(new Lifetime { Seconds = 1.5f });
        blast.Add(new PoolMember());
        return blast;
    }

    private static SceneObject BuildBulletSpark()
    {
        var spark = new SceneObject("BulletSpark");
        Burst(spark, "Spark", new Vector3(0.2f, 0.2f, 0.2f), new Vector3(0.9f, 0.9f, 0.9f), new Color(1f, 0.9f, 0.5f), 0.12f, 0f);
        spark.Add(new Lifetime { Seconds = 0.15f });
        spark.Add(new PoolMember());
        return spark;
    }

    /// <summary>A sphere that grows from <paramref name="from"/> to <paramref name="to"/> and fades out over <paramref name="seconds"/>.</summary>
    public static Flare Burst(SceneObject parent, string name, Vector3 from, Vector3 to, Color color, float seconds, float rise, bool emissive = true)
    {
        var piece = Parts.Piece(parent, name, MeshShape.Sphere, Vector3.Zero, from, color, emissive: emissive);
        var renderer = piece.Get<MeshRenderer>()!;
        renderer.CastsShadow = false;
        return piece.Add(new Flare { Renderer = renderer, StartSize = from, EndSize = to, StartColor = color, EndColor = color.WithAlpha(0f), Seconds = seconds, Rise = rise });
    }
}

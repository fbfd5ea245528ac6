using System.Numerics;
using CityCargo.Engine;
using CityCargo.Scenes.Templates;

namespace CityCargo.Autopilot;

/// <summary>
/// Reads a shutter's price board the way a player does: only when it is drawn on the screen with nothing
/// in front of it, digit by digit from the segments that are lit.
/// </summary>
public static class PriceBoardReader
{
    private static readonly List<string> Lit = new(7);

    /// <summary>The price on <paramref name="shutter"/>'s board, or null when the board cannot be seen or read.</summary>
    public static int? Read(World world, SceneObject shutter)
    {
        var board = shutter.Find("Door/PriceBoard");
        var price = board?.Find("Face/Price");
        if (board == null || price == null || !price.ActiveInHierarchy) return null;
        if (!InView(world, board.Transform.Position)) return null;

        int value = 0;
        int digits = 0;
        for (int i = 0; i < price.ChildCount; i++)
        {
            var digit = price.GetChild(i);
            if (!digit.ActiveInHierarchy) continue;
            Lit.Clear();
            for (int s = 0; s < digit.ChildCount; s++)
                if (digit.GetChild(s) is { ActiveInHierarchy: true } segment) Lit.Add(segment.Name);
            int d = SegmentDigits.Read(Lit);
            if (d < 0) return null;
            value = value * 10 + d;
            digits++;
        }
        return digits > 0 ? value : null;
    }

    /// <summary>On the screen, in front of the camera, and no solid thing between the camera and it.</summary>
    public static bool InView(World world, Vector3 point)
    {
        if (CameraRay.ToScreen(world, point) is not { } screen) return false;
        var size = world.ScreenSize;
        if (screen.X < 0f || screen.Y < 0f || screen.X > size.X || screen.Y > size.Y) return false;
        var eye = world.Rendering.MainCamera!.Transform.Position;
        var toward = point - eye;
        float distance = toward.Length();
        // Stop short of the board, whose wall stands right behind it.
        return distance > 1f && !world.Physics.Raycast(eye, toward, out _, distance - 0.5f);
    }
}

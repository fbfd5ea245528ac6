using System.Numerics;
using CityCargo.Engine;
using CityCargo.Engine.Rendering;
using CityCargo.Engine.UI;
using CityCargo.Game.State;

namespace CityCargo.Scenes.GamePlay;

/// <summary>
/// The credits that roll over the last view of the island: who made the game, the libraries it runs on
/// and is built with, each with its licence, and the font's licence. Their end is the final mission's win.
/// </summary>
internal static class CreditsScreen
{
    public const string Name = "Credits";
    private const float Width = 1000f, HeadingGap = 34f;

    /// <summary>A heading (null for none) and its lines, the way they roll.</summary>
    public static readonly (string? Heading, string[] Lines)[] Sections =
    [
        (null, ["Thanks for playing!"]),
        ("MADE BY", ["the CityCargo team"]),
        ("DESIGN, CODE, CITY, CARS, MUSIC AND SOUNDS", ["the CityCargo team", "every model, song and sound made in code"]),
        ("LIBRARIES", [
            "Raylib-cs 7.0.2, the window, drawing and sound: zlib licence",
            "raylib by Ramon Santamaria and contributors: zlib licence",
            "Jitter2 2.13.0 physics, Thorben Linneweber and contributors: MIT licence",
            ".NET 10, .NET Foundation and contributors: MIT licence",
        ]),
        ("BUILT AND TESTED WITH", [
            "xunit 2.9.3 and its Visual Studio runner: Apache License 2.0",
            "Microsoft.NET.Test.Sdk: MIT licence",
            "Xunit.SkippableFact: Microsoft Public License",
            "BenchmarkDotNet: MIT licence",
        ]),
        ("FONT", [
            "DejaVu Sans: Bitstream Vera Fonts licence",
            "Copyright (c) 2003 by Bitstream, Inc. All Rights Reserved.",
            "Bitstream Vera is a trademark of Bitstream, Inc.",
            "DejaVu changes are in the public domain.",
        ]),
        (null, ["THE END"]),
    ];

    public static SceneObject Build(SceneObject canvas)
    {
        var credits = UiKit.Node(canvas, Name);
        // See-through, so the island at dusk shows behind the names.
        credits.Add(new Image { Color = UiPalette.Ink.WithAlpha(0.55f) });
        var roll = UiKit.Node(credits, "Roll", new UiRect
        {
            AnchorMin = new Vector2(0.5f, 0f), AnchorMax = new Vector2(0.5f, 0f), Pivot = new Vector2(0.5f, 0f),
        });
        float y = 0f;
        UiKit.ShadowedLabel(roll, "Title", UiKit.At(0, y, Width, 110), "CityCargo", 96, UiPalette.Amber);
        y += 150f;
        int n = 0;
        foreach (var (heading, lines) in Sections)
        {
            if (heading != null)
            {
                UiKit.Label(roll, $"Heading_{n}", UiKit.At(0, y, Width, 40), heading, 30, UiPalette.Amber);
                y += 46f;
            }
            foreach (string line in lines)
            {
                UiKit.Label(roll, $"Line_{n++}", UiKit.At(0, y, Width, 36), line, 28, UiPalette.SoftText);
                y += 38f;
            }
            y += HeadingGap;
        }
        var rect = roll.Get<UiRect>()!;
        rect.Size = new Vector2(Width, y);
        var controller = credits.Add<CreditsController>();
        credits.Add(new CreditsRoll { credits = controller, text = rect });
        credits.SetActive(false);
        return credits;
    }
}

using CityCargo.Engine;
using CityCargo.Game.State;
using CityCargo.Scenes;

namespace CityCargo.Game.Tests.Gameplay;

/// <summary>Gets a <see cref="GameFixture"/> into a mission the way a player would: campaign, its button, the description's OK.</summary>
internal static class MissionRun
{
    public const string Screens = "ScreensCanvas/";

    public static void StartMission(this GameFixture game, int mission, bool dismissDescription = true)
    {
        game.Click("BtnCampaign");
        if (LevelSelectionScreen.PageOf(mission) > 0) game.Click(LevelSelectionScreen.NextPageButton);
        game.Click(LevelSelectionScreen.MissionButton(mission));
        game.RunUntilScene(SceneNames.GamePlay);
        if (dismissDescription) game.DismissDescription();
    }

    /// <summary>Presses a button that reloads the gameplay scene and waits for the new one's first frame.</summary>
    public static void ClickAndReload(this GameFixture game, string button)
    {
        var old = HelperMethods.Instance;
        game.Click(button);
        Assert.True(game.Host.RunUntil(() => HelperMethods.Instance != old, maxRealSeconds: 10), "the gameplay scene was not loaded again");
        game.Host.StepFrame();
    }

    /// <summary>Waits for the description to finish typing, then presses its OK.</summary>
    public static void DismissDescription(this GameFixture game)
    {
        Assert.True(game.Host.RunUntil(() => game.IsShown(Screens + "MissionDescription/Panel/BtnOK"), maxRealSeconds: 30), "the description never finished typing");
        game.Click("MissionDescription/Panel/BtnOK");
    }

    /// <summary>An object by its name, or by its path from a root ("ScreensCanvas/PauseScreen/Panel").</summary>
    public static SceneObject At(this GameFixture game, string path)
    {
        int slash = path.IndexOf('/');
        if (slash < 0) return game.Find(path);
        foreach (var root in game.World.Roots)
            if (root.Name == path[..slash] && !root.IsDestroyed && root.Find(path[(slash + 1)..]) is { } found) return found;
        throw new InvalidOperationException($"no object at '{path}'");
    }

    public static bool IsShown(this GameFixture game, string path) => game.At(path).ActiveInHierarchy;

    public static string Text(this GameFixture game, string path) => game.At(path).Get<Engine.UI.TextLabel>()!.Text;

    private static readonly float[] Buffer = new float[8192];

    /// <summary>Steps one frame and returns the loudest sample the player heard in it.</summary>
    public static float StepAndListen(this GameFixture game)
    {
        game.Host.StepFrame();
        float peak = 0f;
        int n;
        while ((n = game.World.Audio.Render(Buffer)) > 0)
            for (int i = 0; i < 2 * n; i++) peak = MathF.Max(peak, MathF.Abs(Buffer[i]));
        return peak;
    }

    public static SceneObject Controller(this GameFixture game) =>
        game.World.FindWithTag(Level_Controller.LevelControllerTag)!.Get<Level_Controller>()!.UsedController!;
}

using CityCargo.Engine;
using CityCargo.Engine.UI;

namespace CityCargo.Game.State;

/// <summary>The loading screen of a scene that loads the next one in the background: its bar moves with the load until the new scene replaces this one.</summary>
public static class LoadingBar
{
    /// <summary>The frames of the load, for a routine to pass on: <c>foreach (var frame in LoadingBar.Load(...)) yield return frame;</c></summary>
    public static IEnumerable<Wait?> Load(World world, string sceneName, SceneObject screen, Image bar)
    {
        screen.SetActive(true);
        var load = world.Scenes.LoadInBackground(sceneName);
        // Frames, not seconds: the load must go on at time scale 0. Progress holds at 0.9 until the replacement.
        while (!load.IsDone)
        {
            bar.FillAmount = load.Progress / 0.9f;
            yield return null;
        }
    }
}

using CityCargo.Engine;

namespace CityCargo.Desktop;

/// <summary>
/// The buttons named with --click, pressed the way the pointer would: the first at frame
/// <see cref="FirstFrame"/>, each next one <see cref="Spacing"/> frames later. For screenshots of a
/// screen a few presses deep, and for quick checks by hand.
/// </summary>
public sealed class ScriptedClicks(IReadOnlyList<string> buttons)
{
    public const int FirstFrame = 60;
    public const int Spacing = 30;
    /// <summary>Marks a step that calls an operation of the object tagged "Manager" instead of pressing a button.</summary>
    public const string CallPrefix = "call:";
    public const string ManagerTag = "Manager";

    /// <summary>Called before each frame is stepped, with the number of frames stepped so far.</summary>
    public void BeforeFrame(World world, long framesDone)
    {
        long offset = framesDone - FirstFrame;
        if (offset < 0 || offset % Spacing != 0) return;
        long index = offset / Spacing;
        if (index >= buttons.Count) return;
        string name = buttons[(int)index];
        if (name.StartsWith(CallPrefix, StringComparison.Ordinal))
        {
            Call(world, name[CallPrefix.Length..]);
            return;
        }
        try
        {
            world.Ui.Click(name);
            world.Log.Write($"Clicked '{name}'");
        }
        catch (InvalidOperationException ex)
        {
            world.Log.Write($"Could not click '{name}': {ex.Message}");
        }
    }

    private static void Call(World world, string operation)
    {
        if (world.FindWithTag(ManagerTag) is not { } manager)
        {
            world.Log.Write($"Could not call '{operation}': no object tagged \"{ManagerTag}\"");
            return;
        }
        world.SendMessage(manager, operation);
        world.Log.Write($"Called '{operation}'");
    }
}

using CityCargo.Engine;

namespace CityCargo.Autopilot.Tests;

/// <summary>The autopilot's input with a test's hand over it: axes the test sets win over what the autopilot writes.</summary>
internal sealed class HandsOnInput(AutopilotPlayer player) : IInputSource
{
    private readonly Dictionary<string, float> _axes = new();

    public AutopilotPlayer Player { get; } = player;

    public void Hold(string axis, float value) => _axes[axis] = value;

    /// <summary>Keys off: nothing pressed, whatever the autopilot wants.</summary>
    public void LetGo()
    {
        foreach (string axis in new[] { "Gas", "Brake", "Steer", "Horizontal", "Vertical" }) _axes[axis] = 0f;
    }

    public void GiveBack() => _axes.Clear();

    public void Fill(InputState state, World world)
    {
        Player.Fill(state, world);
        foreach (var (axis, value) in _axes) state.SetAxis(axis, value);
    }
}

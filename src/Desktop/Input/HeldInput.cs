using CityCargo.Engine;

namespace CityCargo.Desktop.Input;

/// <summary>Holds named axes and buttons at fixed values on top of another source: `--hold Gas` drives a scripted run.</summary>
public sealed class HeldInput(IInputSource? inner, IReadOnlyList<(string Name, float Value)> holds) : IInputSource
{
    public static IInputSource? Wrap(IInputSource? inner, IReadOnlyList<(string Name, float Value)> holds) =>
        holds.Count == 0 ? inner : new HeldInput(inner, holds);

    public void Fill(InputState state, World world)
    {
        inner?.Fill(state, world);
        foreach (var (name, value) in holds)
        {
            state.SetAxis(name, value);
            state.SetButton(name, value != 0f);
        }
    }
}

using CityCargo.Engine;

namespace CityCargo.Kits.Car;

/// <summary>Lets a named input button (a key, a gamepad button) work an on-screen control: pressed, then released.</summary>
public sealed class InputButtonRelay : Behaviour
{
    public string InputButton { get; set; } = "Boost";

    public event Action? Pressed;
    public event Action? Released;

    protected override void OnFrame()
    {
        if (Input.GetButtonDown(InputButton)) Pressed?.Invoke();
        else if (Input.GetButtonUp(InputButton)) Released?.Invoke();
    }
}

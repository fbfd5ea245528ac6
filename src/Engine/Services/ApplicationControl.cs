namespace CityCargo.Engine;

/// <summary>Quitting: the host watches <see cref="QuitRequested"/> and closes after the frame.</summary>
public sealed class ApplicationControl
{
    public bool QuitRequested { get; private set; }

    public void Quit() => QuitRequested = true;
}

using CityCargo.Engine;
using CityCargo.Engine.UI;

namespace CityCargo.Game.State;

/// <summary>Starts the gameplay scene at normal speed and keeps the plane's forward input for whoever binds it.</summary>
public sealed class LevelManager : Behaviour
{
    [Optional] public TextLabel? currentCashTM;
    public static LevelManager? Instance;
    public float forwardInput;
    public int selectedLevelID;

    protected override void OnCreated()
    {
        Instance = this;
        Time.TimeScale = 1f;
    }

    public void PlaneForward(float inputValue) => forwardInput = inputValue;
}

using CityCargo.Engine;

namespace CityCargo.Game.Missions;

/// <summary>On a closing cut scene: its two variants, both hidden until the deal picks one.</summary>
public sealed class CutSceneController : Behaviour
{
    public SceneObject set_1 = null!;
    public SceneObject set_2 = null!;
}

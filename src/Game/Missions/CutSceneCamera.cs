using CityCargo.Engine;
using CityCargo.Kits.Control;

namespace CityCargo.Game.Missions;

/// <summary>
/// On a cut scene: while it plays, the player's view is its <see cref="orbit"/>, a point turning round the
/// scene that the chase camera follows, so the camera circles what the scene shows instead of staring at
/// the street where the car was.
/// </summary>
public sealed class CutSceneCamera : Behaviour
{
    /// <summary>Carries a <see cref="Controllable"/> without controls and the camera's distance and height.</summary>
    public SceneObject orbit = null!;

    protected override void OnActivated() => PlayerControl.In(World)?.Take(orbit);
}

using CityCargo.Engine;

namespace CityCargo.Game.Missions;

/// <summary>
/// The final mission's ending, on an object switched on when the player arrives: it swaps the usual
/// surroundings for the island, spawns the closing cut scene, and answers the congratulation dialog's OK.
/// </summary>
public sealed class Level_16Controller : Behaviour
{
    public const string CutSceneTag = "Level_16";

    [Optional] public Template? startAnim;
    public SceneObject env = null!;
    public SceneObject island = null!;
    public SceneObject startAnimSpawnPos = null!;

    protected override void OnFirstFrame()
    {
        if (startAnim == null) return;
        env.SetActive(false);
        island.SetActive(true);
        var at = startAnimSpawnPos.Transform;
        World.Spawn(startAnim, at.Position, at.Rotation);
    }

    /// <summary>Bound to the congratulation dialog's OK, which closes the dialog itself.</summary>
    public void BtnOK() => FindWithTag(CutSceneTag)?.Get<Level_16AnimCOntroller>()?.EnablingThirdAnim();
}

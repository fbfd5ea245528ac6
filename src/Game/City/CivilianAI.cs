/*
 * Runs one pedestrian from its first frame, which finds the agent and animator and takes one
 * city's path points, through a loop that picks a new goal whenever the last is close. Collisions
 * go to Hit, which ignores them, starts a timed run or kills. Deaths are counted on the tagged
 * manager, which also shows the warnings and the failure screen. Once isDie is set, hits, new
 * goals and the return to walking are refused until RespawnCivil clears it. A missing agent,
 * animator, manager or sound manager only skips its own step.
 */
using CityCargo.Engine;
using CityCargo.Engine.Animation;
using CityCargo.Engine.Navigation;
using CityCargo.Game.Audio;
using CityCargo.Game.State;

namespace CityCargo.Game.City;

/// <summary>
/// A pedestrian: wanders between its city's path points, runs when a car bumps it and dies when one hits
/// it hard. Every death counts against the player; the fourth fails the mission.
/// </summary>
public sealed class CivilianAI : Behaviour
{
    public const string WalkTrigger = "isWalk";
    public const string RunTrigger = "isRun";
    public const string DieTrigger = "isDie";
    public const string CarTag = "Car";
    public const string PlayerTag = "Player";
    /// <summary>The mission in which the player's tank counts as a car.</summary>
    public const int TankInTownLevel = 13;
    public const float DeathSpeed = 13f;
    public const int DeathsToFail = 4;
    public const string FailReason = "You ran over four people.";
    public const float ArrivedWithin = 5f;
    public const float RunSpeed = 4.8f;
    public const float WalkSpeed = 1.5f;
    public const float RunFor = 10f;
    public const float RemoveAfter = 10f;
    public const float LyingHeight = 0.88f;
    public const int FemaleID = 3;
    /// <summary>
    /// Indexes into both the male and the female clip lists of GP_SoundManager, so the two must
    /// share this order.
    /// </summary>
    public const int ScreamClip = 0, DeathClip = 1;

    /// <summary>
    /// Used only to place a respawned pedestrian; walking goals come from temp.
    /// </summary>
    [Optional] public List<SceneObject> paths = new();
    private NavAgent? agent;
    private Animator? anim;
    public bool isCity1;
    public bool isCity2;
    private List<SceneObject> temp = new();
    private bool isDie;
    public int civilID;

    public bool IsDead => isDie;

    protected override void OnFirstFrame()
    {
        agent = Get<NavAgent>();
        anim = Get<Animator>();
        anim?.SetTrigger(WalkTrigger);
        var manager = Manager();
        // Read once, so the city flags must be set before the first frame, as CivilianSpawner
        // does. City 1 wins if both are set; with neither, temp stays empty.
        if (isCity1 && manager != null) temp = manager.cityPathPoints;
        else if (isCity2 && manager != null) temp = manager.city2PathPoints;
        GoToRandomPoint();
    }

    protected override void OnFrame()
    {
        if (agent != null && agent.RemainingDistance < ArrivedWithin && !isDie) GoToRandomPoint();
    }

    protected override void OnCollision(Collision collision) => Hit(collision.Other.Tag, collision.RelativeVelocity.Length());

    /// <summary>A body tagged <paramref name="tag"/> met the pedestrian at <paramref name="relativeSpeed"/> metres per second.</summary>
    public void Hit(string tag, float relativeSpeed)
    {
        Log.Write("TAG TANK " + tag);
        if (isDie) return;
        // The level is looked up only for the player's tag. Without a data holder it is -1, which
        // never matches 13, so the player is then ignored.
        if (tag != CarTag && !(tag == PlayerTag && SelectedLevel() == TankInTownLevel)) return;

        // Strictly above: a hit at exactly 13 only makes the pedestrian run, one at 13.1 kills.
        if (relativeSpeed > DeathSpeed) Die();
        else
        {
            Cry(ScreamClip);
            Manager()?.EnablingWarningScreen_1();
            ChangePathWithRun();
        }
    }

    private void Die()
    {
        if (agent != null) agent.IsStopped = true;
        anim?.SetTrigger(DieTrigger);
        CallLater(nameof(DisablingCivil), RemoveAfter);
        var manager = Manager();
        if (manager != null)
        {
            manager.civilianDieCounter++;
            // Tested after the increment: deaths one to three show a warning, while the fourth
            // makes the counter 4 and fails the mission.
            if (manager.civilianDieCounter >= DeathsToFail)
            {
                manager.SetFailedReason(FailReason);
                manager.ShowMissionFailedScreen();
            }
            else manager.EnablingWarningScreen();
        }
        isDie = true;
        // A run from an earlier bump must not stand the body up again.
        CancelCalls(nameof(SwitchTOWalk));
        Cry(DeathClip);
        Enabled = false;
        if (agent != null) agent.Enabled = false;
    }

    /// <summary>
    /// Shared by bumps and respawning: runs at 4.8 towards a new goal, then SwitchTOWalk brings the
    /// speed back to 1.5 after 10 seconds.
    /// </summary>
    public void ChangePathWithRun()
    {
        if (agent != null) agent.Speed = RunSpeed;
        anim?.SetTrigger(RunTrigger);
        GoToRandomPoint();
        if (agent != null) agent.IsStopped = false;
        CallLater(nameof(SwitchTOWalk), RunFor);
    }

    public void SwitchTOWalk()
    {
        if (isDie) return;
        if (agent != null) agent.Speed = WalkSpeed;
        anim?.SetTrigger(WalkTrigger);
    }

    public void RespawnCivil()
    {
        if (agent != null) agent.IsStopped = false;
        isDie = false;
        Enabled = true;
        if (agent != null) agent.Enabled = true;
        anim?.SetTrigger(WalkTrigger);
        if (paths.Count > 0)
        {
            var random = World.Random;
            float x = paths[random.Range(0, paths.Count)].Transform.Position.X;
            float y = paths[random.Range(0, paths.Count)].Transform.Position.Y;
            float z = paths[random.Range(0, paths.Count)].Transform.Position.Z;
            Transform.Position = new(x, y, z);
        }
        ChangePathWithRun();
    }

    public void AdjustingHeightCollider()
    {
        // Inactive children are searched too, because NearbyPhysics switches the collider's child
        // off when the camera is far away.
        if (Object.GetInChildren<CapsuleCollider>(includeInactive: true) is { } capsule) capsule.Height = LyingHeight;
    }

    public void DisablingCivil() => Object.SetActive(false);

    // With no path points there is nowhere to go; the pedestrian stands where it is.
    private void GoToRandomPoint()
    {
        if (agent == null || temp.Count == 0) return;
        // The point just reached can be drawn again; the distance then stays under ArrivedWithin
        // and a later frame draws anew.
        agent.Destination = temp[World.Random.Range(0, temp.Count)].Transform.Position;
    }

    private void Cry(int clip)
    {
        var voices = FindWithTag(Tags.SoundManager)?.Get<GP_SoundManager>();
        if (voices == null) return;
        // CivilianSpawner sets civilID to the template's index, so its fourth template gets the
        // female voice and the others the male one.
        if (civilID == FemaleID) voices.FemaleSFX(clip);
        else voices.MaleSFX(clip);
    }

    private HelperMethods? Manager() => FindWithTag(Tags.Manager)?.Get<HelperMethods>();

    private int SelectedLevel() => FindWithTag(Tags.DataHolder)?.Get<UserStatsHolder>()?.selectedLevelID ?? -1;
}

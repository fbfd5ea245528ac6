using System.Numerics;
using CityCargo.Engine;
using CityCargo.Engine.Navigation;
using CityCargo.Engine.Rendering;
using CityCargo.Game.State;
using CityCargo.Kits.MiniMap;
using CityCargo.Scenes.Rig;
using CityCargo.Scenes.Templates;
using CityCargo.Scenes.World;

namespace CityCargo.Scenes.GamePlay;

/// <summary>
/// The set-up's side of the scene: a group under the campaign set-up for each mission of
/// <see cref="Campaign.Missions"/>, with its controller, its markers, its goal marker and its content; the
/// free-mode handler; and the mode decider, built last so that everything it switches on already exists.
/// </summary>
internal static class MissionGroups
{
    public const string SetUpName = "LevelPlacementManager";
    public const string FreeModeName = "FreeModeHandler";
    /// <summary>Where a car rests above the road it is dropped on.</summary>
    private const float DropHeight = 0.4f;
    private const float SideBySide = 4.5f, NoseToTail = 10f;
    private static readonly Color GoalColour = new(1f, 0.85f, 0.1f);

    public static LevelPlacementManager Build(SceneBuilder scene, MapObjects map, HudParts hud, VehicleRigParts rig, ScreenParts screens, HelperMethods helper, NavGrid roads)
    {
        var driving = rig.Driving;
        var templates = new Dictionary<PlayerVehicles, Template>();
        foreach (var kind in Enum.GetValues<PlayerVehicles>())
            templates[kind] = PlayerControllerTemplate.Create(kind, driving);

        var controllerParent = scene.Create("PlayerControllers");
        var setUpObject = scene.Create(SetUpName);
        var setUp = setUpObject.Add(new LevelPlacementManager { currentCashTM = hud.Cash, desTM = screens.PauseDescription, Enabled = false });
        helper.lastLevelID = Campaign.LastId;
        foreach (var plan in Campaign.Missions)
        {
            setUp.levelDes.Add(Campaign.Summary(plan));
            setUp.startingCash.Add(plan.StartingCash);
            Group(setUpObject, plan, map, templates[plan.Vehicles], controllerParent, screens, hud, roads, helper.missionCompleteScreen, rig);
        }

        var freeMode = FreeModeContent.Build(scene, map, hud, rig, helper);

        var decider = scene.Create("ModeDecider").Add(new ModeDeciderScript { lpm = setUp, freeModeHandler = freeMode });
        decider.carPos = [.. map.CarHolders];
        return setUp;
    }

    private static void Group(SceneObject setUp, MissionPlan plan, MapObjects map, Template template, SceneObject controllerParent, ScreenParts screens, HudParts hud, NavGrid roads,
        SceneObject completeScreen, VehicleRigParts rig)
    {
        var group = new SceneObject($"Level_{plan.Id}") { Tag = Level_Controller.LevelControllerTag };
        group.SetParent(setUp);
        group.Add<LevelID>();

        var (start, heading) = plan.Start.Resolve(map);
        var spawn = Parts.Empty("SpawnPosition", group, start + new Vector3(0f, DropHeight, 0f), heading);
        var controller = group.Add(new Level_Controller
        {
            controllerParent = controllerParent,
            levelType = plan.LevelType,
            ControllerTemplate = template,
            spawnPosition = spawn,
            missionDescriptionScreen = screens.MissionDescription,
            missionDescription = plan.Description,
            carsIDs = [.. plan.CarsIDs],
            totalCars = plan.CarsIDs.Length,
            islandEvn = map.Island,
        });
        if (plan.City == MissionCity.City2)
        {
            controller.city1Evn = map.City1;
            // City 2 always stands; what showing it adds is its people.
            controller.city2Evn = map.City2Pedestrians;
        }

        var forward = Vector3.Transform(Vector3.UnitZ, spawn.Transform.Rotation);
        var right = Vector3.Transform(Vector3.UnitX, spawn.Transform.Rotation);
        for (int i = 0; i < plan.CarsIDs.Length; i++)
        {
            // Two cars stand side by side, the second in the lane to the left, off the kerb; the convoy's
            // waiting cars park in that lane behind the first, out of the chase camera's way.
            var offset = plan.CarsIDs.Length == 3 ? (i == 0 ? Vector3.Zero : -right * SideBySide - forward * (NoseToTail * i)) : -right * (SideBySide * i);
            controller.carsPostions.Add(Parts.Empty($"CarPosition_{i}", group, spawn.Transform.Position + offset, heading));
        }
        controller.tankSpawnPoint.Add(Parts.Empty("TankSpawnPoint", group, start + new Vector3(0f, DropHeight, 0f), heading));

        var goal = plan.Goal.Resolve(map).Position;
        GoalMarker(group, goal);
        global::CityCargo.Scenes.Missions.MissionContent.AddToGroup(group, plan.Content, start, goal, hud, roads, map, completeScreen, rig, screens.FinaleOk);
        group.SetActive(false);
    }

    /// <summary>Where the delivery will be: a glowing pad and a column of light, tall enough to show over the rooftops.</summary>
    private static void GoalMarker(SceneObject group, Vector3 at)
    {
        var goal = Parts.Empty("GoalMarker", group, at);
        Parts.Piece(goal, "Pad", MeshShape.Plane, new Vector3(0f, 0.08f, 0f), new Vector3(10f, 1f, 10f), GoalColour.WithAlpha(0.6f), emissive: true)
            .Get<MeshRenderer>()!.CastsShadow = false;
        MiniMapMarkers.AddBeacon(goal, GoalColour, radius: 4f, height: 80f);
    }
}

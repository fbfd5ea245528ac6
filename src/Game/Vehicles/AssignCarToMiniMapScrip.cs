using CityCargo.Engine;

namespace CityCargo.Game.Vehicles;

/// <summary>On its first frame, makes the minimap follow car <see cref="carID"/>.</summary>
public sealed class AssignCarToMiniMapScrip : Behaviour
{
    public const string MiniMapTag = "MiniMap";

    public int carID;

    protected override void OnFirstFrame()
    {
        if (FindWithTag(MiniMapTag)?.Get<MiniMapCarAssignerScript>() is { } assigner) assigner.AssignCar(carID);
        else Log.Write($"AssignCarToMiniMapScrip: no object tagged \"{MiniMapTag}\" with a car assigner");
    }
}

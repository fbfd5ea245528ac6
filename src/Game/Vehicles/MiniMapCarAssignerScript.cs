using CityCargo.Engine;
using CityCargo.Kits.MiniMap;

namespace CityCargo.Game.Vehicles;

/// <summary>On the minimap object: points the minimap at a car chosen by its car id.</summary>
public sealed class MiniMapCarAssignerScript : Behaviour
{
    public List<SceneObject> cars = new();

    public void AssignCar(int ID)
    {
        if ((uint)ID >= (uint)cars.Count)
        {
            Log.Write($"MiniMapCarAssignerScript: no car {ID} (the minimap knows {cars.Count})");
            return;
        }
        if (Get<MiniMapController>() is not { } map)
        {
            Log.Write($"MiniMapCarAssignerScript: '{Object.Path}' has no minimap to point");
            return;
        }
        map.Player = cars[ID];
    }
}

using System.Numerics;
using CityCargo.Engine;
using CityCargo.Engine.Rendering;
using CityCargo.Game.Missions;
using CityCargo.Game.Vehicles;
using CityCargo.Kits.Control;
using CityCargo.Kits.MiniMap;
using CityCargo.Scenes.Rig;

namespace CityCargo.Scenes.Templates;

/// <summary>
/// The cargo plane: a high-wing twin with a tall fin. The root carries the body, the colliders on
/// children that never move, and the flight controller; the drawn model sits under "PlaneBody", which
/// banks for show. The gear-down plane's wheels hide high above the ground; the other's gear is fixed.
/// </summary>
public static class PlaneTemplate
{
    public const string BodyName = "PlaneBody", GearName = "BottomWheels", ExplosionName = "Explosion";
    /// <summary>
    /// Thrust is moveSpeed x throttle x dt = 90 m/s² at full throttle; against a drag of 2 a second that tops
    /// out at 45 m/s, passes take-off speed within a second, and the heavy drag lets the flight path follow
    /// the nose closely, since nothing else turns it.
    /// </summary>
    public const float MoveSpeed = 4500f, Drag = 2f, Mass = 6000f;

    private static readonly Color Hull = new(0.93f, 0.94f, 0.96f);
    private static readonly Color Trim = new(0.16f, 0.36f, 0.78f);
    private static readonly Color Dark = new(0.14f, 0.14f, 0.16f);

    public static SceneObject Build(bool landingGear, FlightControls? flight)
    {
        var plane = new SceneObject("Plane") { Tag = MissionTags.Plane, Layer = CarTemplate.VehicleLayer };
        var body = Parts.Empty(BodyName, plane);
        Model(body, landingGear);
        var gear = Gear(landingGear ? plane : body, landingGear);

        // Colliders on children of the root that never move, so banking the model never rebuilds a shape.
        var hull = Collider(plane, "HullCollider", new Vector3(0f, 2.6f, 0f), new Vector3(2.8f, 2.8f, 17f));
        Collider(plane, "WingCollider", new Vector3(0f, 4.1f, 0.6f), new Vector3(24f, 0.5f, 3.2f));
        Collider(plane, "TailCollider", new Vector3(0f, 4.6f, -7.6f), new Vector3(8f, 3.6f, 2f));

        // The controller sets the orientation itself; contacts must not spin the plane.
        plane.Add(new RigidBody { Mass = Mass, Drag = Drag, AngularDrag = 5f, UseGravity = false, Constraints = RigidbodyConstraints.FreezeRotation });
        PlaneController controller = landingGear
            ? new Zarn_PlaneController { layerMask = 1, bottomWheels = gear }
            : new PlaneController();
        controller.planeBody = body;
        controller.moveSpeed = MoveSpeed;
        controller.Enabled = false;
        if (flight != null)
        {
            controller.tilt = flight.Tilt;
            controller.joyStick = flight.JoyStick;
            controller.joyStickImage = flight.JoyStickImage;
            controller.reset = flight.Reset;
            flight.Tilt.Bind(controller, nameof(PlaneController.ActivateTilt));
            flight.JoyStick.Bind(controller, nameof(PlaneController.ActivateJoyStick));
            flight.Reset.Bind(controller, nameof(PlaneController.ResetAcceleration));
        }
        plane.Add(controller);
        plane.Add(new AeroPlaneController { collisionDetector = hull });

        var explosion = Parts.Piece(plane, ExplosionName, MeshShape.Sphere, new Vector3(0f, 3f, 0f), new Vector3(14f, 12f, 20f), new Color(1f, 0.45f, 0.1f, 0.85f), emissive: true);
        explosion.SetActive(false);
        plane.Add(new PlaneDestroyer { explosionEffect = explosion });

        MiniMapMarkers.AddArrow(plane, new Color(0.2f, 1f, 0.3f), 14f);
        plane.Add(new CamStats { distance = 30f, height = 9f, rotationDamping = 4f, heightDamping = 4f });
        plane.Add(new Controllable { Controls = ControlScheme.Flight, Seat = controller, Height = 4.4f });
        return plane;
    }

    private static void Model(SceneObject body, bool landingGear)
    {
        var trim = landingGear ? new Color(0.85f, 0.45f, 0.1f) : Trim;
        Parts.Piece(body, "Fuselage", MeshShape.Box, new Vector3(0f, 2.6f, 0f), new Vector3(2.8f, 2.8f, 13f), Hull);
        Parts.Piece(body, "Nose", MeshShape.Box, new Vector3(0f, 2.4f, 7.3f), new Vector3(2.4f, 2.2f, 1.8f), Hull);
        Parts.Piece(body, "Cockpit", MeshShape.Box, new Vector3(0f, 3.3f, 7.4f), new Vector3(2.0f, 0.8f, 1.2f), new Color(0.2f, 0.3f, 0.45f));
        Parts.Piece(body, "TailCone", MeshShape.Box, new Vector3(0f, 3.0f, -7.6f), new Vector3(1.8f, 1.8f, 2.6f), Hull);
        Parts.Piece(body, "Stripe", MeshShape.Box, new Vector3(0f, 2.2f, 0f), new Vector3(2.85f, 0.4f, 13.05f), trim);
        Parts.Piece(body, "Wings", MeshShape.Box, new Vector3(0f, 4.1f, 0.6f), new Vector3(24f, 0.4f, 3.2f), trim);
        Parts.Piece(body, "Tailplane", MeshShape.Box, new Vector3(0f, 3.3f, -8.2f), new Vector3(8f, 0.3f, 1.8f), trim);
        Parts.Piece(body, "Fin", MeshShape.Box, new Vector3(0f, 5.0f, -8.2f), new Vector3(0.35f, 3.4f, 2f), new Color(0.85f, 0.2f, 0.15f));
        foreach (float side in new[] { -1f, 1f })
        {
            string s = side < 0 ? "L" : "R";
            Parts.Piece(body, $"Engine_{s}", MeshShape.Cylinder, new Vector3(side * 4.5f, 3.6f, 1.4f), new Vector3(1.2f, 3.2f, 1.2f), Dark, euler: new Vector3(90f, 0f, 0f));
            Parts.Piece(body, $"Propeller_{s}", MeshShape.Box, new Vector3(side * 4.5f, 3.6f, 3.1f), new Vector3(3.2f, 0.25f, 0.1f), Dark);
            Parts.Piece(body, $"WingTip_{s}", MeshShape.Box, new Vector3(side * 12f, 4.1f, 0.6f), new Vector3(0.3f, 0.5f, 3.2f), side < 0 ? new Color(0.9f, 0.1f, 0.1f) : new Color(0.1f, 0.8f, 0.2f), emissive: true);
        }
    }

    private static SceneObject Gear(SceneObject parent, bool retractable)
    {
        var gear = Parts.Empty(GearName, parent);
        var colour = retractable ? new Color(0.9f, 0.75f, 0.1f) : Dark;
        // The wheels stand on the ground the plane is dropped onto.
        Parts.Piece(gear, "NoseStrut", MeshShape.Box, new Vector3(0f, 0.75f, 5.5f), new Vector3(0.25f, 1.3f, 0.25f), colour);
        Parts.Piece(gear, "NoseWheel", MeshShape.Cylinder, new Vector3(0f, 0f, 5.5f), new Vector3(0.8f, 0.4f, 0.8f), Dark, euler: new Vector3(0f, 0f, 90f));
        foreach (float side in new[] { -1f, 1f })
        {
            string s = side < 0 ? "L" : "R";
            Parts.Piece(gear, $"Strut_{s}", MeshShape.Box, new Vector3(side * 1.6f, 0.75f, -0.5f), new Vector3(0.3f, 1.3f, 0.3f), colour);
            Parts.Piece(gear, $"Wheel_{s}", MeshShape.Cylinder, new Vector3(side * 1.6f, 0.05f, -0.5f), new Vector3(0.9f, 0.5f, 0.9f), Dark, euler: new Vector3(0f, 0f, 90f));
        }
        return gear;
    }

    private static SceneObject Collider(SceneObject plane, string name, Vector3 centre, Vector3 size)
    {
        // Tagged like the plane: an arrival zone reads the tag of the collider that enters it.
        var obj = Parts.Empty(name, plane);
        obj.Layer = plane.Layer;
        obj.Tag = plane.Tag;
        obj.Add(new BoxCollider { Center = centre, Size = size });
        return obj;
    }
}

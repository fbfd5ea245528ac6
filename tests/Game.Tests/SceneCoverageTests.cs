/*
 * Guards against a behaviour being written and then forgotten: it compares the concrete behaviour
 * types in two assemblies with the types found standing in scenes. The found set comes from
 * loading each registered scene in a headless host and walking its object trees, following
 * templates held in behaviour fields by building them and walking the result. A type missing from
 * the scenes passes only while it is on the pending list, and a listed type that turns up in a
 * scene fails the test.
 */
using System.Collections;
using System.Reflection;
using CityCargo.Engine;
using CityCargo.Game.City;
using CityCargo.Game.Missions;
using CityCargo.Game.State;
using CityCargo.Game.Vehicles;
using CityCargo.Kits.Car;
using CityCargo.Scenes;

namespace CityCargo.Game.Tests;

/// <summary>Every behaviour of the game and its kits stands in some scene the game can load, or waits for the issue that places it.</summary>
public class SceneCoverageTests
{
    private const string CityLife = "Pedestrians, spawning and route riders: a living city, and the tank in town mission";

    /// <summary>Behaviours a later issue will place, with that issue's subject.</summary>
    private static readonly Dictionary<Type, string> Pending = new()
    {
        [typeof(ObjectDisabler)] = CityLife,
    };

    [Fact]
    public void Every_game_behaviour_is_placed_by_a_registered_scene_or_waits_for_a_later_issue()
    {
        var placed = PlacedBehaviourTypes();
        var behaviours = new[] { typeof(HelperMethods).Assembly, typeof(CarController).Assembly }
            .SelectMany(assembly => assembly.GetTypes())
            .Where(type => type.IsSubclassOf(typeof(Behaviour)) && !type.IsAbstract)
            .ToList();

        // Types are matched exactly, so placing a subclass does not count as placing its concrete
        // base class.
        Assert.Empty(behaviours.Where(type => !placed.Contains(type) && !Pending.ContainsKey(type)).Select(type => type.Name));
        Assert.Empty(Pending.Keys.Where(placed.Contains).Select(type => $"{type.Name} is placed now; take it off the pending list"));
    }

    private static HashSet<Type> PlacedBehaviourTypes()
    {
        var found = new HashSet<Type>();
        // Shared across scenes and recursion, so a template is built once and templates that lead
        // back to each other cannot recurse for ever.
        var built = new HashSet<Template>();
        using var host = new HeadlessHost();
        GameScenes.Register(host.World.Scenes);
        // The names are copied first, so the loop does not depend on the scene registry staying
        // untouched while Load runs.
        foreach (string scene in host.World.Scenes.Names.ToList())
        {
            host.World.Scenes.Load(scene);
            foreach (var root in host.World.Roots) Collect(root, found, built);
        }
        return found;
    }

    /// <summary>Every behaviour under <paramref name="obj"/>, inactive objects included, and in every template a behaviour holds.</summary>
    private static void Collect(SceneObject obj, HashSet<Type> found, HashSet<Template> built)
    {
        foreach (var component in obj.Components)
        {
            if (component is not Behaviour behaviour) continue;
            found.Add(behaviour.GetType());
            foreach (var template in TemplatesOf(behaviour))
                if (built.Add(template)) Collect(template.Build(), found, built);
        }
        for (int i = 0; i < obj.ChildCount; i++) Collect(obj.GetChild(i), found, built);
    }

    private static IEnumerable<Template> TemplatesOf(Behaviour behaviour)
    {
        const BindingFlags Fields = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        foreach (var field in behaviour.GetType().GetFields(Fields))
        {
            switch (field.GetValue(behaviour))
            {
                case Template template:
                    yield return template;
                    break;
                // A string is itself a sequence of characters, so it is skipped. Lists and arrays
                // are searched one level deep, and a null field matches neither case.
                case IEnumerable many when field.FieldType != typeof(string):
                    foreach (var item in many)
                        if (item is Template listed) yield return listed;
                    break;
            }
        }
    }
}

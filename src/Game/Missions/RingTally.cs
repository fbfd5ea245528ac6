using System.Globalization;
using System.Numerics;
using CityCargo.Engine;
using CityCargo.Engine.UI;

namespace CityCargo.Game.Missions;

/// <summary>
/// The rings mission's score: each jump ring flown through counts once on the star counter and earns
/// <see cref="rewardPerRing"/>, paid with the delivery.
/// </summary>
public sealed class RingTally : Behaviour
{
    public TextLabel starCounter = null!;
    public int rewardPerRing = 1000;
    /// <summary>The rings' openings in the order the lane passes them.</summary>
    public List<SceneObject> rings = new();
    private readonly HashSet<SceneObject> _passed = new();

    public int Count => _passed.Count;
    public int Reward => Count * rewardPerRing;

    /// <summary>
    /// The first ring still to fly through on the way from <paramref name="from"/> to <paramref name="goal"/>:
    /// a ring missed and left behind, nearer the goal than the car is no more, is not pointed at.
    /// </summary>
    public SceneObject? NextRing(Vector3 from, Vector3 goal)
    {
        float left = Vector3.DistanceSquared(from, goal);
        foreach (var ring in rings)
            if (!_passed.Contains(ring) && Vector3.DistanceSquared(ring.Transform.Position, goal) < left) return ring;
        return null;
    }

    /// <summary>A ring passed again counts no more.</summary>
    public void Passed(SceneObject ring)
    {
        if (!_passed.Add(ring)) return;
        int.TryParse(starCounter.Text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int stars);
        starCounter.Text = (stars + 1).ToString(CultureInfo.InvariantCulture);
    }
}

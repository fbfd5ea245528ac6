using System.Globalization;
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
    private readonly HashSet<SceneObject> _passed = new();

    public int Count => _passed.Count;
    public int Reward => Count * rewardPerRing;

    /// <summary>A ring passed again counts no more.</summary>
    public void Passed(SceneObject ring)
    {
        if (!_passed.Add(ring)) return;
        int.TryParse(starCounter.Text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int stars);
        starCounter.Text = (stars + 1).ToString(CultureInfo.InvariantCulture);
    }
}

namespace CityCargo.Scenes.GamePlay;

/// <summary>The two car shops that buy a car off the player.</summary>
public enum CarDealer { VorelMotors, TamikAutos }

/// <summary>The ways a flight mission takes to the east airstrip.</summary>
public enum FlightRoute
{
    /// <summary>High over the sea and the canyon, straight east.</summary>
    OverTheSea,
    /// <summary>Round the harbour and low under both harbour bridges.</summary>
    UnderTheBridges,
    /// <summary>Low through a long winding canyon, between the masts.</summary>
    Canyon,
}

/// <summary>Which city a mission shows: downtown, or city 2 with downtown hidden.</summary>
public enum MissionCity { City1 = 1, City2 = 2 }

/// <summary>What a mission's group holds for the player to win by, besides its controller and its markers.</summary>
public abstract record MissionKind
{
    private MissionKind() { }

    /// <summary>The line under MISSION COMPLETE: a delivery's client is happy, a flight's cargo landed, a garage job is bought.</summary>
    public string CompleteLine => this switch
    {
        TwoCarDelivery => "Both cars delivered. On to the next job?",
        Convoy => "All three cars delivered. On to the next job?",
        HarbourRings => "Rings jumped, car delivered. On to the next job?",
        CarShop => "Deal closed, the cash is yours. On to the next job?",
        CarWash => "Clean car, happy client. On to the next job?",
        Flight => "Landed, and the cargo is safe. On to the next job?",
        Tank { Assault: true } => "Every target down. On to the next job?",
        Tank => "The tank made it through town. On to the next job?",
        Garage => "Job bought: the garage is on it. On to the next job?",
        Finale => "Every job in the city done. Enjoy the island!",
        _ => DeliveryLine,
    };

    public const string DeliveryLine = "The client is happy. On to the next job?";

    /// <summary>One delivery zone at the goal; the client pays <paramref name="Fee"/>.</summary>
    public sealed record Delivery(int Fee) : MissionKind;

    /// <summary>A delivery at the end of the jump lane, past the map's ramps and jump rings; each ring flown through adds <paramref name="RingReward"/> to the fee.</summary>
    public sealed record HarbourRings(int Fee, int RingReward) : MissionKind;

    /// <summary>The first car's zone short of the client hands over to the second car, whose zone is at the client; the client pays <paramref name="Fee"/> for both.</summary>
    public sealed record TwoCarDelivery(int Fee) : MissionKind;

    /// <summary>A shop zone in the dealer's bay, the deal dialog at <paramref name="Price"/> and the closing cut scene.</summary>
    public sealed record CarShop(CarDealer Dealer, int Price) : MissionKind
    {
        public string ShopName => Dealer == CarDealer.VorelMotors ? "Vorel Motors" : "Tamik Autos";
    }

    /// <summary>Three cars brought one by one into one delivery zone, the player switching between them; the client pays <paramref name="Fee"/> for all.</summary>
    public sealed record Convoy(int Fee) : MissionKind;

    /// <summary>The car wash on the way, then one delivery zone at the goal; the client pays <paramref name="Fee"/>.</summary>
    public sealed record CarWash(int Fee) : MissionKind;

    /// <summary>A flight along <paramref name="Route"/>'s beacons to the arrival zone on the east airstrip; level geometry on the way crashes the plane.</summary>
    public sealed record Flight(FlightRoute Route) : MissionKind;

    /// <summary>A tank mission; an assault holds marked cars to destroy, the extra weapon and a chain of arrival zones.</summary>
    public sealed record Tank(bool Assault = false) : MissionKind;

    /// <summary>The garage yard's gate and prompt checkpoints, and the jobs behind its shutters bought by tapping them.</summary>
    public sealed record Garage : MissionKind;

    /// <summary>The ferry at the harbour pier; boarding it plays the ending on the island, the dialog and the credits.</summary>
    public sealed record Finale : MissionKind;
}

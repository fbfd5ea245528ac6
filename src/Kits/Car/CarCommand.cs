namespace CityCargo.Kits.Car;

/// <summary>What the driver asks for this step: gas and brake 0..1, steer -1 (left) .. 1 (right).</summary>
public readonly record struct CarCommand(float Gas, float Brake, float Steer)
{
    public static readonly CarCommand None = default;
}

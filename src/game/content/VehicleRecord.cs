namespace Zorv.Game.Content;

/// <summary>One row of content/vehicles.json: a car the player can buy and drive.</summary>
public sealed record VehicleRecord
{
    public string Name { get; init; } = "";

    public int Price { get; init; }

    /// <summary>Locked until bought. Vehicle 0 has no purchase key, so this flag alone governs it.</summary>
    public bool Locked { get; init; }

    public float Speed { get; init; } = 10f;

    public float RotateSpeed { get; init; } = 200f;

    public float Health { get; init; } = 3f;

    public int Damage { get; init; } = 1;

    public VehicleLook Look { get; init; } = new();
}

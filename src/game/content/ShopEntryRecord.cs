namespace Zorv.Game.Content;

/// <summary>
/// One row of content/shop.json: a vehicle of the free-ride kit shop. A row naming a vehicle of
/// the vehicle table drives and looks as that vehicle does; the others bring their own figures
/// and look (the police and special cars only the shop sells).
/// </summary>
public sealed record ShopEntryRecord
{
    /// <summary>Shown in the shop and names the vehicle's template, whose copy's name keeps its lock state: keep it stable.</summary>
    public string Name { get; init; } = "";

    /// <summary>The vehicle table's row this entry sells, by name; empty for a shop-only vehicle.</summary>
    public string? Vehicle { get; init; }

    /// <summary>Price in the shop's own money.</summary>
    public int Price { get; init; } = 1000;

    /// <summary>Advertisement views that unlock the entry, counted down as they are watched.</summary>
    public int Ads { get; init; } = 1;

    /// <summary>Unlocked from the start.</summary>
    public bool Unlocked { get; init; }

    /// <summary>A police light bar on the roof.</summary>
    public bool LightBar { get; init; }

    public float Speed { get; init; } = 10f;

    public float RotateSpeed { get; init; } = 200f;

    public float Health { get; init; } = 3f;

    public int Damage { get; init; } = 1;

    public VehicleLook Look { get; init; } = new();
}

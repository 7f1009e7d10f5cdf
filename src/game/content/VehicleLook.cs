namespace Zorv.Game.Content;

/// <summary>How a vehicle is drawn: a body style and its colours ("#RRGGBB").</summary>
public sealed record VehicleLook
{
    /// <summary>"sedan", "sports", "pickup", "buggy", "muscle", "van" or "police".</summary>
    public string Style { get; init; } = Vehicles.VehicleModels.Sedan;

    public string BodyColor { get; init; } = "#C0392B";

    public string AccentColor { get; init; } = "#2C3E50";

    public string WindowColor { get; init; } = "#1B2631";
}

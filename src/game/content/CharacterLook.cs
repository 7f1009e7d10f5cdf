namespace Zorv.Game.Content;

/// <summary>How a driver is drawn ("#RRGGBB" colours).</summary>
public sealed record CharacterLook
{
    public string SkinColor { get; init; } = "#E0AC69";

    public string ShirtColor { get; init; } = "#2E86C1";

    public string PantsColor { get; init; } = "#1C2833";

    public string HairColor { get; init; } = "#3B2314";

    /// <summary>"cap", "hat", "none" or "helmet".</summary>
    public string Headwear { get; init; } = "none";
}

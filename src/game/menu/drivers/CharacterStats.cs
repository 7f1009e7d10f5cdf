namespace Zorv.Game.Menu.Drivers;

/// <summary>A driver as the character tab shows it: name, price and whether it is still to be bought.</summary>
public record struct CharacterStats(string name, int Price, bool locked);

namespace Zorv.Game.Menu.Garage;

/// <summary>A vehicle as the vehicle tab shows it: its stats as bar fills (0 to 1), its price and whether it is still to be bought.</summary>
public record struct CarStats(string name, float acceleration, float handling, float damage, float health, int Price, bool locked);

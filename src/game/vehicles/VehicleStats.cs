using Zorv.Game.Content;
using Zorv.Game.Interface;
using Zorv.Game.Language;
using Zorv.Platform.Drawing;

namespace Zorv.Game.Vehicles;

/// <summary>
/// The four figures a vehicle or a driver is compared by, as every screen names, orders and
/// colours them (the garage, the driver tab, the kit shop), and the values that fill their bars,
/// so the same car shows the same bars wherever it is sold.
/// </summary>
public static class VehicleStats
{
    /// <summary>One figure as the screens show it: a name for its objects, the key of its caption and its bar's colour.</summary>
    public readonly record struct Stat(string Name, string CaptionKey, Color Color)
    {
        /// <summary>The caption in the current language.</summary>
        public string Caption => Strings.Get(CaptionKey);
    }

    /// <summary>Top speed (<c>speed</c>).</summary>
    public static readonly Stat Speed = new("Speed", "stats.speed", HudStyle.Info);

    /// <summary>How fast it turns (<c>rotateSpeed</c>).</summary>
    public static readonly Stat Handling = new("Handling", "stats.handling", HudStyle.Positive);

    /// <summary>The hits it takes before it is wrecked (<c>health</c>), what the chase shows as hearts.</summary>
    public static readonly Stat Health = new("Health", "stats.health", HudStyle.Heart);

    /// <summary>What a hit from it takes off another (<c>damage</c>).</summary>
    public static readonly Stat Ram = new("Ram", "stats.ram", HudStyle.Warm);

    /// <summary>The four in the order every screen lists them.</summary>
    public static IReadOnlyList<Stat> InOrder { get; } = [Speed, Handling, Health, Ram];

    /// <summary>The values that fill a bar, one per figure in <see cref="InOrder"/>'s order.</summary>
    public readonly record struct Scale(float Speed, float Handling, float Health, float Ram)
    {
        /// <summary>The fill of each bar, 0 to 1, in <see cref="InOrder"/>'s order.</summary>
        public float[] Fills(float speed, float handling, float health, float ram) =>
            [Fill(speed, Speed), Fill(handling, Handling), Fill(health, Health), Fill(ram, Ram)];

        private static float Fill(float value, float full) => full > 0f ? Math.Clamp(value / full, 0f, 1f) : 0f;
    }

    /// <summary>The player's vehicles, in the garage and the kit shop alike: the largest of each figure among all of them fills its bar.</summary>
    public static Scale VehicleScale(ContentTables content)
    {
        ArgumentNullException.ThrowIfNull(content);
        var scale = new Scale(0f, 0f, 0f, 0f);
        foreach (var v in content.Vehicles)
        {
            scale = Max(scale, v.Speed, v.RotateSpeed, v.Health, v.Damage);
        }

        foreach (var entry in content.Shop)
        {
            // An entry that sells a vehicle of the table has that vehicle's figures, already counted.
            if (string.IsNullOrEmpty(entry.Vehicle))
            {
                scale = Max(scale, entry.Speed, entry.RotateSpeed, entry.Health, entry.Damage);
            }
        }

        return scale;
    }

    /// <summary>The drivers on foot: the largest of each figure among them fills its bar.</summary>
    public static Scale DriverScale(ContentTables content)
    {
        ArgumentNullException.ThrowIfNull(content);
        var scale = new Scale(0f, 0f, 0f, 0f);
        foreach (var c in content.Characters)
        {
            scale = Max(scale, c.Speed, c.RotateSpeed, c.Health, c.Damage);
        }

        return scale;
    }

    private static Scale Max(Scale s, float speed, float handling, float health, float ram) =>
        new(MathF.Max(s.Speed, speed), MathF.Max(s.Handling, handling), MathF.Max(s.Health, health), MathF.Max(s.Ram, ram));
}

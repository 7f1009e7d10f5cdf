using Zorv.Game.Content;
using Zorv.Game.Models;
using Zorv.Platform.Drawing;

namespace Zorv.Game.People;

/// <summary>The colours of a figure, read from a character's look with safe defaults.</summary>
internal readonly record struct PersonPalette(Color Skin, Color Shirt, Color Pants, Color Hair, Color Hat, Color Shoes, Color Belt, Color Eyes)
{
    public static PersonPalette Of(CharacterLook look)
    {
        var skin = ModelKit.Hex(look.SkinColor, new Color(0.88f, 0.67f, 0.41f));
        var shirt = ModelKit.Hex(look.ShirtColor, new Color(0.18f, 0.53f, 0.76f));
        var pants = ModelKit.Hex(look.PantsColor, new Color(0.11f, 0.16f, 0.2f));
        var hair = ModelKit.Hex(look.HairColor, new Color(0.23f, 0.14f, 0.08f));

        // Headwear takes the shirt's colour, a shade darker, so each driver's outfit matches.
        var hat = look.Headwear?.Trim().ToLowerInvariant() switch
        {
            "hat" => new Color(0.55f, 0.38f, 0.2f),
            "helmet" => ModelKit.Shade(shirt, 0.9f),
            _ => ModelKit.Shade(shirt, 0.8f),
        };
        return new PersonPalette(skin, shirt, pants, hair, hat, new Color(0.12f, 0.1f, 0.09f), new Color(0.1f, 0.08f, 0.06f), new Color(0.06f, 0.05f, 0.05f));
    }
}

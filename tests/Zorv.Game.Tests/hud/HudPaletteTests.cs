using Zorv.Game.Hud;
using Zorv.Game.Interface;
using Zorv.Game.State;
using Zorv.Platform.Drawing;
using Zorv.Platform.Interface;
using Zorv.Testing;

namespace Zorv.Game.Tests.Hud;

/// <summary>The hearts and the health bar of the in-play panel follow the chosen palette, also when it changes in play.</summary>
public sealed class HudPaletteTests
{
    [Fact]
    public void A_palette_chosen_in_play_recolours_the_hearts_and_the_bar_and_a_later_hit_keeps_it()
    {
        using var world = new TestWorld(inMemoryStore: true);
        world.Input.SetScreenSize(1280, 720);
        var hud = ChaseHudBuilder.Build(world.Scene);
        world.Step();
        var hearts = hud.InPlay.Hearts.Select(h => h.GetComponent<Image>()!).ToList();
        Assert.All(hearts, h => Assert.Equal(MarkerPalette.Standard.Heart, h.Color));
        Assert.Equal(MarkerPalette.Standard.HealthFill, hud.InPlay.HealthFill.Color);

        world.Engine.Store.SetInt(PersistentKeys.Colours, MarkerPalette.ColourBlindSafeChoice);
        world.Step();
        Assert.All(hearts, h => Assert.Equal(MarkerPalette.ColourBlindSafe.Heart, h.Color));
        Assert.Equal(MarkerPalette.ColourBlindSafe.HealthFill, hud.InPlay.HealthFill.Color);

        // The hit pulse flashes white and must settle on the chosen fill, not the standard green.
        hud.InPlay.HealthPulse.Play();
        world.StepSeconds(0.6);
        Assert.Equal(MarkerPalette.ColourBlindSafe.HealthFill, hud.InPlay.HealthFill.Color);

        world.Engine.Store.SetInt(PersistentKeys.Colours, MarkerPalette.StandardChoice);
        world.Step();
        Assert.All(hearts, h => Assert.Equal(MarkerPalette.Standard.Heart, h.Color));
    }

    // Every pair a player must tell apart stays apart after a simulated red-green colour
    // blindness in the safe set: the lightness-and-blue difference the two kinds keep.
    [Theory]
    [InlineData("police", "checkpoint")]
    [InlineData("full", "empty")]
    public void The_safe_palette_keeps_its_pairs_apart_for_red_green_colour_blindness(string first, string second)
    {
        var safe = MarkerPalette.ColourBlindSafe;
        var standard = MarkerPalette.Standard;
        Color Pick(MarkerPalette p, string name) => name switch
        {
            "police" => p.Police,
            "checkpoint" => p.Checkpoint,
            "full" => p.HealthFull,
            _ => p.HealthEmpty,
        };

        var safeGap = Distance(Deuteranopia(Pick(safe, first)), Deuteranopia(Pick(safe, second)));
        var standardGap = Distance(Deuteranopia(Pick(standard, first)), Deuteranopia(Pick(standard, second)));
        Assert.True(safeGap > 0.45f, $"{first} and {second} are {safeGap} apart when simulated.");
        Assert.True(safeGap > standardGap * 1.5f, $"The safe set ({safeGap}) is no clearer than the standard ({standardGap}).");
    }

    /// <summary>A full deuteranopia (Machado, Oliveira and Fernandes, 2009) applied to a colour.</summary>
    private static Color Deuteranopia(Color c) => new(
        Math.Clamp((0.367322f * c.R) + (0.860646f * c.G) - (0.227968f * c.B), 0f, 1f),
        Math.Clamp((0.280085f * c.R) + (0.672501f * c.G) + (0.047413f * c.B), 0f, 1f),
        Math.Clamp((-0.011820f * c.R) + (0.042940f * c.G) + (0.968881f * c.B), 0f, 1f));

    private static float Distance(Color a, Color b) =>
        MathF.Sqrt(((a.R - b.R) * (a.R - b.R)) + ((a.G - b.G) * (a.G - b.G)) + ((a.B - b.B) * (a.B - b.B)));
}

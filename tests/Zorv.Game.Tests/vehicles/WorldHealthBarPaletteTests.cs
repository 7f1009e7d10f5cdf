using Zorv.Game.Interface;
using Zorv.Game.State;
using Zorv.Game.Vehicles;
using Zorv.Platform.Core;
using Zorv.Platform.Drawing;
using Zorv.Testing;

namespace Zorv.Game.Tests.Vehicles;

/// <summary>A police car's health bar in the chosen palette: green to red, or blue to orange for red-green colour blindness.</summary>
public sealed class WorldHealthBarPaletteTests
{
    // Green against red is the pair a red-green colour-blind player cannot tell apart; in the safe
    // palette a full bar is blue and a nearly empty one orange, and a change shows on the next frame.
    [Theory]
    [InlineData(MarkerPalette.StandardChoice, 1f, "green")]
    [InlineData(MarkerPalette.StandardChoice, 0.2f, "red")]
    [InlineData(MarkerPalette.ColourBlindSafeChoice, 1f, "blue")]
    [InlineData(MarkerPalette.ColourBlindSafeChoice, 0.2f, "orange")]
    public void The_bar_takes_the_chosen_palette_from_full_to_empty(int palette, float amount, string hue)
    {
        using var world = new TestWorld(inMemoryStore: true);
        var car = world.Scene.CreateObject("CopCar");
        var (bar, fill) = VehicleModels.BuildHealthBar(car);
        world.Step();
        fill.FillAmount = amount;
        world.Step();

        world.Store.SetInt(PersistentKeys.Colours, palette);
        world.Step();

        var colour = bar.GameObject.GetComponent<WorldHealthBar>()!.fillRenderer!.Materials[0].Color;
        Assert.True(hue switch
        {
            "green" => colour.G > colour.R && colour.G > colour.B,
            "red" => colour.R > colour.G && colour.R > colour.B,
            "blue" => colour.B > colour.R && colour.B > colour.G,
            _ => colour.R > colour.G && colour.G > colour.B,
        }, $"{colour} is not {hue}.");
    }
}

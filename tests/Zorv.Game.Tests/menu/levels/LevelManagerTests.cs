/*
 * Loads a small scene of four buttons under a LevelManager and checks which of them the stored
 * values open. The store is filled before the scene loads, and the buttons are inspected after one
 * step.
 */
using Zorv.Game.Menu.Levels;
using Zorv.Game.Tests.Audio;
using Zorv.Platform.Interface;
using Zorv.Testing;

namespace Zorv.Game.Tests.Menu.Levels;

public sealed class LevelManagerTests
{
    [Theory]
    [InlineData(null, false)]
    [InlineData(2, false)]
    [InlineData(0, false)]
    [InlineData(1, true)]
    public void A_button_opens_only_when_its_key_holds_exactly_one(int? stored, bool open)
    {
        using var world = new TestWorld();
        // A null case writes nothing, which tests a missing key apart from a stored 0.
        if (stored is { } value)
        {
            world.Store.SetInt("level3", value);
        }

        var lockPicture = new Sprite("Lock", 4, 4, new byte[4 * 4 * 4]);
        var buttons = new List<Button>();
        world.Engine.Scenes.Register("Levels", new FixtureScene(scene =>
        {
            var holder = scene.CreateObject("Levels");
            for (var i = 0; i < 4; i++)
            {
                var element = scene.CreateObject("Level" + i, holder.Transform);
                element.AddComponent<Image>();
                // The scene callback hands its buttons out through this list, so the list can be
                // read only after the load.
                buttons.Add(element.AddComponent<Button>());
            }

            var manager = holder.AddComponent<LevelManager>();
            manager.levels = [.. buttons];
            manager.lockimage = lockPicture;
        }));
        world.Load("Levels");
        world.Step();

        Assert.Equal(open, buttons[3].Interactable);
        Assert.Equal(open ? null : lockPicture, buttons[3].GameObject.GetComponent<Image>()!.Sprite);
        Assert.True(buttons[0].Interactable, "button 0 has no key and is never changed");
        Assert.Null(buttons[0].GameObject.GetComponent<Image>()!.Sprite);
        // No case stores a value for button 1, so it stays locked even when button 3 opens.
        Assert.False(buttons[1].Interactable);
    }
}

using Zorv.Game.Audio;
using Zorv.Game.Chase;
using MenuWorld = Zorv.Game.Tests.Menu.MenuWorld;
using MainMenuScript = Zorv.Game.Menu.MainMenuScript;
using Zorv.Game.State;
using Zorv.Platform.Core;
using Zorv.Platform.Interface;

namespace Zorv.Game.Tests.Audio;

/// <summary>The music and sound switches of the real scenes show what is stored, at every load, picture and label alike.</summary>
public sealed class SwitchesAfterLoadTests
{
    /// <summary>What a switch shows: its label, and which of its two pictures is up.</summary>
    private static (string? Label, bool On, bool Off) Shown(GameObject root, string name)
    {
        var element = Find(root.Transform, name) ?? throw new InvalidOperationException("No switch " + name);
        return (
            element.Find(ChildPaths.SwitchLabel)!.GameObject.GetComponent<Text>()!.Value,
            element.Find("OnBtn")!.GameObject.ActiveSelf,
            element.Find("OffBtn")!.GameObject.ActiveSelf);
    }

    private static Transform? Find(Transform t, string name)
    {
        if (t.Name == name)
        {
            return t;
        }

        for (var i = 0; i < t.ChildCount; i++)
        {
            if (Find(t.GetChild(i), name) is { } found)
            {
                return found;
            }
        }

        return null;
    }

    private static GameObject Root(MenuWorld menu, string name) => menu.World.Scene.Roots.First(r => r.Name == name);

    [Fact]
    public void Music_switched_off_in_the_menu_shows_off_after_the_next_load_and_on_the_pause_panel()
    {
        using var menu = new MenuWorld();
        menu.Menu.SettingBtnListener();
        menu.World.Step();
        Assert.Equal(("MUSIC:ON", true, false), Shown(Root(menu, "SettingsCanvas"), "MusicSwitch"));

        menu.Tap(menu.ButtonNamed("MusicSwitch"));
        Assert.Equal(("MUSIC:OFF", false, true), Shown(Root(menu, "SettingsCanvas"), "MusicSwitch"));
        Assert.Equal(("SOUND:ON", true, false), Shown(Root(menu, "SettingsCanvas"), "SoundSwitch"));

        // The next load of the menu builds its switches anew from the store.
        menu.World.Load(SceneNames.MainMenu);
        menu.World.Step();
        MainMenuScript.instance!.SettingBtnListener();
        menu.World.Step();
        Assert.Equal(("MUSIC:OFF", false, true), Shown(Root(menu, "SettingsCanvas"), "MusicSwitch"));
        Assert.Equal(("SOUND:ON", true, false), Shown(Root(menu, "SettingsCanvas"), "SoundSwitch"));

        // So does a chase's pause panel, and one press turns the music on with the picture and label.
        menu.World.Load("GamePlay1");
        var controller = ZorvGameController.instance!;
        menu.World.StepUntil(() => controller.gameStarted, 600);
        controller.PauseStraightAway();
        menu.World.Step();
        var pause = controller.pauseCanvas!;
        Assert.Equal(("MUSIC:OFF", false, true), Shown(pause, "MusicSwitch"));
        Assert.Equal(("SOUND:ON", true, false), Shown(pause, "SoundSwitch"));

        menu.Tap(pause.GetComponentsInChildren<Button>().Single(b => b.GameObject.Name == "MusicSwitch"));
        Assert.Equal(("MUSIC:ON", true, false), Shown(pause, "MusicSwitch"));
        Assert.Equal(1f, menu.World.Store.GetFloat(PersistentKeys.MusicVolume, -1f));
    }
}

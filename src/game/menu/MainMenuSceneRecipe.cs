using System.Numerics;
using Zorv.Game.Audio;
using Zorv.Game.Chase;
using Zorv.Game.Content;
using Zorv.Game.Interface;
using Zorv.Game.Menu.Drivers;
using Zorv.Game.Menu.Garage;
using Zorv.Game.World;
using Zorv.Platform.Core;
using Zorv.Platform.Interface;
using Zorv.Platform.Scenes;

namespace Zorv.Game.Menu;

/// <summary>
/// The main menu: the vehicle, character and level tabs over the showroom and the level map,
/// with the balance, the settings panel and the loading panel, wired to the menu's components.
/// </summary>
public sealed class MainMenuSceneRecipe(ContentTables content) : ISceneRecipe
{
    public IEnumerable<float> Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var engine = scene.Engine;
        ThemeLook.Apply(content.ThemeOf(1), engine.Rendering);
        _ = SpriteLibrary.Shared;
        _ = GameSounds.Shared;
        yield return 0.15f;

        // The lists' pictures are painted once a run, each a few milliseconds: one at a time
        // here, so the first menu's interface does not paint them all in one slice.
        foreach (var vehicle in content.Vehicles)
        {
            _ = GaragePanelBuilder.VehiclePortrait(vehicle);
            yield return ISceneRecipe.MayEndFrame;
        }

        foreach (var driver in content.Characters)
        {
            _ = DriversPanelBuilder.DriverPortrait(driver);
            yield return ISceneRecipe.MayEndFrame;
        }

        // The interface first: the level panels look for the scene's first canvas.
        var hud = MenuHudBuilder.Build(scene, content);
        yield return 0.35f;

        // The world's parts may each take a frame when the load is timed: together they were the
        // longest frame of a load into the menu.
        MenuWorld? world = null;
        foreach (var step in MenuWorldBuilder.Steps(scene, content))
        {
            world = step;
            if (world is null)
            {
                yield return ISceneRecipe.MayEndFrame;
            }
        }

        yield return 0.8f;

        ChaseWiring.BuildAudio(scene);
        var controller = scene.CreateObject("MainMenu");
        controller.AddComponent<PlayMusicOnStart>();
        if (Autopilot.enabled)
        {
            controller.AddComponent<MenuAutopilot>();
        }

        var menu = controller.AddComponent<MainMenuScript>();
        MenuWiring.Wire(engine, menu, world!, hud, content);
        CrossPromotionPanelBuilder.Build(scene, hud.CrossPromotionSlot.Transform);
        SaveProblemNotice.AddTo(scene);
        CrashNotice.AddTo(scene);

        // Free ride is a way out of the vehicle tab: its button sits beside Quit, in the tab's panel.
        var freeRide = FreeRide.FreeRideMenuEntry.Build(scene);
        freeRide.Transform.SetParent(hud.CarsPanel.Transform, worldPositionStays: false);
        freeRide.GetComponent<RectTransform>()!.SetAnchor(TextAnchor.LowerLeft, new Vector2(300f, -(MenuHudBuilder.BannerStrip + 230f)), new Vector2(360f, 110f));
        MenuCompactLayout.AddFreeRide(hud.Canvas.GetComponent<CompactArrangement>()!, freeRide.GameObject);
        yield return 1f;
    }
}

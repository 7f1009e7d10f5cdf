/*
 * Adds a free-ride button and its loading panel to the given scene, each as a separate root. A
 * click shows the panel and then starts the asynchronous scene load, while a LoadingProgress
 * component on the panel holds its bar and label.
 */
using System.Numerics;
using Zorv.Game.Hud;
using Zorv.Game.Interface;
using Zorv.Platform.Interface;
using Zorv.Platform.Scenes;
using static Zorv.Game.Interface.HudKit;
using Zorv.Game.Language;

namespace Zorv.Game.FreeRide;

/// <summary>
/// The main menu's way into free ride: a button of its own, and the loading panel it shows while
/// "FreeRide" loads.
/// </summary>
public static class FreeRideMenuEntry
{
    public const string ButtonName = "FreeRideButton";

    public static Button Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var kit = new HudKit(SpriteLibrary.Shared);
        var root = CanvasRoot("FreeRideEntryCanvas", sortOrder: 5, active: true);
        var button = kit.Button(root.Transform, ButtonName, TextAnchor.LowerRight, new Vector2(-HudStyle.Margin - 16f, -130f), new Vector2(420f, 130f), HudStyle.Warm, kit.Sprites.Car, Strings.Get("menu.free_ride"));
        var loading = LoadingPanelBuilder.Build(kit);
        var progress = loading.Root.AddComponent<LoadingProgress>();
        progress.bar = loading.LoadingBar;
        progress.label = loading.LoadingText;
        var engine = scene.Engine;
        // The panel is shown before the load is requested, so it is already up while loading runs.
        button.OnClick.AddListener(() =>
        {
            loading.Root.SetActive(true);
            engine.Scenes.LoadSceneAsync(SceneNames.FreeRide);
        });
        // Both roots need adding, because the loading panel is not a child of the button's canvas.
        scene.Add(root);
        scene.Add(loading.Root);
        return button;
    }
}

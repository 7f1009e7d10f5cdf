/*
 * Loads the main menu scene into a TestWorld with a fixed seed and a 1920 by 1080 screen, and
 * gives tests short ways to its tabs, buttons and objects. The constructor does the whole setup in
 * order: platform settings, stored values, the caller's own preparation, scenes and services, then
 * the load and one step. After that a test acts through Menu and World, and disposing this object
 * disposes the world.
 */
using Zorv.Game.Menu;
using Zorv.Game.Menu.Drivers;
using Zorv.Game.Menu.Garage;
using Zorv.Game.Menu.Levels;
using Zorv.Game.State;
using Zorv.Platform.Animation;
using Zorv.Platform.Core;
using Zorv.Platform.Interface;
using Zorv.Testing;

namespace Zorv.Game.Tests.Menu;

/// <summary>The real main menu in a test world, with the names of what the tests reach and a log of the panels' animation states.</summary>
internal sealed class MenuWorld : IDisposable
{
    /// <summary>
    /// What the menu should find when it loads must be in place before World.Load. The prepare
    /// callback runs after the unlocked and cash values are stored, so it can overwrite them, and
    /// before the scenes are registered.
    /// </summary>
    public MenuWorld(int unlocked = 0, int cash = 0, bool network = false, Action<TestWorld>? prepare = null, string? dataFolder = null)
    {
        World = new TestWorld(seed: 2, dataFolder: dataFolder);
        World.Platform.Settings = new Platform.Services.ServiceSettings { PrivacyHost = PrivacyHost };
        World.NetworkReachable = network;
        World.Input.SetScreenSize(1920, 1080);
        World.Store.SetInt(PersistentKeys.TotalUnlockedLevels, unlocked);
        World.Store.SetInt(PersistentKeys.TotalCash, cash);
        prepare?.Invoke(World);
        GameSetup.RegisterScenes(World.Engine);
        Zorv.Game.Services.ServiceStartup.Install(World.Engine);
        World.Load(SceneNames.MainMenu);
        World.Step();
        // Taken once from the static instance, so Menu keeps pointing at this menu even if a test
        // loads the scene again.
        Menu = MainMenuScript.instance!;
        foreach (var panel in (ReadOnlySpan<Animator?>)[Menu.carsPanel, Menu.charactersPanel, Menu.levelsPanel])
        {
            // Subscribed after the load and first step, so Played misses what was requested before
            // then. An entry reads as object name, colon, state.
            panel!.PlayRequested += (animator, state) => Played.Add(animator.GameObject.Name + ":" + state);
        }
    }

    public const string PrivacyHost = "privacy.example";

    public TestWorld World { get; }

    public MainMenuScript Menu { get; }

    public List<string> Played { get; } = [];

    public CarSelection Cars => Menu.carsData!.GetComponent<CarSelection>()!;

    public CharacterSelection Characters => Menu.charactersData!.GetComponent<CharacterSelection>()!;

    public LevelSelection Levels => Menu.levelsData!.GetComponent<LevelSelection>()!;

    /// <summary>
    /// Throws unless exactly one button matches. Pass the name of an enclosing object in under when
    /// several tabs have a button of the same name, as with BuyButton under CarsPanel.
    /// </summary>
    public Button ButtonNamed(string name, string? under = null) =>
        World.Engine.FindObjectsOfType<Button>().Single(b => b.GameObject.Name == name && (under is null || b.Transform.IsChildOf(Find(under).Transform)));

    public GameObject Find(string name) => FindObject(name);

    /// <summary>Opens the level tab and waits for its panels and its focus (0.2 s after it opens).</summary>
    public void OpenLevels()
    {
        Menu.OpenLevelsPanel();
        World.StepSeconds(0.5);
    }

    /// <summary>Taps a button where it is drawn.</summary>
    public void Tap(Button button)
    {
        var rect = button.GetComponent<RectTransform>()!.GetScreenRect();
        // Aims at the centre: a button at X 100 with width 40 is tapped at 120.
        World.Tap(rect.X + (rect.Width / 2f), rect.Y + (rect.Height / 2f));
    }

    public void Dispose() => World.Dispose();

    /// <summary>
    /// Goes through the scene's roots in order and returns the first match, active or not. A
    /// missing name throws here, so callers need no null check.
    /// </summary>
    private GameObject FindObject(string name)
    {
        foreach (var root in World.Scene.Roots)
        {
            if (Search(root.Transform, name) is { } found)
            {
                return found.GameObject;
            }
        }

        throw new InvalidOperationException("No object named " + name);
    }

    /// <summary>
    /// Depth first: the object itself, then its children in order, each with all its descendants.
    /// Null means that nothing in this branch has the name.
    /// </summary>
    private static Transform? Search(Transform t, string name)
    {
        if (t.Name == name)
        {
            return t;
        }

        for (var i = 0; i < t.ChildCount; i++)
        {
            if (Search(t.GetChild(i), name) is { } found)
            {
                return found;
            }
        }

        return null;
    }
}

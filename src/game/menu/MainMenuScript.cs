using System.Globalization;
using Zorv.Game.Services;
using Zorv.Game.State;
using Zorv.Platform.Animation;
using Zorv.Platform.Core;
using Zorv.Platform.Interface;
using Zorv.Platform.Motion;
using Zorv.Platform.Timing;

namespace Zorv.Game.Menu;

/// <summary>
/// The main menu scene's controller: the three tabs (vehicles, characters, levels) with their
/// panels' transitions and 3D content, the theme of the backdrop and its ambient light, the cash
/// balance and its rewarded bonus, the settings panel, the privacy page and the back key.
/// </summary>
/// <remarks>
/// The current tab is the pair of flags: both set is vehicles, only <see cref="isCharactersTabOpen"/>
/// is characters, neither is levels.
/// </remarks>
public sealed class MainMenuScript : Component
{
    /// <summary>Cash a watched rewarded video adds.</summary>
    public const int RewardedCash = 100;

    public static MainMenuScript? instance;

    public int totalCash;

    public int totalUnlockedLevels;

    public GameObject? carsData;

    public Animator? carsPanel;

    public GameObject? charactersData;

    public Animator? charactersPanel;

    public GameObject? levelsData;

    public Animator? levelsPanel;

    public GameObject? mountainTheme;

    public GameObject? snowTheme;

    public GameObject? desertTheme;

    public GameObject? cityTheme;

    public bool isCarsTabOpen = true;

    public bool isCharactersTabOpen = true;

    /// <summary>When true at the menu's start, the menu opens its level tab (the chase's next button sets it, its home button clears it).</summary>
    public static bool nextLevelCheck;

    public GameObject? settingsPanel;

    /// <summary>The game's own privacy page (may be unset: then a missing host opens nothing).</summary>
    public GameObject? privacyPanel;

    public GameObject? loadingPanel;

    public GameObject? addCashPanel;

    /// <summary>Asked before the back key quits from the vehicle tab; without one the back key quits at once.</summary>
    public QuitQuestion? quitQuestion;

    public Text? totalCashText;

    public SceneLighting[] sceneLighting = [];

    public SceneWaypoints[] sceneWaypoints = [];

    /// <summary>Switches tab to the levels.</summary>
    public void OpenLevelsPanel()
    {
        if (isCarsTabOpen)
        {
            CarsToLevels();
            isCarsTabOpen = false;
        }

        if (isCharactersTabOpen)
        {
            CharactersToLevels();
            isCharactersTabOpen = false;
        }

        SetPathsAndLighting();
    }

    /// <summary>Switches tab to the vehicles; on the vehicle tab already it does nothing at all.</summary>
    public void OpenCarsPanel()
    {
        if (isCarsTabOpen)
        {
            return;
        }

        if (isCharactersTabOpen)
        {
            CharactersToCars();
        }
        else
        {
            LevelsToCars();
        }

        isCarsTabOpen = true;
        isCharactersTabOpen = true;
        SetPathsAndLighting();
    }

    /// <summary>Switches tab to the characters.</summary>
    public void OpenCharactersPanel()
    {
        if (isCarsTabOpen)
        {
            CarsToCharacters();
            isCarsTabOpen = false;
        }

        if (!isCharactersTabOpen)
        {
            LevelsToCharacters();
            isCharactersTabOpen = true;
        }

        SetPathsAndLighting();
    }

    public void LevelsToCars()
    {
        Play(levelsPanel, MenuClips.LevelsHide);
        Play(charactersPanel, MenuClips.CharsSlideOpenWithCars);
        Play(carsPanel, MenuClips.CarsOpenAndShow);
        ShowContent(carsData, charactersData, levelsData);
    }

    public void CharactersToCars()
    {
        Play(charactersPanel, MenuClips.CharsHide);
        Play(carsPanel, MenuClips.CarsOpenAndShow);
        ShowContent(carsData, charactersData, levelsData);
    }

    public void CarsToCharacters()
    {
        Play(carsPanel, MenuClips.CarsHideAndClose);
        Play(charactersPanel, MenuClips.CharsShow);
        ShowContent(charactersData, carsData, levelsData);
    }

    public void LevelsToCharacters()
    {
        Play(levelsPanel, MenuClips.LevelsHide);
        Play(charactersPanel, MenuClips.CharsOpenAndShow);
        ShowContent(charactersData, carsData, levelsData);
    }

    public void CarsToLevels()
    {
        Play(carsPanel, MenuClips.CarsHideAndClose);
        Play(charactersPanel, MenuClips.CharsSlideCloseWithCars);
        Play(levelsPanel, MenuClips.LevelsShow);
        ShowContent(levelsData, carsData, charactersData);
    }

    public void CharactersToLevels()
    {
        Play(charactersPanel, MenuClips.CharsHideAndClose);
        Play(levelsPanel, MenuClips.LevelsShow);
        ShowContent(levelsData, carsData, charactersData);
    }

    /// <summary>
    /// The backdrop, the display vehicles' routes and the ambient light of the area the player
    /// has reached. Once every level is done ("TotalUnlockedLevels" 48 or more) the city, where
    /// the last levels are, stays on.
    /// </summary>
    public void SetPathsAndLighting()
    {
        int theme;
        if (totalUnlockedLevels <= 10)
        {
            theme = 0;
            Activate(mountainTheme, snowTheme, desertTheme, cityTheme);
        }
        else if (totalUnlockedLevels <= 22)
        {
            theme = 1;
            Activate(snowTheme, mountainTheme, desertTheme, cityTheme);
        }
        else if (totalUnlockedLevels <= 34)
        {
            theme = 2;
            Activate(desertTheme, mountainTheme, snowTheme, cityTheme);
        }
        else
        {
            theme = 3;
            Activate(cityTheme, snowTheme, mountainTheme, desertTheme);
        }

        if (theme < sceneWaypoints.Length)
        {
            var routes = sceneWaypoints[theme];
            Reroute(Child(carsData, 0), routes.carPath);
            Reroute(Child(charactersData, 0), routes.characterPath);
            Reroute(Child(charactersData, 1), routes.copPath);
        }

        ApplyLighting(theme);
    }

    /// <summary>The ambient colours of theme <paramref name="theme"/> (0 mountain to 3 city), from the running controller's table.</summary>
    public static void ApplyLighting(int theme)
    {
        var menu = instance;
        if (!menu.Exists() || theme < 0 || theme >= menu.sceneLighting.Length)
        {
            return;
        }

        var light = menu.sceneLighting[theme];
        var look = menu.Engine.Rendering;
        look.AmbientSky = light.skyColor;
        look.AmbientEquator = light.equaterColor;
        look.AmbientGround = light.groundColor;
    }

    public void UpdateCash()
    {
        totalCash = Engine.Store.GetInt(PersistentKeys.TotalCash);
        if (totalCashText is not null)
        {
            totalCashText.Value = totalCash.ToString(CultureInfo.InvariantCulture);
        }
    }

    public void SettingBtnListener() => settingsPanel?.SetActive(true);

    public void AddCashButtonListener()
    {
        if (Engine.Platform.IsNetworkReachable() && ShowRewardedVideoScript.instance is { IsAlive: true } video)
        {
            video.ShowRewardedVideoButtonClicked(2);
        }

        addCashPanel?.SetActive(false);
    }

    /// <summary>The advertising glue's call once a bonus-cash video has closed after its reward.</summary>
    public void AddRewardedCash()
    {
        StartSequence(CountCash());
        addCashPanel?.SetActive(false);
    }

    /// <summary>Adds and stores the bonus at once, then climbs the label to the new balance one unit a step.</summary>
    public IEnumerator<Wait> CountCash()
    {
        var shown = totalCash;
        totalCash = ProgressRepair.AddCash(totalCash, RewardedCash);
        Engine.Store.SetInt(PersistentKeys.TotalCash, totalCash);
        while (shown < totalCash)
        {
            yield return Wait.Seconds(0.01f);
            shown++;
            if (totalCashText is not null)
            {
                totalCashText.Value = shown.ToString(CultureInfo.InvariantCulture);
            }
        }
    }

    /// <summary>
    /// Opens the publisher's privacy page (its host is a setting) in the system's browser; with no
    /// usable host, or no browser to open it, the game's own page with the content's text.
    /// </summary>
    public void PrivacyButtonListener()
    {
        if (!PrivacyPage.Open(Engine))
        {
            privacyPanel?.SetActive(true);
        }
    }

    internal static void ResetStatics()
    {
        nextLevelCheck = false;
        instance = null;
    }

    protected override void OnStart()
    {
        Time.TimeScale = 1f;
        instance = this;
        totalUnlockedLevels = Engine.Store.GetInt(PersistentKeys.TotalUnlockedLevels);
        UpdateCash();
        SetPathsAndLighting();
        if (nextLevelCheck)
        {
            nextLevelCheck = false;
            OpenLevelsPanel();
        }

        // The menu was built again in a newly chosen language: the player is still in the settings.
        if (Settings.LanguageChoice.reopenSettings)
        {
            Settings.LanguageChoice.reopenSettings = false;
            if (settingsPanel is not null)
            {
                Settings.LanguageChoice.OpenOnItsPage(settingsPanel);
            }
        }
    }

    protected override void OnFrame()
    {
        var input = Engine.Input;
        if (input.PointerPressed)
        {
            addCashPanel?.SetActive(false);
        }

        if (carsData is { ActiveInHierarchy: true } && input.BackPressed && !Covered())
        {
            if (quitQuestion is { IsAlive: true })
            {
                // Open, it takes the press as its answer itself.
                if (!quitQuestion.IsOpen && !quitQuestion.AnsweredThisFrame)
                {
                    quitQuestion.Ask();
                }

                return;
            }

            Engine.Log.Info("MainMenu: back key on the vehicle tab, quitting");
            Engine.Platform.Application.Quit();
        }
    }

    /// <summary>An open panel over the tab takes the back key for itself (the keyboard handling closes it).</summary>
    private bool Covered() =>
        settingsPanel is { ActiveSelf: true } || privacyPanel is { ActiveSelf: true } || addCashPanel is { ActiveSelf: true };

    private static void Play(Animator? panel, string state) => panel?.Play(state);

    private static void ShowContent(GameObject? shown, GameObject? hiddenFirst, GameObject? hiddenSecond)
    {
        hiddenFirst?.SetActive(false);
        hiddenSecond?.SetActive(false);
        shown?.SetActive(true);
    }

    private static void Activate(GameObject? shown, GameObject? first, GameObject? second, GameObject? third)
    {
        shown?.SetActive(true);
        first?.SetActive(false);
        second?.SetActive(false);
        third?.SetActive(false);
    }

    private static WaypointPathMover? Child(GameObject? content, int index) =>
        content is not null && content.Transform.ChildCount > index ? content.Transform.GetChild(index).GameObject.GetComponent<WaypointPathMover>() : null;

    private static void Reroute(WaypointPathMover? mover, WaypointPath? path)
    {
        if (mover is null)
        {
            return;
        }

        mover.Stop();
        mover.SetPath(path);
        mover.Start();
    }

    // A scene left behind must not stay reachable, meshes and all, through its singleton.
    protected override void OnRemoved()
    {
        if (instance == this)
        {
            instance = null;
        }
    }
}

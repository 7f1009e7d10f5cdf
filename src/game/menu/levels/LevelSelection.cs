/*
 * Keeps the level map's focus, panels, locks and backdrop in step with one path position.
 * OnActivated loads the unlocked level and schedules CheckUnlockStatus, while panels arrive
 * separately through AddLevelPanel, before or after that check. Swipes, keys and panel taps end in
 * LevelFocus or LevelFocusUpdate, which choose the active panels, play the focus animations and
 * switch the theme. PlayButtonListener then starts the level and sets playPressed, which stops
 * further swipes and steps.
 */
using Zorv.Game.Services;
using Zorv.Game.State;
using Zorv.Platform.Animation;
using Zorv.Platform.Core;
using Zorv.Platform.Input;
using Zorv.Platform.Motion;

namespace Zorv.Game.Menu.Levels;

/// <summary>
/// The level tab: one marker per level along a dolly track, the panel over each marker, focus by
/// swiping (the camera's path position is the focused level), locks, keeping only the focused
/// panel and its neighbours active, the backdrop following the focused area, and play.
/// </summary>
public sealed partial class LevelSelection : Component
{
    /// <summary>
    /// These names are looked up as direct children of each panel, here and in LevelsCanvasScript,
    /// so the panel template must use the same ones.
    /// </summary>
    public const string FocusButtonName = "FocusBtn";
    public const string PlayButtonName = "PlayBtn";
    public const string LockName = "Lock";
    public const string PanelFocusState = "LevelPanelFocusAnim";
    public const string MarkerFocusState = "LevelBaseFocusAnim";
    public const string EmptyState = "EmptyState";

    /// <summary>The last level's number, the largest path position a swipe may rest on.</summary>
    private const int LastLevel = LevelNumbering.LevelCount - 1;

    public GameObject?[] levels = [];

    /// <summary>
    /// The highest unlocked level, 0-based and inclusive: a stored 3 opens levels 0 to 3.
    /// </summary>
    public int totalUnlockLevels;

    public Touch initTouch;

    public bool startMove;

    public bool move;

    public bool endMove;

    public GameObject? dollyVcam;

    public DollyCamera? dollyTrack;

    public float deltaPosition;

    public float lastDeltaPosition;

    /// <summary>
    /// Fractional during a drag and whole again once released; dollyTrack holds its own copy, which
    /// has to be set separately.
    /// </summary>
    public float pathPosition;

    public float swipeSpeed;

    /// <summary>
    /// With -1, moving a finger left raises the path position: 10 pixels in a 0.02 second frame at
    /// swipeSpeed 0.05 adds 10 * 0.02 * 0.05 = 0.01 of a level.
    /// </summary>
    public int swipeDirection = -1;

    public bool playPressed;

    /// <summary>
    /// Indexed by level, with null for a panel not yet built; _parts must have the same length and
    /// order.
    /// </summary>
    public List<GameObject?> newLevelPanels = [];

    // The children the rules switch, found once per panel: the frame's work allocates nothing.
    private readonly List<PanelParts> _parts = [];

    // Whether this activation's lock check has run: a panel built after it (a slow first frame
    // can fire the check before the markers' timers) takes the state it would have had.
    private bool _unlockChecked;

    /// <summary>Takes a panel built for level <paramref name="index"/> (0-based), whatever order the panels come in.</summary>
    public void AddLevelPanel(int index, GameObject panel)
    {
        ArgumentNullException.ThrowIfNull(panel);
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        // Pads both lists so the index stays the level number: if panel 3 comes first, slots 0 to
        // 2 are filled with empties and panel 3 is appended after them.
        while (newLevelPanels.Count < index)
        {
            newLevelPanels.Add(null);
            _parts.Add(default);
        }

        var parts = new PanelParts(panel.Transform.Find(LockName)?.GameObject, panel.Transform.Find(PlayButtonName)?.GameObject, panel.GetComponent<Animator>());
        if (newLevelPanels.Count == index)
        {
            newLevelPanels.Add(panel);
            _parts.Add(parts);
        }
        else if (newLevelPanels[index] is null)
        {
            newLevelPanels[index] = panel;
            _parts[index] = parts;
        }
        else
        {
            newLevelPanels.Insert(index, panel);
            _parts.Insert(index, parts);
        }

        if (_unlockChecked)
        {
            if (index < levels.Length && index <= totalUnlockLevels)
            {
                parts.Lock?.SetActive(false);
                parts.Play?.SetActive(true);
            }

            // Focusing again gives the late panel its animation state, and hides it if it is not
            // next to the focus.
            LevelFocus(FocusedLevel);
        }
    }

    /// <summary>
    /// Focuses a whole level. pathPosition changes only if the list has a slot for that level, and
    /// the camera track is left to the caller.
    /// </summary>
    public void LevelFocus(int levelNumber)
    {
        OptimizeLevelPanels(levelNumber);
        for (var i = 0; i < newLevelPanels.Count; i++)
        {
            Focus(i, i == levelNumber);
            if (i == levelNumber)
            {
                pathPosition = levelNumber;
            }
        }

        FollowTheme(pathPosition);
    }

    /// <summary>
    /// The drag's version: a fraction equals no index, so at 3.4 no panel is focused and
    /// pathPosition stays as it is, while panels 2 to 4 remain active.
    /// </summary>
    public void LevelFocusUpdate(float levelNumber)
    {
        OptimizeLevelPanels((int)levelNumber);
        for (var i = 0; i < newLevelPanels.Count; i++)
        {
            var focused = i == levelNumber;
            Focus(i, focused);
            if (focused)
            {
                pathPosition = levelNumber;
            }
        }

        FollowTheme(pathPosition);
    }

    /// <summary>
    /// Invoked by name shortly after activation, this moves the focus to the highest unlocked
    /// level.
    /// </summary>
    public void CheckUnlockStatus()
    {
        totalUnlockLevels = Engine.Store.GetInt(PersistentKeys.TotalUnlockedLevels);
        _unlockChecked = true;
        for (var i = 0; i < levels.Length && i <= totalUnlockLevels; i++)
        {
            if (i < _parts.Count)
            {
                _parts[i].Lock?.SetActive(false);
                _parts[i].Play?.SetActive(true);
            }
        }

        // The locks must be off by now, because OptimizeLevelPanels shows a play button only where
        // the lock is inactive.
        LevelFocus(totalUnlockLevels);
        if (dollyTrack is not null)
        {
            dollyTrack.PathPosition = totalUnlockLevels;
        }
    }

    /// <summary>
    /// Focus 5 leaves panels 4, 5 and 6 active. Among the unlocked ones only the focused panel
    /// keeps its play button; locked panels' buttons are not touched.
    /// </summary>
    public void OptimizeLevelPanels(int focusedLevel)
    {
        for (var i = 0; i < newLevelPanels.Count; i++)
        {
            if (newLevelPanels[i] is not { IsAlive: true } panel)
            {
                continue;
            }

            if (i >= focusedLevel - 1 && i <= focusedLevel + 1)
            {
                if (i <= totalUnlockLevels)
                {
                    var parts = _parts[i];
                    if (i == focusedLevel && parts.Lock is { ActiveSelf: false })
                    {
                        parts.Play?.SetActive(true);
                    }
                    else
                    {
                        parts.Play?.SetActive(false);
                    }
                }

                panel.SetActive(true);
            }
            else
            {
                panel.SetActive(false);
            }
        }
    }

    [System.Diagnostics.CodeAnalysis.SuppressMessage("Performance", "CA1822:Mark members as static", Justification = "An operation of the level tab by its design name, bound like the others.")]
    public void ChangeSceneLighting(int profileId) => MainMenuScript.ApplyLighting(profileId);

    public void PlayButtonListener(int selectedLevel)
    {
        if (selectedLevel < 0 || selectedLevel >= LevelNumbering.LevelCount)
        {
            return;
        }

        AnalyticsAdapter.instance?.LogAchieveLevelEvent(selectedLevel.ToString(System.Globalization.CultureInfo.InvariantCulture));
        // The click that follows a tap's release checks this flag too, so it does not load the
        // scene a second time.
        playPressed = true;
        var scene = LevelNumbering.SceneOfLevel(selectedLevel);
        var index = LevelNumbering.IndexInArea(selectedLevel);
        Engine.Scenes.LoadSceneAsync(scene);
        Engine.Store.SetInt(PersistentKeys.SelectedLevel, index);
        MainMenuScript.instance?.loadingPanel?.SetActive(true);
        // Index 0 of an area starts without an interstitial, as does any level when the network is
        // unreachable.
        if (index != 0 && Engine.Platform.IsNetworkReachable() && ShowInterstitialScript.instance is { IsAlive: true } interstitial)
        {
            interstitial.ShowInterstitialButtonClicked();
        }
    }

    /// <summary>
    /// Moves the focus by whole levels, as a swipe ending there would (the keys, the gamepad's
    /// d-pad and the mouse wheel use it): from the nearest level, kept within 0 to 47.
    /// </summary>
    public void MoveFocus(int step)
    {
        if (playPressed || MenuIsCovered())
        {
            return;
        }

        // Halves round to the even level, as on a swipe's release: from 2.5 a step of 1 leads to
        // 3, from 3.5 to 5.
        var target = Math.Clamp((int)MathF.Round(pathPosition, MidpointRounding.ToEven) + step, 0, LastLevel);
        // Set here as well, since LevelFocus would leave it unchanged for a level without a panel
        // slot.
        pathPosition = target;
        if (dollyTrack is not null)
        {
            dollyTrack.PathPosition = target;
        }

        LevelFocus(target);
    }

    /// <summary>The focused level (the nearest whole path position).</summary>
    public int FocusedLevel => (int)MathF.Round(pathPosition, MidpointRounding.ToEven);

    protected override void OnActivated()
    {
        // Until the delayed check runs again, AddLevelPanel only stores panels and leaves their
        // locks to it.
        _unlockChecked = false;
        Invoke(nameof(CheckUnlockStatus), 0.2f);
        dollyTrack = dollyVcam?.GetComponent<DollyCamera>();
        for (var i = 0; i < newLevelPanels.Count; i++)
        {
            newLevelPanels[i]?.SetActive(true);
        }

        pathPosition = Engine.Store.GetInt(PersistentKeys.TotalUnlockedLevels);
        totalUnlockLevels = Engine.Store.GetInt(PersistentKeys.TotalUnlockedLevels);
    }

    /// <summary>
    /// The panels hang under the canvas's LevelsParent, so they are switched off one by one here
    /// and back on in OnActivated.
    /// </summary>
    protected override void OnDeactivated()
    {
        for (var i = 0; i < newLevelPanels.Count; i++)
        {
            if (newLevelPanels[i] is { IsAlive: true } panel)
            {
                panel.SetActive(false);
            }
        }
    }

    private static bool MenuIsCovered() => MainMenuScript.instance is { settingsPanel: { ActiveInHierarchy: true } };

    /// <summary>
    /// Needs i within _parts; the marker may be missing. The marker's first child is shown only
    /// while focused.
    /// </summary>
    private void Focus(int i, bool focused)
    {
        var parts = _parts[i];
        var marker = i < levels.Length ? levels[i] : null;
        parts.Animator?.Play(focused ? PanelFocusState : EmptyState);
        marker?.GetComponent<Animator>()?.Play(focused ? MarkerFocusState : EmptyState);
        if (marker is not null && marker.Transform.ChildCount > 0)
        {
            marker.Transform.GetChild(0).GameObject.SetActive(focused);
        }
    }

    private void FollowTheme(float position)
    {
        var menu = MainMenuScript.instance;
        if (menu is null)
        {
            return;
        }

        // The upper bounds are exclusive: 10.9 still gives the mountain theme, 11 gives snow, and
        // 35 or more the city.
        var (theme, profile) = position < 11f ? (menu.mountainTheme, 0)
            : position < 23f ? (menu.snowTheme, 1)
            : position < 35f ? (menu.desertTheme, 2)
            : (menu.cityTheme, 3);
        // This runs on every focus update, so an already active theme ends it before the lighting
        // is applied again.
        if (theme is null || theme.ActiveSelf)
        {
            return;
        }

        menu.mountainTheme?.SetActive(theme == menu.mountainTheme);
        menu.snowTheme?.SetActive(theme == menu.snowTheme);
        menu.desertTheme?.SetActive(theme == menu.desertTheme);
        menu.cityTheme?.SetActive(theme == menu.cityTheme);
        ChangeSceneLighting(profile);
    }

    /// <summary>
    /// The default value holds three nulls, so padded slots pass through the null-conditional calls
    /// without effect.
    /// </summary>
    private readonly record struct PanelParts(GameObject? Lock, GameObject? Play, Animator? Animator);
}

using System.Numerics;
using Zorv.Game.Menu.Levels;
using Zorv.Platform.Animation;
using Zorv.Platform.Core;
using Zorv.Platform.Input;
using Zorv.Platform.Interface;

namespace Zorv.Game.Menu;

/// <summary>
/// The menu's desktop habits, over what the menu itself does: Tab / Shift+Tab and the arrow keys
/// (Up/Down on the level tab) move the keyboard focus between the buttons on screen, shown by a
/// ring; Enter, Space or the gamepad's A press the focused button; Left/Right, the d-pad and the
/// mouse wheel move the level focus by one on the level tab; Escape closes an open panel or steps
/// back a tab (levels to characters to vehicles). On the vehicle tab Escape is the menu's own
/// quit question.
/// </summary>
/// <remarks>
/// <para>The tab's first action has the focus whenever nothing on screen has it (GO as the menu
/// opens, so Enter starts), and Tab walks the tab in the order a player reads its purpose: GO
/// (or BUY), the list with its arrows, FREE RIDE, QUIT or BACK, then the settings and the cash
/// offer. An open panel keeps the focus inside itself, in reading order; a focus left behind
/// it is dropped so Enter cannot press a button under the panel.</para>
/// <para>A focused slider takes Left and Right (and the d-pad's) as steps of its value.</para>
/// </remarks>
/// <remarks>
/// It acts after the frame's updates, so a step back onto the vehicle tab never meets the menu's
/// quit check in the same frame.
/// </remarks>
public sealed class MenuKeyboard : Component
{
    /// <summary>The ring's four edges: top, bottom, left, right (images on a canvas over every panel).</summary>
    public RectTransform?[] ringEdges = [];

    /// <summary>The canvas the ring is laid out in.</summary>
    public Canvas? ringCanvas;

    public float ringThickness = 6f;

    public float ringMargin = 8f;

    /// <summary>How far Left or Right moves a focused slider, in its own units (percent for the volumes).</summary>
    public float sliderStep = 5f;

    /// <summary>The settings' controls page: while it awaits a key, every key is its own.</summary>
    public Zorv.Game.Menu.Settings.ControlsPage? controls;

    private readonly List<Selectable> _selectables = [];
    private readonly List<Selectable> _candidates = [];
    private bool _ringShown;
    private bool _opened;
    private bool _defaulted;

    protected override void OnAfterFrame()
    {
        var menu = MainMenuScript.instance;
        if (menu is null)
        {
            return;
        }

        var input = Engine.Input;
        if (input.PointerPressed)
        {
            _ringShown = false;
        }

        // The quit question owns the keys while it is asked and in the frame it is answered.
        if ((menu.quitQuestion is { } question && (question.IsOpen || question.AnsweredThisFrame)) || controls is { TakesKeys: true })
        {
            PlaceRing();
            return;
        }

        var levels = menu.levelsData is { ActiveSelf: true } data ? data.GetComponent<LevelSelection>() : null;
        var covered = menu.settingsPanel is { ActiveSelf: true } || menu.addCashPanel is { ActiveSelf: true };
        KeepFocusUsable(menu);
        if (input.BackPressed)
        {
            StepBack(menu);
        }
        else if (Engine.Interface.Selected is Slider slider && SliderStep(input) is var change && change != 0)
        {
            slider.Value += change * sliderStep;
        }
        else if (levels is not null && !covered)
        {
            var step = StepOf(input);
            if (step != 0)
            {
                levels.MoveFocus(step);
                FocusPlay(levels);
            }
            else if (input.GetKeyDown(Key.Tab) || input.GetKeyDown(Key.Up) || input.GetKeyDown(Key.Down) || input.GetKeyDown(Key.GamepadUp) || input.GetKeyDown(Key.GamepadDown))
            {
                MoveFocus(menu, Backwards(input) || input.GetKeyDown(Key.Up) || input.GetKeyDown(Key.GamepadUp) ? -1 : 1);
            }
        }
        else if (input.GetKeyDown(Key.Tab) || input.GetKeyDown(Key.Down) || input.GetKeyDown(Key.Right) || input.GetKeyDown(Key.GamepadDown) || input.GetKeyDown(Key.GamepadRight))
        {
            MoveFocus(menu, Backwards(input) ? -1 : 1);
        }
        else if (input.GetKeyDown(Key.Up) || input.GetKeyDown(Key.Left) || input.GetKeyDown(Key.GamepadUp) || input.GetKeyDown(Key.GamepadLeft))
        {
            MoveFocus(menu, -1);
        }

        PlaceRing();
    }

    private static int SliderStep(InputSystem input) =>
        input.GetKeyDown(Key.Left) || input.GetKeyDown(Key.GamepadLeft) ? -1
        : input.GetKeyDown(Key.Right) || input.GetKeyDown(Key.GamepadRight) ? 1
        : 0;

    /// <summary>
    /// Gives the tab's first action the focus when nothing usable has it; drops a focus that an
    /// open panel lies over. The first time (the menu opening) the ring shows where it is.
    /// </summary>
    private void KeepFocusUsable(MainMenuScript menu)
    {
        var scope = Scope(menu);
        var selected = Engine.Interface.Selected;
        var usable = selected is { IsInteractable: true } && selected.GameObject.ActiveInHierarchy
            && (scope is null || selected.Transform.IsChildOf(scope)) && !OnTabLeft(menu, selected);
        if (usable && !(_defaulted && scope is null && menu.levelsData is { ActiveSelf: true }
            && selected!.GameObject.Name != LevelSelection.PlayButtonName && BetterDefault(menu, selected)))
        {
            _opened = true;
            return;
        }

        if (scope is not null)
        {
            if (selected is not null)
            {
                Engine.Interface.Select(null);
            }

            return;
        }

        // A tab's panel slides in: its GO counts before it is wholly on screen.
        Candidates(menu, onScreenOnly: false);
        if (_candidates.Count > 0)
        {
            Engine.Interface.Select(_candidates[0]);
            _defaulted = true;
            _ringShown |= !_opened;
            _opened = true;
        }
    }

    /// <summary>
    /// A focus the menu gave (not the player) moves on to the tab's first action once that shows:
    /// the level tab's play button appears a moment after the tab opens.
    /// </summary>
    private bool BetterDefault(MainMenuScript menu, Selectable selected)
    {
        Candidates(menu, onScreenOnly: false);
        return _candidates.Count > 0 && _candidates[0] != selected && Rank(_candidates[0]) < Rank(selected);
    }

    /// <summary>A button of a tab the menu has left: its panel may still be sliding away, but Enter must not press it.</summary>
    private static bool OnTabLeft(MainMenuScript menu, Selectable selected)
    {
        var current = menu.isCarsTabOpen ? menu.carsPanel : menu.isCharactersTabOpen ? menu.charactersPanel : menu.levelsPanel;
        foreach (var panel in (ReadOnlySpan<Animator?>)[menu.carsPanel, menu.charactersPanel, menu.levelsPanel])
        {
            if (panel is not null && panel != current && selected.Transform.IsChildOf(panel.Transform))
            {
                return true;
            }
        }

        return false;
    }

    private static bool Backwards(InputSystem input) => input.GetKey(Key.Shift) && input.GetKeyDown(Key.Tab);

    private static int StepOf(InputSystem input)
    {
        if (input.GetKeyDown(Key.Left) || input.GetKeyDown(Key.GamepadLeft) || input.MouseWheel < 0f)
        {
            return -1;
        }

        return input.GetKeyDown(Key.Right) || input.GetKeyDown(Key.GamepadRight) || input.MouseWheel > 0f ? 1 : 0;
    }

    private void StepBack(MainMenuScript menu)
    {
        // The privacy page lies over the settings: Escape closes the top one first.
        if (menu.privacyPanel is { ActiveSelf: true } privacy)
        {
            privacy.SetActive(false);
        }
        else if (menu.settingsPanel is { ActiveSelf: true } settings)
        {
            settings.SetActive(false);
        }
        else if (menu.addCashPanel is { ActiveSelf: true } offer)
        {
            offer.SetActive(false);
        }
        else if (!menu.isCarsTabOpen)
        {
            if (menu.isCharactersTabOpen)
            {
                menu.OpenCarsPanel();
            }
            else
            {
                menu.OpenCharactersPanel();
            }
        }

        Engine.Interface.Select(null);
    }

    /// <summary>On the level tab the focus follows the focused level's play button, so Enter plays it.</summary>
    private void FocusPlay(LevelSelection levels)
    {
        var level = levels.FocusedLevel;
        if (level >= 0 && level < levels.newLevelPanels.Count
            && levels.newLevelPanels[level]?.Transform.Find(LevelSelection.PlayButtonName) is { } play
            && play.GameObject.ActiveInHierarchy && play.GameObject.GetComponent<Button>() is { } button)
        {
            Engine.Interface.Select(button);
            _defaulted = false;
            _ringShown = true;
        }
    }

    private void MoveFocus(MainMenuScript menu, int step)
    {
        Candidates(menu);
        if (_candidates.Count == 0)
        {
            return;
        }

        var current = Engine.Interface.Selected is { } selected ? _candidates.IndexOf(selected) : -1;
        var next = current < 0 ? (step > 0 ? 0 : _candidates.Count - 1) : (current + step + _candidates.Count) % _candidates.Count;
        Engine.Interface.Select(_candidates[next]);
        _defaulted = false;
        _ringShown = true;
    }

    /// <summary>What the focus can land on now, in the order Tab walks it.</summary>
    private void Candidates(MainMenuScript menu, bool onScreenOnly = true)
    {
        _candidates.Clear();
        _selectables.Clear();
        Engine.FindObjectsOfType(_selectables);
        var scope = Scope(menu);
        foreach (var selectable in _selectables)
        {
            if (selectable is Button or Slider && selectable.IsInteractable && !OnTabLeft(menu, selectable) && (scope is null || selectable.Transform.IsChildOf(scope))
                && selectable.GetComponent<RectTransform>()?.GetScreenRect() is { Width: > 0f } rect && (!onScreenOnly || OnScreen(rect)))
            {
                _candidates.Add(selectable);
            }
        }

        _candidates.Sort(scope is null ? ByTabOrder : ByReadingOrder);
    }

    private static readonly Comparison<Selectable> ByTabOrder = TabOrder;
    private static readonly Comparison<Selectable> ByReadingOrder = ReadingOrder;

    /// <summary>Reading order: rows from the top, then from the left.</summary>
    private static int ReadingOrder(Selectable a, Selectable b)
    {
        var ra = a.GetComponent<RectTransform>()!.GetScreenRect();
        var rb = b.GetComponent<RectTransform>()!.GetScreenRect();
        var rowA = MathF.Round(ra.Top / 40f);
        var rowB = MathF.Round(rb.Top / 40f);
        return rowA != rowB ? rowA.CompareTo(rowB) : ra.Left.CompareTo(rb.Left);
    }

    /// <summary>A tab's own order (see the remarks); what it does not name follows in reading order.</summary>
    private static int TabOrder(Selectable a, Selectable b)
    {
        var byRank = Rank(a).CompareTo(Rank(b));
        return byRank != 0 ? byRank : ReadingOrder(a, b);
    }

    private static int Rank(Selectable selectable)
    {
        var name = selectable.GameObject.Name;
        return name switch
        {
            "GoButton" or LevelSelection.PlayButtonName => 0,
            "BuyButton" => 1,
            "PreviousButton" or "PreviousLevel" => 2,
            _ when name.StartsWith("Entry", StringComparison.Ordinal) => 3,
            "NextButton" or "NextLevel" => 4,
            Zorv.Game.FreeRide.FreeRideMenuEntry.ButtonName => 5,
            "QuitButton" or "BackButton" => 6,
            "SettingsButton" => 7,
            "AddCashButton" => 8,
            _ => 9,
        };
    }

    private bool OnScreen(System.Drawing.RectangleF rect) =>
        rect.Right > 0f && rect.Bottom > 0f && rect.Left < Engine.Input.ScreenWidth && rect.Top < Engine.Input.ScreenHeight;

    /// <summary>An open panel keeps the focus inside itself; otherwise every button on screen counts.</summary>
    private static Transform? Scope(MainMenuScript menu) =>
        menu.privacyPanel is { ActiveSelf: true } privacy ? privacy.Transform
        : menu.settingsPanel is { ActiveSelf: true } settings ? settings.Transform
        : menu.addCashPanel is { ActiveSelf: true } offer ? offer.Transform
        : menu.quitQuestion?.panel is { ActiveSelf: true } question ? question.Transform
        : null;

    private void PlaceRing()
    {
        var selected = Engine.Interface.Selected;
        var show = _ringShown && selected is { IsInteractable: true } && ringCanvas is not null;
        var rect = show ? selected!.GetComponent<RectTransform>()?.GetScreenRect() ?? default : default;
        show &= rect.Width > 0f;
        var scale = ringCanvas?.ScaleFactor ?? 1f;
        var x = (rect.X / scale) - ringMargin;
        var y = (rect.Y / scale) - ringMargin;
        var w = (rect.Width / scale) + (2f * ringMargin);
        var h = (rect.Height / scale) + (2f * ringMargin);
        for (var i = 0; i < ringEdges.Length; i++)
        {
            if (ringEdges[i] is not { } edge)
            {
                continue;
            }

            edge.GameObject.SetActive(show);
            if (!show)
            {
                continue;
            }

            var t = ringThickness;
            (edge.AnchoredPosition, edge.SizeDelta) = i switch
            {
                0 => (new Vector2(x, y - t), new Vector2(w, t)),
                1 => (new Vector2(x, y + h), new Vector2(w, t)),
                2 => (new Vector2(x - t, y - t), new Vector2(t, h + (2f * t))),
                _ => (new Vector2(x + w, y - t), new Vector2(t, h + (2f * t))),
            };
        }
    }
}

using System.Numerics;
using Zorv.Game.Menu.Levels;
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
/// quit.
/// </summary>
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

    private readonly List<Button> _buttons = [];
    private readonly List<Button> _candidates = [];
    private bool _ringShown;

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

        var levels = menu.levelsData is { ActiveSelf: true } data ? data.GetComponent<LevelSelection>() : null;
        var covered = menu.settingsPanel is { ActiveSelf: true } || menu.addCashPanel is { ActiveSelf: true };
        if (input.GetKeyDown(Key.Escape) || input.GetKeyDown(Key.GamepadB))
        {
            StepBack(menu);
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
            _ringShown = true;
        }
    }

    private void MoveFocus(MainMenuScript menu, int step)
    {
        _candidates.Clear();
        _buttons.Clear();
        Engine.FindObjectsOfType(_buttons);
        var scope = Scope(menu);
        foreach (var button in _buttons)
        {
            if (button.IsInteractable && (scope is null || button.Transform.IsChildOf(scope)) && button.GetComponent<RectTransform>()?.GetScreenRect() is { Width: > 0f } rect && OnScreen(rect))
            {
                _candidates.Add(button);
            }
        }

        if (_candidates.Count == 0)
        {
            return;
        }

        // Reading order: rows from the top, then from the left.
        _candidates.Sort(static (a, b) =>
        {
            var ra = a.GetComponent<RectTransform>()!.GetScreenRect();
            var rb = b.GetComponent<RectTransform>()!.GetScreenRect();
            var rowA = MathF.Round(ra.Top / 40f);
            var rowB = MathF.Round(rb.Top / 40f);
            return rowA != rowB ? rowA.CompareTo(rowB) : ra.Left.CompareTo(rb.Left);
        });
        var current = Engine.Interface.Selected is Button selected ? _candidates.IndexOf(selected) : -1;
        var next = current < 0 ? (step > 0 ? 0 : _candidates.Count - 1) : (current + step + _candidates.Count) % _candidates.Count;
        Engine.Interface.Select(_candidates[next]);
        _ringShown = true;
    }

    private bool OnScreen(System.Drawing.RectangleF rect) =>
        rect.Right > 0f && rect.Bottom > 0f && rect.Left < Engine.Input.ScreenWidth && rect.Top < Engine.Input.ScreenHeight;

    /// <summary>An open panel keeps the focus inside itself; otherwise every button on screen counts.</summary>
    private static Transform? Scope(MainMenuScript menu) =>
        menu.privacyPanel is { ActiveSelf: true } privacy ? privacy.Transform
        : menu.settingsPanel is { ActiveSelf: true } settings ? settings.Transform
        : menu.addCashPanel is { ActiveSelf: true } offer ? offer.Transform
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

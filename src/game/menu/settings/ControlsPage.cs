using Zorv.Game.Interface;
using Zorv.Game.Language;
using Zorv.Game.State;
using Zorv.Platform.Core;
using Zorv.Platform.Drawing;
using Zorv.Platform.Input;
using Zorv.Platform.Interface;

namespace Zorv.Game.Menu.Settings;

/// <summary>
/// The settings' controls page: a row per action with its key and its gamepad button. Pressing
/// either waits for the next key (or button) and binds it; one another action has, or one the
/// menus keep, is refused with a word saying why, and the binding stays. DEFAULTS puts every
/// key back. Each change is stored at once.
/// </summary>
public sealed class ControlsPage : Component
{
    /// <summary>One per action, in the order of <see cref="InputBindings.All"/>.</summary>
    public Button?[] keyButtons = [];

    public Button?[] padButtons = [];

    public Button? defaultsButton;

    /// <summary>Says what is awaited, what was refused and why.</summary>
    public Text? message;

    public Color listeningColor = HudStyle.Accent;

    public Color boundColor = HudStyle.Neutral;

    private static readonly Key[] AllKeys = Enum.GetValues<Key>();

    private InputAction? _listening;
    private bool _listeningForPad;
    private int _listenFrame = -1;
    private int _answeredFrame = -1;
    private int _shownVersion = -1;
    private bool _wired;

    /// <summary>True while a key is awaited, and in the frame it came: that key belongs to the binding alone.</summary>
    public bool TakesKeys => _listening is not null || _answeredFrame == Engine.Time.FrameCount;

    public InputAction? Listening => _listening;

    /// <summary>Reads the stored bindings into the engine's input, as the game starts.</summary>
    public static void LoadBindings(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var stored = engine.Store.GetString(PersistentKeys.InputBindings);
        if (!engine.Input.Bindings.Read(stored))
        {
            engine.Log.Warning($"The stored key bindings '{stored}' could not all be used; the rest keep their defaults.");
        }
    }

    /// <summary>The name of an action on screen.</summary>
    public static string NameOf(InputAction action) => Strings.Get(action switch
    {
        InputAction.SteerLeft => "controls.steer_left",
        InputAction.SteerRight => "controls.steer_right",
        InputAction.Pause => "controls.pause",
        InputAction.Fullscreen => "controls.fullscreen",
        InputAction.Screenshot => "controls.screenshot",
        InputAction.MenuBack => "controls.menu_back",
        _ => "controls.confirm",
    });

    /// <summary>Waits for the key (or, with <paramref name="gamepad"/>, the button) of <paramref name="action"/>.</summary>
    public void Listen(InputAction action, bool gamepad)
    {
        _listening = action;
        _listeningForPad = gamepad;
        _listenFrame = Engine.Time.FrameCount;

        // Enter must reach the binding, not press the focused button again.
        Engine.Interface.Select(null);
        Say(Strings.Format(gamepad ? "controls.press_button" : "controls.press_key", NameOf(action)), HudStyle.Accent);
        Show();
    }

    /// <summary>Binds, stores and shows; says why when it is refused. Returns whether it was bound.</summary>
    public bool Bind(InputAction action, Key key)
    {
        var bindings = Engine.Input.Bindings;
        var refusal = bindings.Bind(action, key);
        if (refusal is { } refused)
        {
            Say(refused.TakenBy is { } other
                ? Strings.Format("controls.taken", KeyNames.Of(key), NameOf(other))
                : Strings.Format("controls.fixed", KeyNames.Of(key)), HudStyle.Danger);
            Show();
            return false;
        }

        Engine.Store.SetString(PersistentKeys.InputBindings, bindings.Write());
        Say(Strings.Format("controls.bound", KeyNames.Of(key), NameOf(action)), HudStyle.Positive);
        Show();
        return true;
    }

    public void RestoreDefaults()
    {
        _listening = null;
        Engine.Input.Bindings.RestoreDefaults();
        Engine.Store.SetString(PersistentKeys.InputBindings, Engine.Input.Bindings.Write());
        Say(Strings.Get("controls.defaults_done"), HudStyle.Positive);
        Show();
    }

    protected override void OnStart()
    {
        Wire();
        Show();
    }

    protected override void OnActivated()
    {
        _listening = null;
        Say(Strings.Get("controls.hint"), HudStyle.MutedText);
        Show();
    }

    protected override void OnDeactivated() => _listening = null;

    protected override void OnFrame()
    {
        if (_listening is { } action && Engine.Time.FrameCount != _listenFrame)
        {
            Await(action);
        }

        if (Engine.Input.Bindings.Version != _shownVersion)
        {
            Show();
        }
    }

    private void Await(InputAction action)
    {
        var input = Engine.Input;
        if (input.PointerPressed)
        {
            // A press elsewhere gives up waiting, as a press on another row starts waiting there.
            _listening = null;
            Say(Strings.Get("controls.hint"), HudStyle.MutedText);
            Show();
            return;
        }

        foreach (var key in AllKeys)
        {
            if (key == Key.None || !input.GetKeyDown(key))
            {
                continue;
            }

            if (KeyNames.IsGamepad(key) != _listeningForPad)
            {
                // The other kind of input: a key while a button is awaited gives up waiting.
                if (!_listeningForPad)
                {
                    continue;
                }

                _listening = null;
                _answeredFrame = Engine.Time.FrameCount;
                Say(Strings.Get("controls.hint"), HudStyle.MutedText);
                Show();
                return;
            }

            _listening = null;
            _answeredFrame = Engine.Time.FrameCount;
            Bind(action, key);
            return;
        }
    }

    private void Wire()
    {
        if (_wired)
        {
            return;
        }

        _wired = true;
        var actions = InputBindings.All;
        for (var i = 0; i < actions.Count; i++)
        {
            var action = actions[i];
            if (i < keyButtons.Length)
            {
                keyButtons[i]?.OnClick.AddListener(() => Listen(action, gamepad: false));
            }

            if (i < padButtons.Length)
            {
                padButtons[i]?.OnClick.AddListener(() => Listen(action, gamepad: true));
            }
        }

        defaultsButton?.OnClick.AddListener(RestoreDefaults);
    }

    private void Say(string text, Color color)
    {
        if (message is not null)
        {
            message.Value = text;
            message.Color = color;
        }
    }

    private void Show()
    {
        var bindings = Engine.Input.Bindings;
        _shownVersion = bindings.Version;
        var actions = InputBindings.All;
        for (var i = 0; i < actions.Count; i++)
        {
            ShowButton(i < keyButtons.Length ? keyButtons[i] : null, KeyNames.Of(bindings.KeyOf(actions[i])), _listening == actions[i] && !_listeningForPad);
            ShowButton(i < padButtons.Length ? padButtons[i] : null, KeyNames.Of(bindings.ButtonOf(actions[i])), _listening == actions[i] && _listeningForPad);
        }
    }

    private void ShowButton(Button? button, string name, bool awaited)
    {
        if (button is null)
        {
            return;
        }

        if (button.GetComponent<Image>() is { } image)
        {
            image.Color = awaited ? listeningColor : boundColor;
        }

        if (button.GetComponentInChildren<Text>() is { } label)
        {
            label.Value = awaited ? "?" : name;
        }
    }
}

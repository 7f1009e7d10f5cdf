using Zorv.Game.Language;
using Zorv.Platform.Core;
using Zorv.Platform.Input;
using Zorv.Platform.Interface;

namespace Zorv.Game.Hud;

/// <summary>The chase's caption of the keys, naming the keys the player has bound each time it shows.</summary>
public sealed class KeysHint : Component
{
    public Text? label;

    /// <summary>The caption for <paramref name="bindings"/>: the two steering keys and the pause key.</summary>
    public static string For(InputBindings bindings)
    {
        ArgumentNullException.ThrowIfNull(bindings);
        return Strings.Format("chase.keys_hint", KeyNames.Of(bindings.KeyOf(InputAction.SteerLeft)), KeyNames.Of(bindings.KeyOf(InputAction.SteerRight)), KeyNames.Of(bindings.KeyOf(InputAction.Pause)));
    }

    protected override void OnActivated()
    {
        if ((label ?? GetComponent<Text>()) is { } text)
        {
            text.Value = For(Engine.Input.Bindings);
        }
    }
}

using Zorv.Platform.Core;
using Zorv.Platform.Interface;

namespace Zorv.Game.Language;

/// <summary>
/// Keeps a label on the text of one key: it reads the text again whenever the language changes.
/// For labels built once and kept across scene loads (the house advertisements, the rating
/// dialog), which the menu's rebuild for a new language does not reach.
/// </summary>
public sealed class KeyedText : Component
{
    public string key = string.Empty;

    private int _version = -1;

    /// <summary>Puts <paramref name="label"/> on <paramref name="textKey"/>, showing its text now; returns the label.</summary>
    public static Text Follow(Text label, string textKey)
    {
        ArgumentNullException.ThrowIfNull(label);
        var keyed = label.GameObject.AddComponent<KeyedText>();
        keyed.key = textKey;
        keyed.Show();
        return label;
    }

    protected override void OnActivated() => Show();

    protected override void OnFrame()
    {
        if (_version != Strings.Version)
        {
            Show();
        }
    }

    private void Show()
    {
        if (GetComponent<Text>() is { } label)
        {
            label.Value = Strings.Get(key);
            _version = Strings.Version;
        }
    }
}

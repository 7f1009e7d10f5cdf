/*
 * Supplies the SettingChoice base with three shake strengths, their labels and access to the
 * stored pick.
 */
using Zorv.Game.Chase;
using Zorv.Game.Language;
using Zorv.Game.State;

namespace Zorv.Game.Menu.Settings;

/// <summary>The settings' camera shake on a hit: full, half or off, kept under "CameraShake".</summary>
public sealed class ShakeChoice : SettingChoice
{
    public static string Caption => Strings.Get("settings.shake");

    public static IReadOnlyList<int> Strengths { get; } = [CameraShakeSetting.Full, CameraShakeSetting.Half, CameraShakeSetting.Off];

    /// <summary>
    /// Looked up anew on each read, unlike Strengths, which is built once; both lists must keep the
    /// same order.
    /// </summary>
    public static IReadOnlyList<string> Labels => [Strings.Get("settings.shake_full"), Strings.Get("settings.shake_half"), Strings.Get("settings.shake_off")];

    protected override IReadOnlyList<int> Values => Strengths;

    protected override string Key => PersistentKeys.CameraShake;

    protected override int Current
    {
        // Reads through CameraShakeSetting while the setter writes under Key, so both must agree
        // on the entry.
        get => CameraShakeSetting.Chosen(Engine.Store);
        set => Engine.Store.SetInt(Key, value);
    }
}

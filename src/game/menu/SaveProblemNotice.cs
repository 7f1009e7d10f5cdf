using System.Numerics;
using Zorv.Game.Interface;
using Zorv.Platform.Interface;
using Zorv.Platform.Scenes;
using Zorv.Game.Language;

namespace Zorv.Game.Menu;

/// <summary>
/// A small strip over the menu saying that progress made in this run will not be kept (a data
/// folder that cannot be written), or not yet (a full disk: the store keeps trying). It is placed
/// clear of the menu's panels by <see cref="SaveNoticePlacement"/>. The progress already saved is shown as usual; without the
/// notice the player would only find out at the next start. It is a canvas of its own, so any
/// scene can carry it with one call, and it is shown once per run: the log has the details.
/// </summary>
public static class SaveProblemNotice
{
    public const string RootName = "SaveNoticeCanvas";

    /// <summary>Above the menu's panels, below the loading screen.</summary>
    public const int SortOrder = 90;

    private static bool shownThisRun;

    /// <summary>Adds the notice to <paramref name="scene"/> when the store cannot save and the notice has not been shown yet; true when added.</summary>
    public static bool AddTo(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        if (scene.Engine.Store.SaveProblem is not { } problem || shownThisRun)
        {
            return false;
        }

        shownThisRun = true;
        var kit = new HudKit(SpriteLibrary.Shared);
        var root = HudKit.CanvasRoot(RootName, SortOrder, active: true);
        var panel = kit.Panel(root.Transform, "Notice", TextAnchor.UpperCenter, new Vector2(0f, 16f), new Vector2(1240f, 100f));
        var message = Message(problem);
        HudKit.AddLabel(HudKit.Stretched(panel.Transform, "Text", 20f, 8f, 20f, 8f), message, 30f, HudStyle.Warm);
        root.AddComponent<SaveNoticePlacement>().characters = message.Length;
        scene.Add(root);
        return true;
    }

    public static string Message(string problem) => problem == Platform.Storage.PersistentStoreFactory.UnsavableFile
        ? Strings.Format("notice.not_saved_yet", problem.ToUpperInvariant())
        : Strings.Format("notice.cannot_save", problem.ToUpperInvariant());

    internal static void ResetStatics() => shownThisRun = false;
}

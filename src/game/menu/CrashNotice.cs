using System.Numerics;
using Zorv.Game.Interface;
using Zorv.Platform.Interface;
using Zorv.Platform.Scenes;
using Zorv.Game.Language;

namespace Zorv.Game.Menu;

/// <summary>
/// A strip over the menu saying that the last run crashed and where its report is. A player who
/// starts the game from the desktop's launcher never sees its standard error, so the menu is
/// where the news can reach them. The host announces the report at start; the next menu shows
/// it, once.
/// </summary>
public static class CrashNotice
{
    public const string RootName = "CrashNoticeCanvas";

    /// <summary>Above the menu's panels, below the loading screen.</summary>
    public const int SortOrder = 90;

    public static string Headline => Strings.Get("notice.crash");

    private static string? pendingReport;

    /// <summary>Shows <paramref name="reportPath"/> on the next menu that is built.</summary>
    public static void Announce(string reportPath) => pendingReport = reportPath;

    /// <summary>Adds the notice to <paramref name="scene"/> when a report was announced and not shown yet; true when added.</summary>
    public static bool AddTo(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        if (pendingReport is not { } report)
        {
            return false;
        }

        pendingReport = null;
        var kit = new HudKit(SpriteLibrary.Shared);
        var root = HudKit.CanvasRoot(RootName, SortOrder, active: true);
        var panel = kit.Panel(root.Transform, "Notice", TextAnchor.UpperCenter, new Vector2(0f, 300f), new Vector2(1500f, 96f), HudStyle.Panel with { A = 0.9f });
        HudKit.Label(panel.Transform, "Headline", TextAnchor.UpperCenter, new Vector2(0f, 8f), new Vector2(1460f, 40f), Headline, 28f, HudStyle.Warm);

        // The path as it is: its letters' case matters to the file system.
        HudKit.Label(panel.Transform, "Report", TextAnchor.UpperCenter, new Vector2(0f, 50f), new Vector2(1460f, 36f), report, 24f);
        scene.Add(root);
        return true;
    }

    internal static void ResetStatics() => pendingReport = null;
}

using System.Globalization;
using System.Numerics;
using Zorv.Game.Scenes.Chase;
using Zorv.Game.State;
using Zorv.Platform.Core;
using Zorv.Platform.Interface;
using Zorv.Platform.Scenes;

namespace Zorv.Game.Scenes.Interface;

/// <summary>
/// The main menu's interface until the real menu with its tabs exists: the title, the stored
/// cash and unlocked level, and a play button that starts the next level to play.
/// </summary>
public static class MenuPlaceholderBuilder
{
    public static void Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var kit = new HudKit(SpriteLibrary.Shared);
        var store = scene.Engine.Store;
        var root = HudKit.CanvasRoot("MenuCanvas", sortOrder: 0, active: true);
        var t = root.Transform;
        HudKit.Label(t, "Title", TextAnchor.UpperCenter, new Vector2(0f, 70f), new Vector2(1400f, 170f), "ZORV CHASE", 150f, HudStyle.Accent);
        HudKit.Label(t, "Tagline", TextAnchor.UpperCenter, new Vector2(0f, 240f), new Vector2(1400f, 60f), "OUTRUN THE POLICE. REACH EVERY CHECKPOINT.", 40f, HudStyle.TextColor);

        var cashPanel = kit.Panel(t, "CashPanel", TextAnchor.UpperLeft, new Vector2(40f, 40f), new Vector2(420f, 110f));
        HudKit.Picture(cashPanel.Transform, "CashIcon", TextAnchor.MiddleLeft, new Vector2(24f, 0f), new Vector2(70f, 70f), kit.Sprites.Coin, HudStyle.Accent);
        var cash = store.GetInt(PersistentKeys.TotalCash).ToString(CultureInfo.InvariantCulture);
        HudKit.Label(cashPanel.Transform, "TotalCashText", TextAnchor.MiddleLeft, new Vector2(120f, 0f), new Vector2(280f, 90f), cash, 64f, HudStyle.TextColor, TextAnchor.MiddleLeft);

        var next = NextLevel(store.GetInt(PersistentKeys.TotalUnlockedLevels));
        var levelText = $"LEVEL {next + 1}  ·  AREA {LevelNumbering.AreaOfLevel(next)}";
        HudKit.Label(t, "LevelText", TextAnchor.LowerCenter, new Vector2(0f, -300f), new Vector2(900f, 70f), levelText, 52f, HudStyle.TextColor);
        var play = kit.Button(t, "PlayButton", TextAnchor.LowerCenter, new Vector2(0f, -130f), new Vector2(520f, 150f), HudStyle.Positive, kit.Sprites.Play, "PLAY");
        play.OnClick.AddListener(() => Play(scene.Engine, next));
        scene.Add(root);
    }

    /// <summary>The level the play button starts: the highest unlocked one, or the last after all are done.</summary>
    public static int NextLevel(int totalUnlockedLevels) => Math.Clamp(totalUnlockedLevels, 0, LevelNumbering.LevelCount - 1);

    private static void Play(Engine engine, int level)
    {
        engine.Store.SetInt(PersistentKeys.SelectedLevel, LevelNumbering.IndexInArea(level));
        engine.Scenes.LoadSceneAsync(LevelNumbering.SceneOfLevel(level));
    }
}

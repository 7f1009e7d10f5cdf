using System.Numerics;
using Zorv.Game.Effects;
using Zorv.Platform.Core;
using Zorv.Platform.Drawing;
using Zorv.Platform.Interface;

namespace Zorv.Game.Menu.Levels;

/// <summary>
/// One per level marker: builds the level's panel from the template (label, focus and play
/// buttons, lock) and keeps it over the marker on screen while the level tab is shown.
/// </summary>
public sealed class LevelsCanvasScript : Component
{
    /// <summary>The object under the scene's first canvas that holds the level panels.</summary>
    public const string PanelsParentName = "LevelsParent";

    public const string BonusLabel = "Bonus";

    public static readonly Color BonusColor = Color.FromBytes(255, 225, 0);

    public static readonly Color BonusGlow = Color.FromBytes(255, 140, 0);

    public LevelSelection? levelSelectionScript;

    /// <summary>The level's number counted from 1.</summary>
    public int levelNumber;

    public string levelLabel = "";

    public GameObject? levelPanel;

    public GameObject? levelPanelTemplate;

    public Text? levelText;

    private RectTransform? _panelRect;
    private RectTransform? _parentRect;

    public void InstantiateLevelPanel()
    {
        levelSelectionScript = Transform.Parent?.Parent?.GameObject.GetComponent<LevelSelection>();
        var canvas = Engine.FindObjectOfType<Canvas>();
        var parent = canvas is null ? null : FindDeep(canvas.Transform, PanelsParentName);
        if (levelPanelTemplate is null || parent is null)
        {
            Engine.Log.Warning($"Level {levelNumber}: no panel template or no \"{PanelsParentName}\" under the first canvas; the level has no panel.");
            return;
        }

        levelPanel = Engine.Instantiate(levelPanelTemplate, parent);
        _panelRect = levelPanel.GetComponent<RectTransform>();
        _parentRect = parent.GameObject.GetComponent<RectTransform>();
        levelText = levelPanel.GetComponentInChildren<Text>(includeInactive: true);
        if (levelText is not null)
        {
            levelText.Value = levelLabel;
        }

        var index = levelNumber - 1;
        levelPanel.GetComponent<LevelPanelStars>()?.Show(index);
        var selection = levelSelectionScript;
        levelPanel.Transform.Find(LevelSelection.FocusButtonName)?.GameObject.GetComponent<EventTrigger>()?.AddPointerDown(() => selection?.LevelFocus(index));
        var play = levelPanel.Transform.Find(LevelSelection.PlayButtonName)?.GameObject;
        play?.GetComponent<EventTrigger>()?.AddPointerDown(() => selection?.PlayButtonListener(index));

        // The same button by the keyboard (Enter on the focused panel). A tap has started the level
        // on touch down already, so its release, which clicks too, must not load the scene again.
        play?.GetComponent<Button>()?.OnClick.AddListener(() =>
        {
            if (selection is { playPressed: false })
            {
                selection.PlayButtonListener(index);
            }
        });
        if (levelLabel == BonusLabel && levelText is not null)
        {
            levelText.Color = BonusColor;

            // A bonus level's label glows between its yellow and an orange, so it stands out on the map.
            var glow = levelText.GameObject.AddComponent<ZorvAnimateColors>();
            glow.colorList = [BonusColor, BonusGlow];
            glow.changeTime = 0.6f;
            glow.changeSpeed = 2.5f;
        }

        selection?.AddLevelPanel(index, levelPanel);
    }

    protected override void OnStart() => Invoke(nameof(InstantiateLevelPanel), levelNumber * 0.001f);

    protected override void OnAfterFrame()
    {
        var owner = Transform.Parent?.Parent;
        if (owner is null || !owner.GameObject.ActiveInHierarchy || levelPanel is not { IsAlive: true } || _panelRect is null)
        {
            return;
        }

        if (!levelPanel.ActiveSelf || Camera.FindMain(Engine) is not { } camera)
        {
            return;
        }

        var input = Engine.Input;
        var screen = camera.WorldToScreenPoint(Transform.Position, input.ScreenWidth, input.ScreenHeight);
        var origin = _parentRect?.GetScreenRect() ?? default;
        var scale = ScaleOf(levelPanel);

        // Behind the camera a projection is mirrored: keep such a panel out of sight instead.
        var point = screen.Z > 0f ? new Vector2(screen.X - origin.X, screen.Y - origin.Y) / scale : new Vector2(-100_000f, -100_000f);
        _panelRect.AnchoredPosition = point;
    }

    private static float ScaleOf(GameObject panel)
    {
        for (var t = panel.Transform; t is not null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<Canvas>() is { } canvas)
            {
                var s = canvas.ScaleFactor;
                return s > 0f ? s : 1f;
            }
        }

        return 1f;
    }

    private static Transform? FindDeep(Transform root, string name)
    {
        for (var i = 0; i < root.ChildCount; i++)
        {
            var child = root.GetChild(i);
            if (child.Name == name)
            {
                return child;
            }

            if (FindDeep(child, name) is { } found)
            {
                return found;
            }
        }

        return null;
    }
}

/*
 * Writes the caption of the focused level's area into the Text on its own object. OnActivated
 * looks up the level selection and builds the captions ahead, so OnFrame only compares area
 * numbers and touches the text when the area changes.
 */
using Zorv.Game.State;
using Zorv.Platform.Core;
using Zorv.Platform.Interface;
using Zorv.Game.Language;

namespace Zorv.Game.Menu.Levels;

/// <summary>Names the area of the level in focus above the level map ("AREA 2 · SNOW").</summary>
public sealed class AreaCaption : Component
{
    public string[] areaNames = [Strings.Get("area.mountain"), Strings.Get("area.snow"), Strings.Get("area.desert"), Strings.Get("area.city")];

    private LevelSelection? _selection;
    private Text? _text;
    private int _shownArea;
    private string[] _captions = [];

    protected override void OnActivated()
    {
        _selection ??= Engine.FindObjectOfType<LevelSelection>(includeInactive: true);
        _text ??= GetComponent<Text>();
        if (_captions.Length != areaNames.Length)
        {
            _captions = new string[areaNames.Length];
            for (var i = 0; i < areaNames.Length; i++)
            {
                _captions[i] = Strings.Format("menu.area_caption", i + 1, areaNames[i]);
            }
        }

        // Areas count from 1, so 0 matches none and the next frame writes the caption afresh.
        _shownArea = 0;
    }

    protected override void OnFrame()
    {
        if (_selection is null || _text is null || _captions.Length == 0)
        {
            return;
        }

        // A finger swipe can carry the position past either end until its release, hence the
        // clamp.
        var level = Math.Clamp(_selection.FocusedLevel, 0, LevelNumbering.LevelCount - 1);
        var area = Math.Min(LevelNumbering.AreaOfLevel(level), _captions.Length);
        if (area != _shownArea)
        {
            _shownArea = area;
            _text.Value = _captions[area - 1];
        }
    }
}

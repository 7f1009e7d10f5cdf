using Zorv.Platform.Motion;

namespace Zorv.Game.Menu;

/// <summary>The routes of the menu's display vehicles in one theme.</summary>
public record struct SceneWaypoints(string name, WaypointPath? carPath, WaypointPath? characterPath, WaypointPath? copPath);

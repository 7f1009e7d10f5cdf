using Zorv.Platform.Drawing;

namespace Zorv.Game.Menu;

/// <summary>The ambient light of one theme: sky, equator and ground colours.</summary>
public record struct SceneLighting(string name, Color skyColor, Color equaterColor, Color groundColor);

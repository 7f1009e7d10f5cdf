using Zorv.Platform.Core;

namespace Zorv.Game.Interface;

/// <summary>
/// Marks an element that lies over another on purpose (a badge on a button's corner, a pop-up
/// that slides in from beyond the window), so the layout's checks look past it.
/// </summary>
public sealed class MayOverlap : Component
{
}

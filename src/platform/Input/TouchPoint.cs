using System.Numerics;

namespace Zorv.Platform.Input;

/// <summary>A finger on the screen, in screen pixels from the top-left corner.</summary>
public readonly record struct TouchPoint(int Id, Vector2 Position);

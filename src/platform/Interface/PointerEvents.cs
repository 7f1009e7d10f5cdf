namespace Zorv.Platform.Interface;

/// <summary>The pointer events a handler takes. Pointer-up goes to whatever took the pointer-down.</summary>
[Flags]
internal enum PointerEvents
{
    None = 0,
    Down = 1 << 0,
    Click = 1 << 1,
    Drag = 1 << 2,
}

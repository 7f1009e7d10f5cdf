using Zorv.Platform.Core;
using Zorv.Platform.Interface;

namespace Zorv.Game.Hud;

/// <summary>The loading screen "LoadingCanvas": opaque, over every other canvas, taking every tap. Hidden when built.</summary>
public sealed class LoadingHud
{
    /// <summary>"LoadingCanvas": the controller's <c>loadingCanvas</c>.</summary>
    public required GameObject Root { get; init; }

    /// <summary>"LoadingBar/Fill": filled from the left; set <see cref="Image.FillAmount"/> to the load's progress (starts at 0).</summary>
    public required Image LoadingBar { get; init; }

    public required Text LoadingText { get; init; }
}

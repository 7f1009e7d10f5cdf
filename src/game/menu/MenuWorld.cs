using Zorv.Game.Menu.Levels;
using Zorv.Platform.Core;
using Zorv.Platform.Motion;

namespace Zorv.Game.Menu;

/// <summary>The 3D side of the main menu as the recipe wires it: the three tabs' contents, the four backdrops and the routes.</summary>
internal sealed class MenuWorld
{
    /// <summary>The vehicle tab's content: child 0 the display vehicle's mover (holding one model per vehicle), then its camera.</summary>
    public required GameObject CarsData { get; init; }

    /// <summary>Child 0 the driver display's mover, child 1 the police display car's mover, then the camera.</summary>
    public required GameObject CharactersData { get; init; }

    /// <summary>The level tab's content: <see cref="LevelSelection"/>, its markers under "Markers", the two cameras.</summary>
    public required GameObject LevelsData { get; init; }

    public required GameObject[] Themes { get; init; }

    public required SceneWaypoints[] Routes { get; init; }

    public required GameObject[] CarModels { get; init; }

    public required GameObject[] CharacterModels { get; init; }

    public required GameObject[] Markers { get; init; }

    public required GameObject AnimCamera { get; init; }

    public required GameObject GameCamera { get; init; }

    public required DollyCamera Dolly { get; init; }

    public required DollyTrack Track { get; init; }
}

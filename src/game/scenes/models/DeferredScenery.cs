using Zorv.Platform.Core;

namespace Zorv.Game.Scenes.Models;

/// <summary>
/// Props that are built only the first time their object is shown: the merged static chunks of
/// <see cref="PropModels.BuildScatter"/> appear under this object then, and stay (hidden with it
/// afterwards). Scenery that most runs never show costs its places only, not its meshes.
/// </summary>
public sealed class DeferredScenery : Component
{
    public List<PropPlacement> placements = [];

    /// <summary>The props' root once built ("Scenery"), or null before the object was first active.</summary>
    public GameObject? Built { get; private set; }

    protected override void OnCreated()
    {
        Built = PropModels.BuildScatter(placements);
        Built.Transform.SetParent(Transform, worldPositionStays: false);
    }
}

using Zorv.Platform.Core;

namespace Zorv.Game.World;

/// <summary>
/// Props that are placed and built only the first time their object is shown: the merged static
/// chunks of <see cref="PropModels.BuildScatter"/> appear under this object then, and stay
/// (hidden with it afterwards), solid as a chase's scenery is. Scenery that most runs never show
/// costs nothing but this component.
/// </summary>
public sealed class DeferredScenery : Component
{
    /// <summary>Works out where the props go; called once, when the object is first active or built ahead.</summary>
    public Func<List<PropPlacement>>? place;

    /// <summary>The props' root once built ("Scenery"), or null before the object was first active.</summary>
    public GameObject? Built { get; private set; }

    /// <summary>Where the props went, once built.</summary>
    public IReadOnlyList<PropPlacement> Placements { get; private set; } = [];

    /// <summary>
    /// Places and builds the props now if that has not been done yet: a load that knows the
    /// object will show at once (a chase's chosen level) does it in one of its own slices rather
    /// than in the first frame of play.
    /// </summary>
    public void BuildNow()
    {
        foreach (var _ in BuildSteps())
        {
        }
    }

    /// <summary>
    /// <see cref="BuildNow"/> in steps, a load's soft breaks between them: the placing, then the
    /// props a few squares at a time (a city level's buildings were one slice of about 10 ms).
    /// Nothing when the props are built already.
    /// </summary>
    public IEnumerable<bool> BuildSteps()
    {
        if (Built is not null)
        {
            yield break;
        }

        var placements = place?.Invoke() ?? [];
        Placements = placements;
        yield return false;
        foreach (var step in PropModels.BuildScatterSteps(placements, solid: true))
        {
            // Shown or built ahead meanwhile (the object was activated between two steps): that build stands.
            if (Built is not null)
            {
                yield break;
            }

            if (step is null)
            {
                yield return false;
                continue;
            }

            Built = step;
            Built.Transform.SetParent(Transform, worldPositionStays: false);
        }
    }

    protected override void OnCreated() => BuildNow();
}

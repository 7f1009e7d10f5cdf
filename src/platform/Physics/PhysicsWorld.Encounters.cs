using Zorv.Platform.Core;

namespace Zorv.Platform.Physics;

// The exact test of two boxes that meet, and the list of the step's pairs.
public sealed partial class PhysicsWorld
{
    private readonly List<TriggerPair> _pairs = [];

    private HashSet<PairKey> _previousPairs = [];
    private HashSet<PairKey> _currentPairs = [];

    /// <summary>Two colliders whose boxes meet: a pair of the step if they really touch.</summary>
    private void AddIfEncounter(int a, int b)
    {
        if (IsEncounter(a, b))
        {
            AddPair(_proxies[a], _proxies[b]);
        }
    }

    /// <summary>
    /// Whether two colliders whose boxes overlap really touch and are two things: colliders of
    /// one object or of one body are parts of one thing, not an encounter.
    /// </summary>
    private bool IsEncounter(int i, int j)
    {
        ref var a = ref _proxies[i];
        ref var b = ref _proxies[j];
        if (a.GameObject == b.GameObject || !ShapeOverlap.Test(_shapes[i], _shapes[j]))
        {
            return false;
        }

        var body = BodyOf(ref a);
        return body is null || body != BodyOf(ref b);
    }

    private void AddPair(in ColliderProxy a, in ColliderProxy b) =>
        AddPair(a.Collider, a.GameObject, a.Hooks, a.Id, b.Collider, b.GameObject, b.Hooks, b.Id);

    private void AddPair(Collider a, GameObject objectA, ComponentHooks hooksA, int idA, Collider b, GameObject objectB, ComponentHooks hooksB, int idB)
    {
        var key = new PairKey(idA, idB);
        if (!_currentPairs.Add(key))
        {
            return;
        }

        _pairs.Add(new TriggerPair(a, objectA, hooksA, idA, b, objectB, hooksB, idB, !_previousPairs.Contains(key)));
    }
}

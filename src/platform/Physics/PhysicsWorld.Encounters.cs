using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics.X86;
using Zorv.Platform.Core;

namespace Zorv.Platform.Physics;

// The exact tests of the boxes that meet, queued with prefetch, and the list of the step's pairs.
public sealed partial class PhysicsWorld
{
    // How many pairs ahead of the one being tested or sent their data is asked for: far enough
    // for the memory to answer meanwhile, near enough that it is still in the cache when used.
    private const int FetchAhead = 6;

    private readonly List<TriggerPair> _pairs = [];

    // Pairs whose boxes meet, waiting for the exact test.
    private SlotPair[] _encounters = new SlotPair[256];
    private int _encounterCount;
    private HashSet<PairKey> _previousPairs = [];
    private HashSet<PairKey> _currentPairs = [];

    private void QueueEncounter(int a, int b)
    {
        if (_encounterCount == _encounters.Length)
        {
            Array.Resize(ref _encounters, _encounterCount * 2);
        }

        _encounters[_encounterCount++] = new SlotPair(a, b);
    }

    /// <summary>
    /// The exact tests of the pairs whose boxes meet, in the order they were found. The shapes
    /// and records of a pair a few places ahead are fetched while one is tested: in a big world
    /// each pair's data lie far apart in memory, and waiting for them one pair at a time was much
    /// of a step.
    /// </summary>
    private void ResolveEncounters()
    {
        var count = _encounterCount;
        for (var i = 0; i < count; i++)
        {
            if (i + FetchAhead < count)
            {
                var (nextA, nextB) = _encounters[i + FetchAhead];
                Fetch(nextA);
                Fetch(nextB);
            }

            var (a, b) = _encounters[i];
            if (IsEncounter(a, b))
            {
                AddPair(_proxies[a], _proxies[b]);
            }
        }
    }

    /// <summary>Asks the processor for a slot's shape and record ahead of their use, where it can be asked.</summary>
    private unsafe void Fetch(int slot)
    {
        if (Sse.IsSupported)
        {
            var shape = (byte*)Unsafe.AsPointer(ref _shapes[slot]);
            Sse.Prefetch0(shape);
            Sse.Prefetch0(shape + 64);
            Sse.Prefetch0(Unsafe.AsPointer(ref _proxies[slot]));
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

using Zorv.Platform.Core;
using Zorv.Platform.Physics;

namespace Zorv.Platform.Tests.Physics;

/// <summary>Counts the trigger hooks its object receives and can act inside them.</summary>
internal sealed class TriggerRecorder : Component
{
    public List<Collider> Entered = [];

    public List<Collider> Stayed = [];

    /// <summary>Runs inside OnTriggerEnter, after the call was recorded.</summary>
    public Action<TriggerRecorder, Collider>? WhenEntered;

    public int Enters => Entered.Count;

    public int Stays => Stayed.Count;

    public void Clear()
    {
        Entered.Clear();
        Stayed.Clear();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        Entered.Add(other);
        WhenEntered?.Invoke(this, other);
    }

    protected override void OnTriggerStay(Collider other) => Stayed.Add(other);
}

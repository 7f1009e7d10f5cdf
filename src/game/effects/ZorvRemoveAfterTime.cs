using Zorv.Platform.Core;

namespace Zorv.Game.Effects;

/// <summary>Removes its object <see cref="removeAfterTime"/> seconds of game time after it starts: short-lived effects and spawned objects.</summary>
public sealed class ZorvRemoveAfterTime : Component
{
    public float removeAfterTime = 1f;

    protected override void OnStart() => Invoke(nameof(Remove), removeAfterTime);

    private void Remove() => Destroy(GameObject);
}

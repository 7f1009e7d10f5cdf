using Zorv.Platform.Core;
using Zorv.Platform.Drawing;

namespace Zorv.Game.Vehicles;

/// <summary>Flashes a police car's light bar red and blue by turning its lamps' glow on and off in turn.</summary>
public sealed class LightBarFlasher : Component
{
    /// <summary>Seconds each colour stays lit.</summary>
    public float period = 0.3f;

    /// <summary>The renderer whose submeshes 4 and 5 are the red and blue lamps; the first renderer below the object when unset.</summary>
    public MeshRenderer? lightBar;

    private static readonly Color RedGlow = new(1.6f, 0.1f, 0.08f);
    private static readonly Color BlueGlow = new(0.1f, 0.3f, 1.8f);

    private float _clock;

    protected override void OnStart() => lightBar ??= GetComponentInChildren<MeshRenderer>();

    protected override void OnFrame()
    {
        if (lightBar is null || !lightBar.IsAlive)
        {
            return;
        }

        _clock += Time.DeltaTime;
        var redLit = (int)(_clock / period) % 2 == 0;
        var materials = lightBar.Materials;
        if (materials.Count > VehicleModels.LightBarBlueSubMesh)
        {
            materials[VehicleModels.LightBarRedSubMesh].EmissionColor = redLit ? RedGlow : Color.Black;
            materials[VehicleModels.LightBarBlueSubMesh].EmissionColor = redLit ? Color.Black : BlueGlow;
        }
    }
}

using Zorv.Platform.Core;
using Zorv.Platform.Drawing;

namespace Zorv.Game.Scenes;

/// <summary>Flashes a police car's light bar red and blue by turning its lamps' glow on and off in turn.</summary>
public sealed class LightBarFlasher : Component
{
    /// <summary>Seconds each colour stays lit.</summary>
    public float period = 0.3f;

    private static readonly Color RedGlow = new(1.6f, 0.1f, 0.08f);
    private static readonly Color BlueGlow = new(0.1f, 0.3f, 1.8f);

    private MeshRenderer? _renderer;
    private float _clock;

    protected override void OnStart() => _renderer = GetComponent<MeshRenderer>();

    protected override void OnFrame()
    {
        if (_renderer is null)
        {
            return;
        }

        _clock += Time.DeltaTime;
        var redLit = (int)(_clock / period) % 2 == 0;
        var materials = _renderer.Materials;
        if (materials.Count > CarModel.LightBarBlue)
        {
            materials[CarModel.LightBarRed].EmissionColor = redLit ? RedGlow : Color.Black;
            materials[CarModel.LightBarBlue].EmissionColor = redLit ? Color.Black : BlueGlow;
        }
    }
}

using Zorv.Platform.Core;
using Zorv.Platform.Drawing;

namespace Zorv.Game.Effects;

/// <summary>
/// Makes the glow of the renderer on its object breathe: every material's "_EmissionColor"
/// swings between <see cref="low"/> and 1 times what it was when the pulse started.
/// </summary>
public sealed class GlowPulse : Component
{
    /// <summary>Seconds of one breath.</summary>
    public float period = 1.5f;

    /// <summary>Share of the glow left at the dimmest point.</summary>
    public float low = 0.55f;

    private MeshRenderer? _renderer;
    // Filled at every start; a reused copy keeps its array.
    [KeptWhenRemade]
    private Color[] _glow = [];
    private float _clock;

    /// <summary>
    /// Makes the renderer's own materials and the glow table now, on a template as it is built:
    /// its copies then start with theirs (a checkpoint reached, a pickup placed, the shield
    /// switched on) instead of making them in play.
    /// </summary>
    public void Prepare() => TakeGlow();

    protected override void OnStart() => TakeGlow();

    private void TakeGlow()
    {
        _renderer = GetComponent<MeshRenderer>();
        if (_renderer is null)
        {
            return;
        }

        var materials = _renderer.Materials;
        if (_glow.Length != materials.Count)
        {
            _glow = new Color[materials.Count];
        }

        for (var i = 0; i < materials.Count; i++)
        {
            _glow[i] = materials[i].EmissionColor;
        }
    }

    protected override void OnFrame()
    {
        if (_renderer is null)
        {
            return;
        }

        _clock += Time.DeltaTime;
        var wave = 0.5f + (0.5f * MathF.Sin(_clock * (2f * MathF.PI / Math.Max(period, 0.01f))));
        var k = low + ((1f - low) * wave);
        var materials = _renderer.Materials;
        for (var i = 0; i < materials.Count && i < _glow.Length; i++)
        {
            materials[i].EmissionColor = _glow[i] * k;
        }
    }
}

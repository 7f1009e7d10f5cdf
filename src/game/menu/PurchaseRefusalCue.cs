using System.Numerics;
using Zorv.Platform.Core;
using Zorv.Platform.Drawing;
using Zorv.Platform.Interface;

namespace Zorv.Game.Menu;

/// <summary>
/// Makes a refused purchase visible: the buy button shakes from side to side and the cash
/// balance flashes red for a moment, so the player sees why nothing happened. Counts real time.
/// </summary>
public sealed class PurchaseRefusalCue : Component
{
    public const float Duration = 0.5f;

    public RectTransform? shaken;

    public Text? flashed;

    public Color flashColor = Color.FromBytes(255, 70, 70);

    /// <summary>Pixels (reference) of the widest swing.</summary>
    public float amplitude = 18f;

    private Vector2 _rest;
    private Color _restColor;
    private float _elapsed = -1f;

    public bool IsPlaying => _elapsed >= 0f;

    public void Play()
    {
        if (!IsPlaying)
        {
            _rest = shaken?.AnchoredPosition ?? Vector2.Zero;
            _restColor = flashed?.Color ?? Color.White;
        }

        _elapsed = 0f;
    }

    protected override void OnFrame()
    {
        if (!IsPlaying)
        {
            return;
        }

        _elapsed += Time.UnscaledDeltaTime;
        if (_elapsed >= Duration)
        {
            Restore();
            return;
        }

        var fade = 1f - (_elapsed / Duration);
        if (shaken is not null)
        {
            shaken.AnchoredPosition = _rest + new Vector2(MathF.Sin(_elapsed * 55f) * amplitude * fade, 0f);
        }

        if (flashed is not null)
        {
            // Three flashes over the cue.
            var on = MathF.Sin(_elapsed / Duration * MathF.PI * 6f) > 0f;
            flashed.Color = on ? flashColor : _restColor;
        }
    }

    protected override void OnDeactivated()
    {
        if (IsPlaying)
        {
            Restore();
        }
    }

    private void Restore()
    {
        _elapsed = -1f;
        if (shaken is not null)
        {
            shaken.AnchoredPosition = _rest;
        }

        if (flashed is not null)
        {
            flashed.Color = _restColor;
        }
    }
}

using System.Numerics;
using Zorv.Game.Interface;
using Zorv.Platform.Core;
using Zorv.Platform.Drawing;
using Zorv.Platform.Interface;

namespace Zorv.Game.Vehicles;

/// <summary>
/// A health bar that floats over a police car: after each frame it turns to face the main
/// camera, and the visible length of its fill follows the fill amount of the image on it, from
/// the left end (as seen by the camera), going from green when full to red when nearly empty
/// (blue to orange in the colour-blind-safe palette).
/// </summary>
/// <remarks>
/// The game sets only the image's fill amount (the image is the data holder, drawn by no
/// canvas); this component is what makes the number visible in the world.
/// </remarks>
public sealed class WorldHealthBar : Component
{
    public static readonly Color FullColor = MarkerPalette.Standard.HealthFull;
    public static readonly Color EmptyColor = MarkerPalette.Standard.HealthEmpty;

    /// <summary>The image on "Full" whose fill amount is shown.</summary>
    public Image? fill;

    /// <summary>The transform of the fill mesh, stretched and moved to show the amount.</summary>
    public Transform? fillBar;

    /// <summary>The fill mesh's renderer, tinted by the amount and hidden at zero.</summary>
    public MeshRenderer? fillRenderer;

    /// <summary>Length of the fill mesh when full, in its own units.</summary>
    public float width = 1.5f;

    private Camera? _camera;
    private float _shown = -1f;
    private MarkerPalette _palette = MarkerPalette.Standard;

    /// <summary>The amount the bar shows now (-1 before it has been drawn once).</summary>
    public float ShownAmount => _shown;

    protected override void OnAfterFrame()
    {
        if (_camera is null || !_camera.IsAlive || !_camera.GameObject.ActiveInHierarchy)
        {
            _camera = Camera.FindMain(Engine);
        }

        if (_camera is not null)
        {
            // Parallel to the view plane rather than turned toward the eye: bars stay level and the same shape across the screen.
            Transform.Rotation = _camera.Transform.Rotation;
        }

        var palette = MarkerPalette.Chosen(Engine.Store);
        if (palette != _palette)
        {
            _palette = palette;
            _shown = -1f;
        }

        Refresh();
    }

    /// <summary>Shows the image's fill amount now, without waiting for the frame.</summary>
    public void Refresh()
    {
        var amount = fill?.FillAmount ?? 1f;
        if (amount == _shown || fillBar is null)
        {
            return;
        }

        _shown = amount;
        var visible = amount > 0.001f;
        if (fillRenderer is not null)
        {
            fillRenderer.Enabled = visible;
            if (visible)
            {
                var color = Color.Lerp(_palette.HealthEmpty, _palette.HealthFull, (amount - 0.2f) / 0.6f);
                fillRenderer.Materials[0].Color = color;
                fillRenderer.Materials[0].EmissionColor = color * 0.45f;
            }
        }

        // Keep the left end where it is: the mesh is centred, so move it left by half of what it lost.
        var scale = Math.Max(amount, 0.001f);
        var position = fillBar.LocalPosition;
        fillBar.LocalScale = new Vector3(scale, 1f, 1f);
        fillBar.LocalPosition = new Vector3(-(1f - scale) * width * 0.5f, position.Y, position.Z);
    }
}

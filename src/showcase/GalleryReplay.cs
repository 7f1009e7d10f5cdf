using Zorv.Platform.Animation;
using Zorv.Platform.Core;
using Zorv.Platform.Drawing;

namespace Zorv.Showcase;

/// <summary>
/// For the model gallery: plays one-shot things again and again so they can be looked at. Every
/// <see cref="Period"/> seconds it replays the particle systems below its object and sets the
/// animator parameter <see cref="Parameter"/> (when there is one) for the first share of the period.
/// </summary>
public sealed class GalleryReplay : Component
{
    public float Period { get; set; } = 2.5f;

    /// <summary>Seconds into the first period at the start, so neighbours do not all fire together.</summary>
    public float Offset { get; set; }

    /// <summary>A boolean parameter switched on at each replay and off again half way ("Jump"), or null.</summary>
    public string? Parameter { get; set; }

    private readonly List<ParticleSystem> _systems = [];
    private Animator? _animator;
    private float _clock;
    private bool _on;

    protected override void OnStart()
    {
        GameObject.GetComponentsInChildren(_systems);
        _animator = Parameter is null ? null : FindWithParameter();
        _clock = Offset;
    }

    protected override void OnFrame()
    {
        _clock += Time.DeltaTime;
        if (_clock >= Period)
        {
            _clock -= Period;
            foreach (var system in _systems)
            {
                system.Play();
            }

            if (_animator is not null && Parameter is not null)
            {
                _animator.SetBool(Parameter, true);
                _on = true;
            }
        }
        else if (_on && _clock >= Period * 0.6f && _animator is not null && Parameter is not null)
        {
            _animator.SetBool(Parameter, false);
            _on = false;
        }
    }

    /// <summary>The last animator below the object: the leap's, under the run cycle's.</summary>
    private Animator? FindWithParameter()
    {
        var animators = GameObject.GetComponentsInChildren<Animator>();
        return animators.Count > 0 ? animators[^1] : null;
    }
}

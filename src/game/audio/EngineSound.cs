using Zorv.Game.Vehicles;
using Zorv.Platform.Audio;
using Zorv.Platform.Core;

namespace Zorv.Game.Audio;

/// <summary>
/// The hum of the player's car: its looping source's pitch follows the car's speed (a boost is
/// heard), and slow motion and the pause slow or silence it with the game. The source obeys the
/// listener volume, so the sound switch turns it off with every other sound.
/// </summary>
public sealed class EngineSound : Component
{
    public AudioSource? source;

    /// <summary>The pitch at standstill, and how much each unit per second of speed adds.</summary>
    public float idlePitch = 0.55f;

    public float pitchPerSpeed = 0.055f;

    public float volume = 0.32f;

    private ZorvCar? _car;

    protected override void OnStart()
    {
        _car = GetComponent<ZorvCar>();
        source ??= GetComponent<AudioSource>();
        if (source is not null)
        {
            source.Loop = true;
            source.Clip ??= GameSounds.Shared.Engine;
            Apply();
            source.Play();
        }
    }

    protected override void OnFrame() => Apply();

    private void Apply()
    {
        if (source is null)
        {
            return;
        }

        var scale = Time.TimeScale;
        var speed = _car?.speed ?? 0f;
        source.Pitch = (idlePitch + (pitchPerSpeed * speed)) * MathF.Max(scale, 0.2f);
        source.Volume = scale <= 0f ? 0f : volume;
    }
}

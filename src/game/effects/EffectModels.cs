using System.Numerics;
using Zorv.Game.Models;
using Zorv.Platform.Core;
using Zorv.Platform.Drawing;

namespace Zorv.Game.Effects;

/// <summary>
/// One-shot particle effects. Each template plays when its copy becomes active and then runs
/// out: nothing loops, so a timed removal after <see cref="Lifetime"/> seconds loses nothing.
/// Particles are unlit; their colour is the light they give off, their alpha how much they cover.
/// </summary>
public static class EffectModels
{
    /// <summary>Sparks and a white flash where two vehicles hit.</summary>
    public static GameObject HitSparks()
    {
        var root = new GameObject("HitSparks");
        Add(root, "Sparks", new ParticleSystem
        {
            BurstCount = 26,
            Lifetime = 0.45f,
            StartSpeedMin = 4f,
            StartSpeedMax = 9f,
            Spread = 75f,
            Gravity = 12f,
            Drag = 1.5f,
            StartSize = 0.2f,
            EndSize = 0.04f,
            StartColor = new Color(1.6f, 1.15f, 0.45f, 1f),
            EndColor = new Color(1f, 0.3f, 0.05f, 0f),
            MaxParticles = 32,
            Additive = true,
            CoreHeat = 0.5f,
        }, new Vector3(0f, 0.8f, 0f));
        Add(root, "Flash", Puff(size: 1.1f, endSize: 2f, life: 0.14f, new Color(1.6f, 1.5f, 1.2f, 0.85f)), new Vector3(0f, 0.8f, 0f));
        return root;
    }

    /// <summary>A wrecked car: a flash, a ball of fire, black smoke that rises and spreads, and flying debris.</summary>
    public static GameObject CarExplosion()
    {
        var root = new GameObject("CarExplosion");
        var flash = Puff(size: 4f, endSize: 7f, life: 0.3f, new Color(1.8f, 1.5f, 0.9f, 1f));
        flash.CoreHeat = 1f;
        Add(root, "Flash", flash, new Vector3(0f, 1f, 0f));
        Add(root, "Fire", new ParticleSystem
        {
            BurstCount = 40,
            EmissionRate = 30f,
            Duration = 0.6f,
            Lifetime = 0.85f,
            StartSpeedMin = 1.5f,
            StartSpeedMax = 4.5f,
            Spread = 70f,
            EmitRadius = 0.9f,
            Gravity = -2f,
            Drag = 1.8f,
            StartSize = 0.9f,
            EndSize = 1.9f,
            StartColor = new Color(1.8f, 0.95f, 0.25f, 0.95f),
            EndColor = new Color(0.7f, 0.12f, 0.02f, 0f),
            MaxParticles = 80,
            Additive = true,
            CoreHeat = 0.8f,
        }, new Vector3(0f, 0.7f, 0f));
        Add(root, "Smoke", new ParticleSystem
        {
            BurstCount = 10,
            EmissionRate = 14f,
            Duration = 1.4f,
            Lifetime = 2.2f,
            StartSpeedMin = 1f,
            StartSpeedMax = 2.5f,
            Spread = 30f,
            EmitRadius = 0.6f,
            Gravity = -1.4f,
            Drag = 0.9f,
            StartSize = 1f,
            EndSize = 3.6f,
            StartColor = new Color(0.16f, 0.15f, 0.15f, 0.5f),
            EndColor = new Color(0.4f, 0.39f, 0.39f, 0f),
            MaxParticles = 64,
        }, new Vector3(0f, 1.2f, 0f));
        Add(root, "Debris", new ParticleSystem
        {
            BurstCount = 20,
            Lifetime = 1.3f,
            StartSpeedMin = 6f,
            StartSpeedMax = 11f,
            Spread = 55f,
            Gravity = 16f,
            StartSize = 0.28f,
            EndSize = 0.22f,
            StartColor = new Color(0.14f, 0.13f, 0.13f, 1f),
            EndColor = new Color(0.1f, 0.1f, 0.1f, 0.7f),
            MaxParticles = 24,
        }, new Vector3(0f, 0.8f, 0f));
        return root;
    }

    /// <summary>A twinkle of sparks where a pickup was taken; <paramref name="tint"/> colours it (golden by default).</summary>
    public static GameObject PickupSparkle(Color? tint = null)
    {
        var colour = tint ?? new Color(1.5f, 1.3f, 0.6f);
        var root = new GameObject("PickupSparkle");
        Add(root, "Sparkle", new ParticleSystem
        {
            BurstCount = 32,
            Lifetime = 0.7f,
            StartSpeedMin = 1.5f,
            StartSpeedMax = 3.8f,
            Spread = 180f,
            EmitRadius = 0.4f,
            Gravity = -0.6f,
            Drag = 2.2f,
            StartSize = 0.24f,
            EndSize = 0.02f,
            StartColor = colour with { A = 1f },
            EndColor = new Color(colour.R, colour.G, colour.B, 0f),
            MaxParticles = 40,
            Additive = true,
            CoreHeat = 0.4f,
        }, new Vector3(0f, 1f, 0f));
        Add(root, "Glow", Puff(size: 0.8f, endSize: 2.2f, life: 0.25f, colour with { A = 0.6f }), new Vector3(0f, 1f, 0f));
        return root;
    }

    /// <summary>A golden fountain when a checkpoint is reached, big enough to see over the gate.</summary>
    public static GameObject CheckpointBurst()
    {
        var root = new GameObject("CheckpointBurst");
        Add(root, "Fountain", new ParticleSystem
        {
            BurstCount = 70,
            Lifetime = 1.1f,
            StartSpeedMin = 4f,
            StartSpeedMax = 8.5f,
            Spread = 32f,
            EmitRadius = 1.5f,
            Gravity = 7f,
            Drag = 1.2f,
            StartSize = 0.4f,
            EndSize = 0.12f,
            StartColor = new Color(1.7f, 1.25f, 0.35f, 1f),
            EndColor = new Color(1.1f, 0.55f, 0.1f, 0f),
            MaxParticles = 96,
            Additive = true,
        }, new Vector3(0f, 0.5f, 0f));
        Add(root, "Rise", new ParticleSystem
        {
            BurstCount = 0,
            EmissionRate = 60f,
            Duration = 0.6f,
            Lifetime = 1f,
            StartSpeedMin = 2f,
            StartSpeedMax = 4f,
            Spread = 10f,
            EmitRadius = 3.5f,
            Drag = 0.5f,
            StartSize = 0.3f,
            EndSize = 0f,
            StartColor = new Color(1.6f, 1.4f, 0.7f, 0.9f),
            EndColor = new Color(1.2f, 0.9f, 0.3f, 0f),
            MaxParticles = 48,
            Additive = true,
        }, new Vector3(0f, 0.3f, 0f));
        return root;
    }

    /// <summary>A blue-white puff blown backward from a boosted car: place it at the rear, turned as the car is.</summary>
    public static GameObject SpeedTrail()
    {
        var root = new GameObject("SpeedTrail");
        Add(root, "Puff", new ParticleSystem
        {
            BurstCount = 12,
            EmissionRate = 24f,
            Duration = 0.4f,
            Lifetime = 0.55f,
            StartSpeedMin = 2f,
            StartSpeedMax = 4.5f,
            Direction = -Vector3.UnitZ,
            Spread = 22f,
            EmitRadius = 0.35f,
            Drag = 2.5f,
            StartSize = 0.3f,
            EndSize = 0.95f,
            StartColor = new Color(0.55f, 0.85f, 1.6f, 0.75f),
            EndColor = new Color(0.3f, 0.5f, 1f, 0f),
            MaxParticles = 32,
            Additive = true,
        }, new Vector3(0f, 0.45f, 0f));
        return root;
    }

    /// <summary>A cloud of dust kicked up at the ground; <paramref name="tint"/> is the ground's colour (sandy by default).</summary>
    public static GameObject Dust(Color? tint = null)
    {
        var colour = tint ?? new Color(0.62f, 0.54f, 0.42f);
        var root = new GameObject("Dust");
        Add(root, "Dust", new ParticleSystem
        {
            BurstCount = 16,
            Lifetime = 1.2f,
            StartSpeedMin = 0.8f,
            StartSpeedMax = 2.2f,
            Spread = 75f,
            EmitRadius = 0.6f,
            Gravity = -0.3f,
            Drag = 1.6f,
            StartSize = 0.45f,
            EndSize = 1.5f,
            StartColor = colour with { A = 0.6f },
            EndColor = new Color(colour.R, colour.G, colour.B, 0f),
            MaxParticles = 24,
        }, new Vector3(0f, 0.2f, 0f));
        return root;
    }

    /// <summary>
    /// Seconds until the last particle of an effect has died: the longest emission plus a
    /// particle's life, over every system in it. What a timed removal should wait.
    /// </summary>
    public static float Lifetime(GameObject effect)
    {
        ArgumentNullException.ThrowIfNull(effect);
        var longest = 0f;
        foreach (var system in effect.GetComponentsInChildren<ParticleSystem>(includeInactive: true))
        {
            var emitting = system.Looping ? float.PositiveInfinity : system.EmissionRate > 0f ? system.Duration : 0f;
            longest = MathF.Max(longest, emitting + system.Lifetime);
        }

        return longest;
    }

    private static ParticleSystem Puff(float size, float endSize, float life, Color color) => new()
    {
        BurstCount = 1,
        Lifetime = life,
        StartSpeedMin = 0f,
        StartSpeedMax = 0f,
        StartSize = size,
        EndSize = endSize,
        StartColor = color,
        EndColor = color with { A = 0f },
        MaxParticles = 1,
        Additive = true,
    };

    private static void Add(GameObject root, string name, ParticleSystem system, Vector3 position)
    {
        var child = ModelKit.Child(root, name, position);
        child.AddComponent(system);
    }
}

namespace Zorv.Platform.Physics;

/// <summary>How <see cref="Rigidbody.AddForce"/> reads its vector.</summary>
public enum ForceMode
{
    /// <summary>A force in newtons, applied over the next physics step (velocity += force / mass * dt).</summary>
    Force,

    /// <summary>A momentary push in newton-seconds (velocity += impulse / mass, at once).</summary>
    Impulse,

    /// <summary>A change of velocity regardless of mass (velocity += change, at once).</summary>
    VelocityChange,
}

namespace Zorv.Game.World;

/// <summary>
/// When tyres mark the ground (<see cref="TyreMarkEmitter.Skids"/>): above a speed, once the
/// slide, the sideways pull of a turn or the braking passes its limit.
/// </summary>
/// <param name="MinSpeed">Below this, m/s, nothing marks: a slow car turning on the spot leaves no strip.</param>
/// <param name="SlipDegrees">Angle between the body's heading and its travel that is a slide.</param>
/// <param name="SidewaysPull">Speed times turn rate, m/s², that is a sharp turn: about three quarters of full lock for the first car.</param>
/// <param name="Deceleration">Loss of speed, m/s², that is hard braking.</param>
/// <param name="KeepShare">Share of each limit that keeps a skid going once it has begun.</param>
/// <param name="HoldSeconds">A skid lasts at least this long, so a jolt still leaves a visible strip.</param>
public readonly record struct SkidLimits(float MinSpeed, float SlipDegrees, float SidewaysPull, float Deceleration, float KeepShare, float HoldSeconds)
{
    public static SkidLimits Default { get; } = new(4f, 14f, 24f, 9f, 0.75f, 0.3f);
}

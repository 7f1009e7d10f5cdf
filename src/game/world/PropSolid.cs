using System.Numerics;

namespace Zorv.Game.World;

/// <summary>
/// The part of a prop that stops what drives into it, in the prop's own space (origin at its
/// foot, before its turn and size): a box of <paramref name="Size"/> round <paramref name="Centre"/>,
/// or, with a <paramref name="Radius"/>, an upright round column <paramref name="Size"/>.Y tall
/// (a trunk, a rock seen from above).
/// </summary>
public readonly record struct PropSolid(Vector3 Centre, Vector3 Size, float Radius = 0f)
{
    public bool IsRound => Radius > 0f;

    /// <summary>An upright column of <paramref name="radius"/> from <paramref name="bottom"/> to <paramref name="top"/> over the point (x, z).</summary>
    public static PropSolid Column(float x, float z, float radius, float bottom, float top) =>
        new(new Vector3(x, (bottom + top) * 0.5f, z), new Vector3(radius * 2f, top - bottom, radius * 2f), radius);
}

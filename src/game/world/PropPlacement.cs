using System.Numerics;

namespace Zorv.Game.World;

/// <summary>One piece of scenery to put down: its kind, where its foot stands, its turn, its size and the seed of its variation.</summary>
/// <param name="Kind">One of <see cref="PropModels.Kinds"/>.</param>
/// <param name="Position">World point under the prop's foot.</param>
/// <param name="Yaw">Turn about the vertical in degrees.</param>
/// <param name="Scale">Uniform size factor (1 is the kind's usual size).</param>
/// <param name="Seed">Seed of the prop's own shape and colours.</param>
public readonly record struct PropPlacement(string Kind, Vector3 Position, float Yaw, float Scale, int Seed);

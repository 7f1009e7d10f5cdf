/*
 * Assembles each prop from coloured primitives merged into one mesh. The primitives are centred on
 * their own origin, so a part that stands on the ground is placed at half its height, and changing
 * a height means moving its centre too. Nothing is cached: each call builds the mesh again, so a
 * caller placing many copies can keep the result.
 */
using System.Numerics;
using Zorv.Platform.Drawing;

namespace Zorv.Game.Scenes;

/// <summary>Low-poly roadside things, each one mesh with its origin on the ground.</summary>
public static class PropModels
{
    private static readonly Color Orange = new(0.98f, 0.42f, 0.08f);
    /// <summary>
    /// Shared by the cone's band and the barrier's legs and patches.
    /// </summary>
    private static readonly Color White = new(0.95f, 0.95f, 0.95f);

    /// <summary>
    /// The base fills 0 to 0.05 and the cone stands on it, reaching 0.75. The band's radius of
    /// 0.145 exceeds the cone's at that height, so it shows outside the slope.
    /// </summary>
    public static Mesh TrafficCone() => MeshBuilder.Merge(
        "TrafficCone",
        new MeshPart(MeshBuilder.Box(new Vector3(0.5f, 0.05f, 0.5f)), new Vector3(0f, 0.025f, 0f), new Color(0.15f, 0.15f, 0.15f)),
        new MeshPart(MeshBuilder.Cone(0.2f, 0.7f, 10), new Vector3(0f, 0.4f, 0f), Orange),
        new MeshPart(MeshBuilder.Cylinder(0.145f, 0.1f, 10), new Vector3(0f, 0.4f, 0f), White));

    /// <summary>
    /// The two darker hoops are 0.01 wider than the drum, which keeps their surfaces from
    /// coinciding with its side.
    /// </summary>
    public static Mesh Barrel(Color color) => MeshBuilder.Merge(
        "Barrel",
        new MeshPart(MeshBuilder.Cylinder(0.3f, 0.9f, 12), new Vector3(0f, 0.45f, 0f), color),
        new MeshPart(MeshBuilder.Cylinder(0.31f, 0.06f, 12), new Vector3(0f, 0.3f, 0f), color * 0.7f),
        new MeshPart(MeshBuilder.Cylinder(0.31f, 0.06f, 12), new Vector3(0f, 0.62f, 0f), color * 0.7f));

    /// <summary>
    /// Everything scales with height, and the upper cone's tip lands exactly on it. For height 4
    /// the trunk reaches 1.4, the lower cone spans 1.1 to 3.3 and the upper 2.4 to 4; these
    /// overlaps hide the joints.
    /// </summary>
    public static Mesh Tree(float height) => MeshBuilder.Merge(
        "Tree",
        new MeshPart(MeshBuilder.Cylinder(0.14f * height / 4f, height * 0.35f, 6), new Vector3(0f, height * 0.175f, 0f), new Color(0.4f, 0.27f, 0.15f)),
        new MeshPart(MeshBuilder.Cone(height * 0.24f, height * 0.55f, 7), new Vector3(0f, height * 0.55f, 0f), new Color(0.2f, 0.5f, 0.22f)),
        new MeshPart(MeshBuilder.Cone(height * 0.18f, height * 0.4f, 7), new Vector3(0f, height * 0.8f, 0f), new Color(0.24f, 0.58f, 0.26f)));

    /// <summary>A road barrier: a red and white board on two legs.</summary>
    public static Mesh Barrier() => MeshBuilder.Merge(
        "Barrier",
        new MeshPart(MeshBuilder.Box(new Vector3(0.08f, 0.8f, 0.08f)), new Vector3(-0.8f, 0.4f, 0f), White),
        new MeshPart(MeshBuilder.Box(new Vector3(0.08f, 0.8f, 0.08f)), new Vector3(0.8f, 0.4f, 0f), White),
        new MeshPart(MeshBuilder.Box(new Vector3(1.9f, 0.25f, 0.05f)), new Vector3(0f, 0.65f, 0f), new Color(0.85f, 0.12f, 0.1f)),
        new MeshPart(MeshBuilder.Box(new Vector3(0.5f, 0.26f, 0.06f)), new Vector3(-0.45f, 0.65f, 0f), White),
        new MeshPart(MeshBuilder.Box(new Vector3(0.5f, 0.26f, 0.06f)), new Vector3(0.45f, 0.65f, 0f), White));

    /// <summary>A lamp post with a glowing head (submesh 1, for a glowing material).</summary>
    public static Mesh LampPost() => MeshBuilder.Merge(
        "LampPost",
        new MeshPart(MeshBuilder.Cylinder(0.08f, 4f, 8), new Vector3(0f, 2f, 0f), new Color(0.3f, 0.32f, 0.35f)),
        new MeshPart(MeshBuilder.Box(new Vector3(0.1f, 0.1f, 0.9f)), new Vector3(0f, 3.95f, 0.4f), new Color(0.3f, 0.32f, 0.35f)),
        new MeshPart(MeshBuilder.Box(new Vector3(0.3f, 0.12f, 0.4f)), new Vector3(0f, 3.86f, 0.8f), new Color(1f, 0.92f, 0.7f)) { SubMesh = 1 });
}

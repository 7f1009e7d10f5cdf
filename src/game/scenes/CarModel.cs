using System.Numerics;
using Zorv.Platform.Drawing;
using Zorv.Platform.Scenes;
using GameObject = Zorv.Platform.Core.GameObject;
using Transform = Zorv.Platform.Core.Transform;

namespace Zorv.Game.Scenes;

/// <summary>
/// A low-poly car built from boxes and cylinders as one mesh: the body (submesh 0), head lamps,
/// tail lamps and, on a police car, the red and blue lamps of a light bar, each with its own
/// material so they can glow. The car's origin is on the ground between its wheels; it faces +Z.
/// </summary>
public static class CarModel
{
    public const int Body = 0;
    public const int HeadLamps = 1;
    public const int TailLamps = 2;
    public const int LightBarRed = 3;
    public const int LightBarBlue = 4;

    public const float Length = 4.2f;
    public const float Width = 1.8f;

    private static readonly Color Glass = new(0.16f, 0.22f, 0.3f);
    private static readonly Color Tyre = new(0.09f, 0.09f, 0.1f);
    private static readonly Color Hub = new(0.72f, 0.74f, 0.78f);
    private static readonly Color Trim = new(0.13f, 0.13f, 0.15f);

    /// <summary>The mesh of a car painted <paramref name="paint"/>, with <paramref name="lower"/> on the sills and bumpers.</summary>
    public static Mesh BuildMesh(Color paint, Color lower, bool lightBar)
    {
        var box = MeshBuilder.Box(Vector3.One);
        var wheel = MeshBuilder.Cylinder(0.34f, 0.26f, 12, MeshAxis.X);
        var hub = MeshBuilder.Cylinder(0.17f, 0.28f, 8, MeshAxis.X);
        var cabin = MeshBuilder.TaperedBox(new Vector2(1.62f, 2.3f), new Vector2(1.32f, 1.45f), 0.5f, Glass);
        var roof = MeshBuilder.TaperedBox(new Vector2(1.34f, 1.5f), new Vector2(1.3f, 1.42f), 0.06f, paint);
        var parts = new List<MeshPart>
        {
            Part(box, new Vector3(0f, 0.6f, 0f), new Vector3(Width, 0.5f, Length), paint),
            Part(box, new Vector3(0f, 0.32f, 0f), new Vector3(Width - 0.06f, 0.14f, Length - 0.3f), lower),
            Part(box, new Vector3(0f, 0.42f, (Length / 2f) + 0.04f), new Vector3(Width - 0.1f, 0.2f, 0.12f), lower),
            Part(box, new Vector3(0f, 0.42f, -(Length / 2f) - 0.04f), new Vector3(Width - 0.1f, 0.2f, 0.12f), lower),
            Part(box, new Vector3(0f, 0.86f, 1.35f), new Vector3(Width - 0.2f, 0.03f, 1.1f), lower),
            new(cabin) { Position = new Vector3(0f, 1.1f, -0.25f) },
            new(roof) { Position = new Vector3(0f, 1.37f, -0.25f) },
            Part(box, new Vector3(0.6f, 0.68f, (Length / 2f) + 0.005f), new Vector3(0.36f, 0.13f, 0.04f), new Color(1f, 0.95f, 0.75f), HeadLamps),
            Part(box, new Vector3(-0.6f, 0.68f, (Length / 2f) + 0.005f), new Vector3(0.36f, 0.13f, 0.04f), new Color(1f, 0.95f, 0.75f), HeadLamps),
            Part(box, new Vector3(0.62f, 0.7f, -(Length / 2f) - 0.005f), new Vector3(0.32f, 0.12f, 0.04f), new Color(0.85f, 0.08f, 0.06f), TailLamps),
            Part(box, new Vector3(-0.62f, 0.7f, -(Length / 2f) - 0.005f), new Vector3(0.32f, 0.12f, 0.04f), new Color(0.85f, 0.08f, 0.06f), TailLamps),
        };

        foreach (var x in (ReadOnlySpan<float>)[-0.83f, 0.83f])
        {
            foreach (var z in (ReadOnlySpan<float>)[-1.32f, 1.32f])
            {
                parts.Add(new MeshPart(wheel, new Vector3(x, 0.34f, z), Tyre));
                parts.Add(new MeshPart(hub, new Vector3(x, 0.34f, z), Hub));
            }
        }

        if (lightBar)
        {
            parts.Add(Part(box, new Vector3(0f, 1.43f, -0.2f), new Vector3(1.1f, 0.06f, 0.26f), Trim));
            parts.Add(Part(box, new Vector3(-0.3f, 1.51f, -0.2f), new Vector3(0.44f, 0.12f, 0.22f), new Color(0.8f, 0.1f, 0.1f), LightBarRed));
            parts.Add(Part(box, new Vector3(0.3f, 1.51f, -0.2f), new Vector3(0.44f, 0.12f, 0.22f), new Color(0.1f, 0.2f, 0.85f), LightBarBlue));
        }

        return MeshBuilder.Merge(lightBar ? "PoliceCar" : "Car", parts);
    }

    /// <summary>The materials of a car, by submesh: the body plain, the lamps glowing.</summary>
    public static Material[] CreateMaterials(bool lightBar)
    {
        var body = new Material("CarBody");
        var head = new Material("HeadLamps") { EmissionColor = new Color(0.55f, 0.5f, 0.35f) };
        var tail = new Material("TailLamps") { EmissionColor = new Color(0.45f, 0.02f, 0.02f) };
        return lightBar
            ? [body, head, tail, new Material("LightBarRed"), new Material("LightBarBlue")]
            : [body, head, tail];
    }

    /// <summary>A car object with its renderer and shadow (and flashing lights when it has a light bar).</summary>
    public static GameObject Create(Scene scene, string name, Mesh mesh, Material[] materials, Transform? parent = null)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(materials);
        var car = scene.CreateObject(name, parent);
        var renderer = car.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SetSharedMaterials(materials);
        var shadow = car.AddComponent<BlobShadow>();
        shadow.Radius = (Width / 2f) + 0.25f;
        shadow.Length = (Length + 0.4f) / (Width + 0.5f);
        shadow.Opacity = 0.55f;
        if (materials.Length > LightBarBlue)
        {
            car.AddComponent<LightBarFlasher>();
        }

        return car;
    }

    private static MeshPart Part(Mesh mesh, Vector3 position, Vector3 scale, Color color, int subMesh = Body) =>
        new(mesh) { Position = position, Scale = scale, Color = color, SubMesh = subMesh };
}

using System.Numerics;
using Zorv.Platform.Core;
using Zorv.Platform.Drawing;
using Zorv.Platform.Mathematics;
using Zorv.Testing;

namespace Zorv.Game.Tests.Models;

/// <summary>What the model tests look at: a hierarchy's shape, world bounds of meshes, signed angles, a camera.</summary>
internal static class ModelProbe
{
    /// <summary>Every object below <paramref name="root"/> as "path: component types", the root as "".</summary>
    public static List<string> Describe(GameObject root)
    {
        var lines = new List<string>();
        Walk(root.Transform, "", lines);
        return lines;
    }

    /// <summary>The world-space box of the object's own mesh, from its vertices.</summary>
    public static Bounds WorldBounds(GameObject item)
    {
        var renderer = item.GetComponent<MeshRenderer>() ?? throw new InvalidOperationException($"'{item.Name}' has no renderer.");
        var world = item.Transform.LocalToWorld;
        var positions = renderer.Mesh!.Positions;
        var box = new Bounds(Vector3.Transform(positions[0], world), Vector3.Transform(positions[0], world));
        foreach (var p in positions)
        {
            box = box.Encapsulate(Vector3.Transform(p, world));
        }

        return box;
    }

    /// <summary>The box around every visible mesh below <paramref name="root"/>, in world space.</summary>
    public static Bounds WorldBoundsOfAll(GameObject root)
    {
        Bounds? all = null;
        foreach (var renderer in root.GetComponentsInChildren<MeshRenderer>())
        {
            var box = WorldBounds(renderer.GameObject);
            all = all is { } sofar ? sofar.Encapsulate(box) : box;
        }

        return all ?? throw new InvalidOperationException($"'{root.Name}' has no meshes.");
    }

    /// <summary>An angle read back from a transform ([0, 360)) as a signed angle in (-180, 180].</summary>
    public static float Signed(float degrees) => degrees > 180f ? degrees - 360f : degrees;

    /// <summary>A main camera at <paramref name="position"/> looking at <paramref name="target"/>.</summary>
    public static Camera AddCamera(TestWorld world, Vector3 position, Vector3 target)
    {
        var camera = world.Create("Main Camera");
        camera.Tag = Camera.MainCameraTag;
        camera.Transform.Position = position;
        camera.Transform.LookAt(target);
        return camera.AddComponent<Camera>();
    }

    private static void Walk(Transform transform, string path, List<string> lines)
    {
        var types = string.Join(",", transform.GameObject.Components.Select(c => c.GetType().Name));
        lines.Add($"{path}: {types} active={transform.GameObject.ActiveSelf} layer={transform.GameObject.Layer} tag={transform.GameObject.Tag}");
        foreach (var child in transform.Children)
        {
            Walk(child, path.Length == 0 ? child.Name : path + "/" + child.Name, lines);
        }
    }
}

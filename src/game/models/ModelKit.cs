using System.Numerics;
using Zorv.Platform.Core;
using Zorv.Platform.Drawing;
using Zorv.Platform.Mathematics;

namespace Zorv.Game.Models;

/// <summary>The small steps every model builder repeats: children, renderers, placed parts, colours.</summary>
internal static class ModelKit
{
    /// <summary>One unit cube shared by the builders: every box part is this cube scaled.</summary>
    public static readonly Mesh UnitBox = MeshBuilder.Box(Vector3.One);

    /// <summary>A child of <paramref name="parent"/> at a local position, parented the way templates are (local values kept).</summary>
    public static GameObject Child(GameObject parent, string name, Vector3 localPosition = default)
    {
        var child = new GameObject(name);
        child.Transform.SetParent(parent.Transform, worldPositionStays: false);
        child.Transform.LocalPosition = localPosition;
        return child;
    }

    public static MeshRenderer AddRenderer(GameObject target, Mesh mesh, params ReadOnlySpan<Material> materials)
    {
        var renderer = target.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SetSharedMaterials(materials);
        return renderer;
    }

    /// <summary>A box part: the unit cube moved to <paramref name="center"/> and stretched to <paramref name="size"/>.</summary>
    public static MeshPart Box(Vector3 center, Vector3 size, Color color, int subMesh = 0) =>
        new(UnitBox) { Position = center, Scale = size, Color = color, SubMesh = subMesh };

    /// <summary>A box part turned by Euler angles in degrees.</summary>
    public static MeshPart Box(Vector3 center, Vector3 size, Vector3 euler, Color color, int subMesh = 0) =>
        new(UnitBox) { Position = center, Scale = size, Rotation = Angles.FromEuler(euler), Color = color, SubMesh = subMesh };

    public static MeshPart Place(Mesh mesh, Vector3 position, Color color, int subMesh = 0) =>
        new(mesh) { Position = position, Color = color, SubMesh = subMesh };

    public static MeshPart Place(Mesh mesh, Vector3 position, Vector3 euler, Vector3 scale, Color color, int subMesh = 0) =>
        new(mesh) { Position = position, Rotation = Angles.FromEuler(euler), Scale = scale, Color = color, SubMesh = subMesh };

    /// <summary>A thin box from <paramref name="from"/> to <paramref name="to"/>: a bar of a roll cage, a branch, a rail.</summary>
    public static MeshPart Bar(Vector3 from, Vector3 to, float thickness, Color color, int subMesh = 0)
    {
        var along = to - from;
        var length = along.Length();
        var rotation = length > 1e-6f ? FromUp(along / length) : Quaternion.Identity;
        return new MeshPart(UnitBox)
        {
            Position = (from + to) * 0.5f,
            Rotation = rotation,
            Scale = new Vector3(thickness, length, thickness),
            Color = color,
            SubMesh = subMesh,
        };
    }

    /// <summary>The shortest rotation taking +Y to <paramref name="direction"/> (a unit vector).</summary>
    public static Quaternion FromUp(Vector3 direction)
    {
        var dot = Math.Clamp(Vector3.Dot(Vector3.UnitY, direction), -1f, 1f);
        if (dot > 0.99999f)
        {
            return Quaternion.Identity;
        }

        if (dot < -0.99999f)
        {
            return Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        }

        var axis = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, direction));
        return Quaternion.CreateFromAxisAngle(axis, MathF.Acos(dot));
    }

    /// <summary>A content colour ("#RRGGBB"), or <paramref name="fallback"/> when the text is missing or not a colour.</summary>
    public static Color Hex(string? text, Color fallback)
    {
        if (string.IsNullOrWhiteSpace(text))
        {
            return fallback;
        }

        try
        {
            return Color.FromHex(text);
        }
        catch (FormatException)
        {
            return fallback;
        }
    }

    /// <summary>Multiplies the channels, keeping alpha: a darker or lighter shade of the same colour.</summary>
    public static Color Shade(Color color, float factor) =>
        new(Math.Clamp(color.R * factor, 0f, 1f), Math.Clamp(color.G * factor, 0f, 1f), Math.Clamp(color.B * factor, 0f, 1f), color.A);

    /// <summary>A stable seed from a text (FNV-1a): string hashes change from run to run.</summary>
    public static int StableHash(string text)
    {
        var hash = 2166136261u;
        foreach (var c in text)
        {
            hash = (hash ^ c) * 16777619u;
        }

        return (int)(hash & 0x7FFFFFFF);
    }
}

using System.Diagnostics.CodeAnalysis;

namespace Zorv.Platform.Core;

/// <summary>
/// The presence tests of the engine: a reference to a removed object counts as absent.
/// Game code writes <c>playerObject.Exists()</c> where a plain null test would miss removals.
/// </summary>
public static class ObjectExtensions
{
    public static bool Exists([NotNullWhen(true)] this GameObject? gameObject) => gameObject is not null && gameObject.IsAlive;

    public static bool Exists([NotNullWhen(true)] this Component? component) => component is not null && component.IsAlive;

    public static bool Exists([NotNullWhen(true)] this Transform? transform) => transform is not null && transform.GameObject.IsAlive;
}

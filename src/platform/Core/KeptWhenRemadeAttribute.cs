namespace Zorv.Platform.Core;

/// <summary>
/// On an engine component's field that holds its own buffers (a list, a dictionary, a player
/// object): when a pooled copy is remade, the field keeps the copy's instance instead of taking
/// the original's, and the component's <see cref="Component.OnRemade"/> refills it. A new copy
/// still copies the field as any other.
/// </summary>
[AttributeUsage(AttributeTargets.Field, Inherited = false)]
internal sealed class KeptWhenRemadeAttribute : Attribute
{
}

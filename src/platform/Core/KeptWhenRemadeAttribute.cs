namespace Zorv.Platform.Core;

/// <summary>
/// On a component's field that holds its own buffer (a list, an array, a dictionary, a player
/// object): when a pooled copy is remade, the field keeps the copy's instance instead of taking
/// the original's, with whatever it held, so the component must fill it afresh before it reads
/// it (an engine component in its remake hook, a game component at its start). A new copy still
/// copies the field as any other.
/// </summary>
[AttributeUsage(AttributeTargets.Field, Inherited = false)]
public sealed class KeptWhenRemadeAttribute : Attribute
{
}

namespace Zorv.Platform.Core;

/// <summary>
/// Marks a plain data class held in component fields (a spawn group, a level record) as part of
/// its component: a copy of the component gets its own copy of the data, references inside
/// redirected like the component's own fields.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class CopiedByValueAttribute : Attribute
{
}

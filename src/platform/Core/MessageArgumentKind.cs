using System.Diagnostics.CodeAnalysis;

namespace Zorv.Platform.Core;

/// <summary>What a call by name passes to its operation: nothing, a whole number, a float or any other object.</summary>
[SuppressMessage("Naming", "CA1720:Identifier contains type name", Justification = "Each kind is named after the argument type it stands for.")]
public enum MessageArgumentKind
{
    None,
    Int,
    Float,
    Object,
}

namespace Zorv.Platform.Core;

public enum MessageArgumentKind
{
    None,
    Int,
    Float,
    Object,
}

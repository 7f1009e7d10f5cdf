namespace Zorv.Platform.Interface;

public enum UiDrawKind
{
    /// <summary>A sprite (or a plain rectangle when it has none) in a screen rectangle.</summary>
    Image,

    /// <summary>A text label in a screen rectangle.</summary>
    Text,
}

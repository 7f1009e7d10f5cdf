/*
 * Carries an argument as a kind plus either a double or an object, built by the Of overloads and
 * unpacked by MethodTarget.
 */
namespace Zorv.Platform.Core;

/// <summary>The single optional argument of a call by name; numbers travel without boxing.</summary>
public readonly struct MessageArgument
{
    private MessageArgument(MessageArgumentKind kind, double number, object? value)
    {
        Kind = kind;
        Number = number;
        Value = value;
    }

    public MessageArgumentKind Kind { get; }

    public double Number { get; }

    public object? Value { get; }

    public static MessageArgument None => default;

    public static MessageArgument Of(int value) => new(MessageArgumentKind.Int, value, null);

    public static MessageArgument Of(float value) => new(MessageArgumentKind.Float, value, null);

    /// <summary>
    /// A boxed double is narrowed to float. Null becomes Object with a null Value, not None, so a
    /// value-type parameter rejects it instead of getting its default.
    /// </summary>
    public static MessageArgument Of(object? value) => value switch
    {
        int i => Of(i),
        float f => Of(f),
        double d => Of((float)d),
        _ => new MessageArgument(MessageArgumentKind.Object, 0d, value),
    };
}

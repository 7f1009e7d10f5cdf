/*
 * Turns a reflected method into delegates once, in the constructor, so that later calls run
 * compiled code instead of reflection. A parameterless method gets a plain call and, unless it
 * returns void, one that hands back the result; a method with one parameter gets a boxed call and
 * possibly an unboxed one for int, float, double or bool. TryInvoke picks the path: plain call
 * first, then TryInvokeTyped, then TryConvert followed by the boxed call. The two number paths
 * must convert alike. Nothing changes after construction.
 */
using System.Linq.Expressions;
using System.Reflection;
using Zorv.Platform.Mathematics;
using Zorv.Platform.Timing;

namespace Zorv.Platform.Core;

/// <summary>
/// An operation of a component type found by name, with a compiled call so that calls by name
/// cost about as much as a virtual call after the first lookup.
/// </summary>
internal sealed class MethodTarget
{
    private readonly Action<Component>? _noArgument;
    private readonly Action<Component, object?>? _oneArgument;
    /// <summary>
    /// Stays null for a void method or one with a parameter, so InvokeForResult is only for
    /// parameterless methods that return something.
    /// </summary>
    private readonly Func<Component, object?>? _withResult;

    // Numbers reach an operation of a number's type without a box: messages such as
    // "AddTheDollars" or "ChangeHealth" come with every pickup and hit.
    private readonly Action<Component, int>? _int;
    private readonly Action<Component, float>? _float;
    private readonly Action<Component, double>? _double;
    private readonly Action<Component, bool>? _bool;

    public MethodTarget(MethodInfo method)
    {
        Method = method;
        var parameters = method.GetParameters();
        // Expects at most one parameter: with two or more this is null, and Expression.Convert
        // below throws on the null type.
        ParameterType = parameters.Length == 1 ? parameters[0].ParameterType : null;
        ReturnsSequence = parameters.Length == 0 && typeof(IEnumerator<Wait>).IsAssignableFrom(method.ReturnType);

        var component = Expression.Parameter(typeof(Component), "component");
        // The delegates take any Component, so the cast throws InvalidCastException when the
        // instance is not of the declaring type.
        var instance = Expression.Convert(component, method.DeclaringType!);
        if (parameters.Length == 0)
        {
            // The delegate returns void, so a return value is discarded; a caller that wants the
            // IEnumerator<Wait> of a sequence has to use InvokeForResult.
            _noArgument = Expression.Lambda<Action<Component>>(Expression.Call(instance, method), component).Compile();
            if (method.ReturnType != typeof(void))
            {
                _withResult = Expression.Lambda<Func<Component, object?>>(
                    Expression.Convert(Expression.Call(instance, method), typeof(object)), component).Compile();
            }
        }
        else
        {
            var argument = Expression.Parameter(typeof(object), "argument");
            // For a value type this is an unboxing, which needs the exact type: a boxed int for a
            // float parameter would throw. TryConvert therefore boxes precisely the target type.
            var call = Expression.Call(instance, method, Expression.Convert(argument, ParameterType!));
            _oneArgument = Expression.Lambda<Action<Component, object?>>(call, component, argument).Compile();
            // The match is exact, so at most one of these four is set, and none for a long or
            // string parameter.
            _int = Typed<int>(instance, method, component);
            _float = Typed<float>(instance, method, component);
            _double = Typed<double>(instance, method, component);
            _bool = Typed<bool>(instance, method, component);
        }
    }

    public MethodInfo Method { get; }

    /// <summary>The type of the single parameter, or null for an operation without one.</summary>
    public Type? ParameterType { get; }

    public bool TakesNoArgument => ParameterType is null;

    public bool ReturnsSequence { get; }

    public void Invoke(Component component) => _noArgument!(component);

    public object? InvokeForResult(Component component) => _withResult!(component);

    /// <summary>Calls with the argument converted to the parameter's type; false when it cannot be.</summary>
    public bool TryInvoke(Component component, in MessageArgument argument)
    {
        // An argument sent to a parameterless operation is ignored and the call still counts as
        // made.
        if (ParameterType is null)
        {
            _noArgument!(component);
            return true;
        }

        // False here means nothing was called yet, so going on to the boxed path cannot run the
        // operation twice.
        if (TryInvokeTyped(component, argument))
        {
            return true;
        }

        if (!TryConvert(argument, ParameterType, out var converted))
        {
            return false;
        }

        _oneArgument!(component, converted);
        return true;
    }

    private static Action<Component, T>? Typed<T>(Expression instance, MethodInfo method, ParameterExpression component)
    {
        if (method.GetParameters()[0].ParameterType != typeof(T))
        {
            return null;
        }

        var argument = Expression.Parameter(typeof(T), "argument");
        return Expression.Lambda<Action<Component, T>>(Expression.Call(instance, method, argument), component, argument).Compile();
    }

    /// <summary>A number, or no argument, for an operation taking a number or a flag: converted as <see cref="TryConvert"/> would, unboxed.</summary>
    private bool TryInvokeTyped(Component component, in MessageArgument argument)
    {
        var kind = argument.Kind;
        // None passes too, so Number must be 0 for it to match the default value TryConvert gives.
        if (kind is not (MessageArgumentKind.None or MessageArgumentKind.Int or MessageArgumentKind.Float))
        {
            return false;
        }

        var number = argument.Number;
        if (_int is not null)
        {
            // Only a Float is rounded; an Int is cast straight back. Keep in step with the int
            // case in TryConvert.
            _int(component, kind == MessageArgumentKind.Float ? Angles.RoundToInt((float)number) : (int)number);
        }
        else if (_float is not null)
        {
            _float(component, (float)number);
        }
        else if (_double is not null)
        {
            _double(component, number);
        }
        else if (_bool is not null)
        {
            // Any non-zero number is true: 0 gives false, 0.5 and -1 give true.
            _bool(component, number != 0d);
        }
        else
        {
            return false;
        }

        return true;
    }

    private static bool TryConvert(in MessageArgument argument, Type target, out object? converted)
    {
        converted = null;
        if (argument.Kind == MessageArgumentKind.None)
        {
            // An operation with a parameter called without an argument gets the parameter type's default.
            converted = target.IsValueType ? Activator.CreateInstance(target) : null;
            return true;
        }

        if (argument.Kind is MessageArgumentKind.Float or MessageArgumentKind.Int)
        {
            var number = argument.Number;
            if (target == typeof(int))
            {
                converted = argument.Kind == MessageArgumentKind.Int ? (int)number : Angles.RoundToInt((float)number);
                return true;
            }

            if (target == typeof(float))
            {
                converted = (float)number;
                return true;
            }

            if (target == typeof(double))
            {
                converted = number;
                return true;
            }

            if (target == typeof(bool))
            {
                converted = number != 0d;
                return true;
            }

            if (target == typeof(object))
            {
                // Without the cast to object the conditional would have type float, and an Int 3
                // would arrive as 3f.
                converted = argument.Kind == MessageArgumentKind.Int ? (object)(int)number : (float)number;
                return true;
            }

            return false;
        }

        var value = argument.Value;
        if (value is null)
        {
            // Null suits reference types only; even a nullable such as int? is a value type and is
            // refused.
            return !target.IsValueType;
        }

        // Derived classes and implemented interfaces match, but nothing is converted: a string for
        // an int parameter fails.
        if (target.IsInstanceOfType(value))
        {
            converted = value;
            return true;
        }

        return false;
    }
}

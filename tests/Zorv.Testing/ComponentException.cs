namespace Zorv.Testing;

/// <summary>Game code threw during a step of a <see cref="TestWorld"/>; the test fails with it.</summary>
public sealed class ComponentException(string message, Exception inner) : Exception(message, inner);

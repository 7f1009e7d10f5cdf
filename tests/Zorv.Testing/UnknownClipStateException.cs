namespace Zorv.Testing;

/// <summary>Game code asked an animator for a state it does not have during a step of a <see cref="TestWorld"/>; the test fails with it.</summary>
public sealed class UnknownClipStateException(string message) : Exception(message);

namespace Zorv.Platform.Storage;

/// <summary>A value kept aside because no read could use it, with the moment (UTC, ISO 8601) it was kept.</summary>
internal readonly record struct SetAsideRow(string Key, string? Type, object Value, string SetAsideAt);

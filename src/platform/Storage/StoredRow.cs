namespace Zorv.Platform.Storage;

/// <summary>A row of the values table as found in a file: its type label and its value as SQLite returned it.</summary>
internal readonly record struct StoredRow(string Key, string? Type, object Value);

namespace Zorv.Platform.Audio;

/// <summary>What a recording backend saw: a clip started (once or on a source), or a source stopped.</summary>
public readonly record struct AudioEvent(AudioEventKind Kind, string SourceObject, string? ClipName, float Volume);

namespace Zorv.Platform.Services;

/// <summary>An error reported by the advertising service: a code and a description, only ever logged.</summary>
public readonly record struct AdError(int Code, string Description)
{
    public override string ToString() => $"code {Code}: {Description}";
}

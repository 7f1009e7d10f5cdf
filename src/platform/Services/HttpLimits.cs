namespace Zorv.Platform.Services;

/// <summary>
/// What one request may cost. The time limit covers the whole exchange (connection, headers and
/// body): HttpClient's own timeout does not cover reading a streamed body.
/// </summary>
public sealed record HttpLimits
{
    public TimeSpan TimeLimit { get; init; } = TimeSpan.FromSeconds(10);

    /// <summary>Largest text answer read, in bytes.</summary>
    public int MaxTextBytes { get; init; } = 256 * 1024;

    /// <summary>Largest picture file read, in bytes.</summary>
    public int MaxPictureBytes { get; init; } = 4 * 1024 * 1024;

    /// <summary>Largest width and height a picture's header may claim before it is decoded.</summary>
    public int MaxPictureSide { get; init; } = 4096;

    /// <summary>
    /// Hosts a redirect may lead to besides the first address's own (a portal that hands its
    /// pictures to a content server, say); empty by default. A form is never sent to them again.
    /// </summary>
    public IReadOnlyList<string> RedirectHosts { get; init; } = [];
}

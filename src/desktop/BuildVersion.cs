using System.Reflection;

namespace Zorv.Desktop;

/// <summary>
/// Which build this is: the project's version and the commit it was built from. The build puts
/// both into the informational version ("0.1.0+&lt;commit&gt;") when it finds the git repository;
/// a build from a source archive has the version alone.
/// </summary>
internal static class BuildVersion
{
    private const int ShortCommitLength = 12;

    static BuildVersion()
    {
        var informational = typeof(BuildVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "0.0.0";
        var plus = informational.IndexOf('+', StringComparison.Ordinal);
        Version = plus < 0 ? informational : informational[..plus];
        Commit = plus < 0 || plus == informational.Length - 1 ? null : informational[(plus + 1)..];
    }

    public static string Version { get; }

    /// <summary>The full commit id, or null when the build did not know it.</summary>
    public static string? Commit { get; }

    /// <summary>"Zorv Chase 0.1.0 (commit 4c6711c5d2e1)", or "(commit unknown)".</summary>
    public static string Describe()
    {
        var commit = Commit is null ? "unknown" : Commit[..Math.Min(ShortCommitLength, Commit.Length)];
        return $"{WindowRunner.Title} {Version} (commit {commit})";
    }
}

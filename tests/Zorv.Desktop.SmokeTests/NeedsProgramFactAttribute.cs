namespace Zorv.Desktop.SmokeTests;

/// <summary>A test that checks the game's output with an outside program; skipped where that program is not installed.</summary>
public sealed class NeedsProgramFactAttribute : FactAttribute
{
    public NeedsProgramFactAttribute(params string[] programs)
    {
        ArgumentNullException.ThrowIfNull(programs);
        if (programs.FirstOrDefault(p => Find(p) is null) is { } missing)
        {
            Skip = $"{missing} is not installed.";
        }
    }

    public static string? Find(string program) =>
        (Environment.GetEnvironmentVariable("PATH") ?? string.Empty)
            .Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
            .Select(folder => Path.Combine(folder, program))
            .FirstOrDefault(File.Exists);
}

/// <summary>A theory that checks the game with outside programs; skipped where one of them is not installed.</summary>
public sealed class NeedsProgramTheoryAttribute : TheoryAttribute
{
    public NeedsProgramTheoryAttribute(params string[] programs)
    {
        ArgumentNullException.ThrowIfNull(programs);
        if (programs.FirstOrDefault(p => NeedsProgramFactAttribute.Find(p) is null) is { } missing)
        {
            Skip = $"{missing} is not installed.";
        }
    }
}

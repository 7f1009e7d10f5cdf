/*
 * Gives a test its own empty folder, with a new GUID in the name so that tests running side by
 * side do not collide.
 */
namespace Zorv.Desktop.SmokeTests;

/// <summary>A fresh folder under the system's temporary folder, deleted afterwards.</summary>
internal sealed class TemporaryFolder : IDisposable
{
    /// <summary>
    /// Property initialisers run before the constructor body, so Path is already set here.
    /// </summary>
    public TemporaryFolder() => Directory.CreateDirectory(Path);

    public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "zorv-smoke-" + Guid.NewGuid().ToString("N"));

    public string Combine(params string[] parts) => System.IO.Path.Combine([Path, .. parts]);

    public void Dispose()
    {
        if (Directory.Exists(Path))
        {
            Directory.Delete(Path, recursive: true);
        }
    }
}

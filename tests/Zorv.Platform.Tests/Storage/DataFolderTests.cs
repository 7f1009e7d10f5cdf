/*
 * Checks how DataFolder.Resolve chooses the data folder from an override, the environment and the
 * special folders. Both lookups are passed in as delegates and the platform as a flag, so a test
 * sets up the account by its arguments alone. Only the current folder and the temp folder come
 * from the running process.
 */
using Zorv.Platform.Storage;

namespace Zorv.Platform.Tests.Storage;

public sealed class DataFolderTests
{
    // "-" stands for an unset variable or a special folder with no path.
    [Theory]
    [InlineData("/games/zorv", true, "/xdg", "/home/ann", "-", "-", "/games/zorv")]
    [InlineData("/games/zorv", false, "-", "-", "-", "/appdata", "/games/zorv")]
    [InlineData("", true, "/xdg", "/home/ann", "-", "-", "/xdg/zorv-chase")]
    [InlineData(null, true, "/xdg", "/home/ann", "-", "-", "/xdg/zorv-chase")]
    [InlineData(null, true, "/xdg/", "/home/ann", "-", "-", "/xdg/zorv-chase")]
    [InlineData(null, true, "-", "/home/ann", "-", "-", "/home/ann/.local/share/zorv-chase")]
    [InlineData(null, true, "", "/home/ann", "-", "-", "/home/ann/.local/share/zorv-chase")]
    [InlineData(null, true, "relative/data", "/home/ann", "-", "-", "/home/ann/.local/share/zorv-chase")]
    [InlineData(null, true, "-", "-", "/home/bob", "-", "/home/bob/.local/share/zorv-chase")]
    [InlineData(null, true, "-", "", "/home/bob", "-", "/home/bob/.local/share/zorv-chase")]
    [InlineData(null, false, "/xdg", "/home/ann", "/home/ann", "/appdata", "/appdata/zorv-chase")]
    [InlineData(null, true, "-", "relative/home", "/home/bob", "-", "/home/bob/.local/share/zorv-chase")]
    [InlineData(null, true, "relative/data", "~", "/home/bob", "-", "/home/bob/.local/share/zorv-chase")]
    public void Resolves_the_folder_by_override_then_platform_rules(
        string? overrideFolder, bool isLinux, string xdgDataHome, string home, string userProfile, string localAppData, string expected)
    {
        // In the row with "relative/data" and "~" neither value is absolute, so both are passed
        // over and the profile gives /home/bob/.local/share/zorv-chase. An override is used as it
        // stands, without the application name added.
        var resolved = DataFolder.Resolve(
            overrideFolder,
            "zorv-chase",
            isLinux,
            name => name switch
            {
                "XDG_DATA_HOME" => Unset(xdgDataHome),
                "HOME" => Unset(home),
                _ => null,
            },
            folder => folder switch
            {
                Environment.SpecialFolder.UserProfile => Unset(userProfile) ?? "",
                Environment.SpecialFolder.LocalApplicationData => Unset(localAppData) ?? "",
                _ => "",
            });

        // GetFullPath on both sides keeps separators and the Windows drive prefix from making
        // equal paths differ.
        Assert.Equal(Path.GetFullPath(expected), Path.GetFullPath(resolved));
    }

    [Fact]
    public void A_relative_override_is_taken_from_the_current_folder()
    {
        // Both lookups offer an absolute folder here, so the result shows that even a relative
        // override wins over them.
        var resolved = DataFolder.Resolve("saves", "zorv-chase", isLinux: true, _ => "/xdg", _ => "/home/ann");

        Assert.Equal(Path.Combine(Environment.CurrentDirectory, "saves"), resolved);
    }

    [Fact]
    public void An_account_without_a_home_falls_back_to_the_temp_folder()
    {
        var resolved = DataFolder.Resolve(null, "zorv-chase", isLinux: true, _ => null, _ => "");

        Assert.Equal(Path.Combine(Path.GetTempPath(), "zorv-chase"), resolved);
    }

    [Fact]
    public void A_relative_home_with_no_absolute_profile_falls_back_to_the_temp_folder_not_the_current_one()
    {
        // HOME and the profile are both "home"; joining either as it is would make the result
        // depend on where the game was started.
        var resolved = DataFolder.Resolve(null, "zorv-chase", isLinux: true, name => name == "HOME" ? "home" : null, _ => "home");

        Assert.Equal(Path.Combine(Path.GetTempPath(), "zorv-chase"), resolved);
    }

    /// <summary>
    /// Only "-" becomes null; "" stays "", so the rows can tell an unset variable from an empty
    /// one.
    /// </summary>
    private static string? Unset(string value) => value == "-" ? null : value;
}

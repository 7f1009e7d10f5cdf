using Zorv.Platform.Input;

namespace Zorv.Platform.Tests.Input;

public sealed class FocusWatchTests
{
    // Frames of (focused, minimised), and what each frame reports: "P" pause, "R" resume, "-" nothing.
    [Theory]
    [InlineData("FFF", "---")]
    [InlineData("ffff", "----")] // never focused (a virtual screen without a window manager): never paused
    [InlineData("FfF", "-PR")]
    [InlineData("fFfF", "--PR")]
    [InlineData("FMMF", "-P-R")] // minimised
    [InlineData("fMf", "-PR")] // minimised before any focus pauses too; a window that never had the focus resumes unminimised
    [InlineData("FfMF", "-P-R")]
    public void Losing_a_focus_it_had_or_being_minimised_pauses_and_coming_back_resumes(string frames, string reports)
    {
        var watch = new FocusWatch();
        var seen = string.Concat(frames.Select(f => watch.Update(focused: f is 'F', minimised: f is 'M') switch
        {
            true => "P",
            false => "R",
            null => "-",
        }));

        Assert.Equal(reports, seen);
    }
}

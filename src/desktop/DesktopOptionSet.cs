/*
 * Declares each command-line option as a field and uses that same object to parse, check and read
 * it. The constructor sorts the options into two lists and attaches the checks on single values;
 * CreateRoot puts the lists into a root command and adds the checks across options.
 * DesktopCommandLine.Invoke builds the root, uses ValueOptions to look for a missing value,
 * parses, and calls Read only when the parse has no errors. Read can therefore rely on the checks
 * having passed. It must be called on the set that built the root, since the option objects are
 * the keys to the values.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;
using Zorv.Game;
using Zorv.Game.State;

namespace Zorv.Desktop;

/// <summary>
/// The executable's options: the player's first, then those for developing and testing the
/// game, each with its checks, and how a parse becomes <see cref="DesktopOptions"/>.
/// </summary>
internal sealed class DesktopOptionSet
{
    // The player's.
    private readonly Option<bool> _fullscreen = new("--fullscreen") { Description = "Open the window filling the screen (else as it was last left)." };
    private readonly Option<int?> _width = new("--width") { Description = "Window width in pixels (default 1280, or as last left).", HelpName = "N" };
    private readonly Option<int?> _height = new("--height") { Description = "Window height in pixels (default 720, or as last left).", HelpName = "N" };
    /// <summary>
    /// Nullable because 0 is a real choice (off), while null leaves the stored setting in force.
    /// </summary>
    private readonly Option<int?> _antiAliasing = new("--aa") { Description = "Anti-aliasing for this run: 0 (off), 1 (smoothing after drawing), 2 or 4 (samples), over the stored setting.", HelpName = "N" };
    private readonly Option<int?> _renderScale = new("--render-scale") { Description = "The world's resolution for this run: 50 to 100 (percent of the window's) or auto (lowered while frames run long), over the stored setting.", HelpName = "N" };
    /// <summary>
    /// Nullable because 0 is the first level, while null keeps the stored selection. The 0 to 47
    /// here is plain text; the check takes its upper limit from LevelNumbering.LevelCount.
    /// </summary>
    private readonly Option<int?> _level = new("--level") { Description = "Play this level (0 to 47): selects it and starts its area's chase.", HelpName = "N" };
    private readonly Option<bool> _offline = new("--offline") { Description = "The game sees no network (no revive offer, no advertisements, no banner feed)." };
    private readonly Option<string?> _dataDir = new("--data-dir") { Description = "Folder for the saved game and the log (default: the user's data folder).", HelpName = "DIR" };
    private readonly Option<bool> _installEntry = new("--install-desktop-entry") { Description = "Add the game to the desktop's application launcher (Linux), then quit." };
    private readonly Option<bool> _uninstallEntry = new("--uninstall-desktop-entry") { Description = "Remove the game from the desktop's application launcher (Linux), then quit." };

    // For developing and testing the game.
    private readonly Option<bool> _headless = new("--headless") { Description = "No window and no sound: a fixed 60 Hz step, as fast as it can go." };
    private readonly Option<bool> _autoplay = new("--autoplay") { Description = "Demo mode: the autopilot plays, and each level's result prints an outcome line." };
    private readonly Option<int?> _seed = new("--seed") { Description = "Seed of the game's random numbers, to repeat a run exactly.", HelpName = "N" };
    private readonly Option<int?> _frames = new("--frames") { Description = "Quit after N frames.", HelpName = "N" };
    private readonly Option<string?> _screenshot = new("--screenshot") { Description = "Write the last frame to this PNG file before quitting.", HelpName = "PATH" };
    /// <summary>
    /// The default factory gives this option a value even when it is not typed, so its presence in
    /// a parse cannot be used to tell whether the player asked for a scene.
    /// </summary>
    private readonly Option<string> _scene = new("--scene") { Description = "Scene to start in: a game scene, or a showcase scene (ModelGallery and its views, RendererStress).", HelpName = "NAME", DefaultValueFactory = _ => SceneNames.MainMenu };
    private readonly Option<bool> _touch = new("--touch") { Description = "Behave as on a phone: steer by touching (the mouse is a finger)." };
    /// <summary>
    /// Taken as typed, with no check of its form here. DesktopServices.Create lays it last, over
    /// the environment variable and both settings files.
    /// </summary>
    private readonly Option<string?> _portal = new("--portal") { Description = "Base address of the banner portal, e.g. http://127.0.0.1:5080 (over the settings and ZORV_PORTAL_URL).", HelpName = "URL" };
    private readonly Option<string?> _menuTab = new("--menu-tab") { Description = "Open this menu tab once the menu runs: " + MenuTabs.Listed + ".", HelpName = "TAB" };
    private readonly Option<int?> _menuFocus = new("--menu-focus") { Description = "Focus this level on the level map once it opens.", HelpName = "N" };
    private readonly Option<bool> _uiTest = new("--ui-test") { Description = "Draw the interface test picture." };
    private readonly Option<bool> _fillReport = new("--fill-report") { Description = "Log where a frame's fill goes (fragments shaded per pixel, pass by pass, and the interface's largest): the frame before the last with --frames, else every ten seconds." };
    private readonly Option<bool> _fixedStep = new("--fixed-step") { Description = "In the window, the game's clock steps 1/60 s a frame however long frames take: with --seed, frame N is the same picture in every run (for comparing screenshots)." };
    /// <summary>
    /// At most one word follows, so the steps are joined by commas and not spaces. Because the
    /// option may also stand alone, it is left out of ValueOptions, whose check would refuse a bare
    /// --tour.
    /// </summary>
    private readonly Option<string[]?> _tour = new("--tour") { Description = "Measure loads, steady frames and memory through these steps (menu, 1 to 4 for an area's chase, free; default menu,1,2,3,4,free,menu), then quit.", HelpName = "STEPS", Arity = ArgumentArity.ZeroOrOne };
    private readonly Option<string?> _crashTest = new("--crash-test") { Description = $"Fail on purpose once the first scene has loaded, to try the crash report: {string.Join(", ", CrashTestTrigger.Kinds)}.", HelpName = "KIND" };

    /// <summary>
    /// A new option needs a place in one of these two lists, or CreateRoot never adds it and the
    /// parser does not know it. It also needs a line in Read and, if it must have a value, an entry
    /// in ValueOptions.
    /// </summary>
    public DesktopOptionSet()
    {
        Player = [_fullscreen, _width, _height, _antiAliasing, _renderScale, _level, _offline, _dataDir, _installEntry, _uninstallEntry];
        Developer = [_headless, _autoplay, _seed, _frames, _screenshot, _scene, _touch, _portal, _menuTab, _menuFocus, _uiTest, _fixedStep, _fillReport, _tour, _crashTest];
        AddValueChecks();
    }

    /// <summary>The player's options, in the order --help lists them.</summary>
    public IReadOnlyList<Option> Player { get; }

    /// <summary>The options for developing and testing the game, listed under their own heading.</summary>
    public IReadOnlyList<Option> Developer { get; }

    /// <summary>The options that take a value, for the check of one left without it.</summary>
    public IEnumerable<Option> ValueOptions => [_dataDir, _seed, _frames, _screenshot, _scene, _level, _width, _height, _antiAliasing, _renderScale, _portal, _menuTab, _menuFocus, _crashTest];

    /// <summary>The root command holding every option, with the checks that concern several of them.</summary>
    public RootCommand CreateRoot()
    {
        // RootCommand brings its own help and version options; DesktopCommandLine.Invoke finds
        // them by type and replaces their actions.
        var root = new RootCommand("Zorv Chase: a police chase in low-poly 3D.");
        foreach (var option in Player.Concat(Developer))
        {
            root.Options.Add(option);
        }

        // These run during the parse. An error added here keeps the game from starting, and
        // DesktopCommandLine prints only the first error of the parse.
        root.Validators.Add(r =>
        {
            if (r.GetValue(_headless) && r.GetValue(_screenshot) is not null)
            {
                r.AddError("--screenshot needs a window: it cannot be used with --headless.");
            }

            // Asks whether the option was given, not what it holds, so a bare --tour is caught as
            // well.
            if (r.GetValue(_headless) && r.GetResult(_tour) is not null)
            {
                r.AddError("--tour measures the window: it cannot be used with --headless.");
            }

            if (r.GetValue(_installEntry) && r.GetValue(_uninstallEntry))
            {
                r.AddError("--install-desktop-entry and --uninstall-desktop-entry cannot be used together.");
            }
        });
        return root;
    }

    /// <summary>
    /// Turns an error-free parse into the options record. Switches not given read as false and
    /// nullable values as null. Tour is first tested for presence, so null means no tour, while a
    /// bare --tour holds the full one. Paths are resolved against the current folder here, so a
    /// later change of folder cannot move them.
    /// </summary>
    public DesktopOptions Read(ParseResult parsed) => new()
    {
        DataDir = FullPath(parsed.GetValue(_dataDir)),
        Seed = parsed.GetValue(_seed),
        Frames = parsed.GetValue(_frames),
        ScreenshotPath = FullPath(parsed.GetValue(_screenshot)),
        Scene = parsed.GetValue(_scene) ?? SceneNames.MainMenu,
        Headless = parsed.GetValue(_headless),
        Touch = parsed.GetValue(_touch),
        UiTest = parsed.GetValue(_uiTest),
        FixedStep = parsed.GetValue(_fixedStep),
        FillReport = parsed.GetValue(_fillReport),
        Autoplay = parsed.GetValue(_autoplay),
        Level = parsed.GetValue(_level),
        Width = parsed.GetValue(_width),
        Height = parsed.GetValue(_height),
        AntiAliasing = parsed.GetValue(_antiAliasing),
        RenderScale = parsed.GetValue(_renderScale),
        Offline = parsed.GetValue(_offline),
        Portal = parsed.GetValue(_portal),
        CrashTest = parsed.GetValue(_crashTest),
        InstallDesktopEntry = parsed.GetValue(_installEntry),
        UninstallDesktopEntry = parsed.GetValue(_uninstallEntry),
        Fullscreen = parsed.GetValue(_fullscreen),
        MenuTab = parsed.GetValue(_menuTab),
        MenuFocus = parsed.GetValue(_menuFocus),
        Tour = parsed.GetResult(_tour) is null ? null : parsed.GetValue(_tour),
    };

    /// <summary>
    /// A CustomParser replaces the library's conversion of the text; a validator looks at the
    /// converted value. A parser that fails adds an error and returns null. That null never reaches
    /// Read as "not given", because the error ends the run first.
    /// </summary>
    private void AddValueChecks()
    {
        // Zero is refused; running without a limit is asked for by leaving the option out.
        _frames.CustomParser = r => WholeNumber(r, "--frames", minimum: 1);
        // The whole int range is open, so negative seeds work: the check for a missing value stops
        // only at a next word starting with two dashes, and -5 has one.
        _seed.CustomParser = r => WholeNumber(r, "--seed", minimum: int.MinValue);
        // Levels count from zero, so the highest number is one less than the count.
        _menuFocus.CustomParser = r => WholeNumber(r, "--menu-focus", minimum: 0, maximum: LevelNumbering.LevelCount - 1);
        _level.CustomParser = r => WholeNumber(r, "--level", minimum: 0, maximum: LevelNumbering.LevelCount - 1);
        _width.CustomParser = r => WholeNumber(r, "--width", minimum: 320, maximum: 7680);
        _height.CustomParser = r => WholeNumber(r, "--height", minimum: 240, maximum: 4320);
        _antiAliasing.CustomParser = r =>
        {
            // The allowed values have gaps, which a minimum and maximum cannot express.
            // NumberStyles.None takes digits only, so "+2" is refused although 2 is allowed.
            if (r.Tokens.Count == 1 && int.TryParse(r.Tokens[0].Value, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && AntiAliasingSetting.IsKnown(n))
            {
                return n;
            }

            r.AddError("--aa takes 0 (off), 1 (smoothing), 2 or 4.");
            return null;
        };
        // Only the exact lower-case word selects the automatic scale. "Auto" goes on to
        // WholeNumber and gets its "needs a whole number" error.
        _renderScale.CustomParser = r => r.Tokens.Count == 1 && r.Tokens[0].Value == "auto"
            ? Zorv.Platform.Drawing.RenderScales.Automatic
            : WholeNumber(r, "--render-scale", minimum: Zorv.Platform.Drawing.RenderScales.Lowest, maximum: Zorv.Platform.Drawing.RenderScales.Full);
        _crashTest.AcceptOnlyFromAmong(CrashTestTrigger.Kinds);
        _tour.CustomParser = r =>
        {
            if (r.Tokens.Count == 0)
            {
                return [.. TourDirector.FullTour];
            }

            // Empty pieces are dropped and spaces trimmed: "menu, 2,,free" in quotes becomes menu,
            // 2, free.
            var steps = r.Tokens[0].Value.Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries);
            // The length is tested separately because All is true for an empty list; without it, a
            // lone "," would pass as a tour with no steps.
            if (steps.Length == 0 || !steps.All(TourDirector.IsStep))
            {
                r.AddError("--tour takes steps separated by commas: menu, free, or an area 1 to 4.");
                return null;
            }

            return steps;
        };
        _menuTab.Validators.Add(r =>
        {
            if (r.GetValueOrDefault<string?>() is { } tab && !MenuTabs.All.Contains(tab))
            {
                r.AddError("--menu-tab needs " + MenuTabs.Listed + ".");
            }
        });
        // Refuses only a blank name. Whether a scene of that name exists is not checked here.
        _scene.Validators.Add(r =>
        {
            if (string.IsNullOrWhiteSpace(r.GetValueOrDefault<string>()))
            {
                r.AddError("--scene needs a scene name.");
            }
        });
        _screenshot.Validators.Add(r => CheckPath(r, "--screenshot"));
        _dataDir.Validators.Add(r => CheckPath(r, "--data-dir"));
    }

    /// <summary>
    /// Reads the option's single word as an int within the inclusive limits, or adds an error and
    /// returns null.
    /// </summary>
    private static int? WholeNumber(ArgumentResult result, string name, int minimum, int maximum = int.MaxValue)
    {
        var text = result.Tokens.Count == 1 ? result.Tokens[0].Value : string.Empty;
        // Parsed as a long so that 3000000000 is compared with the limits and not rejected as
        // unreadable. The limits are ints, so the cast below cannot lose digits.
        if (long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value) && value >= minimum && value <= maximum)
        {
            return (int)value;
        }

        var range = minimum == int.MinValue ? $"from {int.MinValue} to {int.MaxValue}" : $"from {minimum} to {maximum}";

        // Digits too many for a long are still a whole number, only a far too large one.
        var isWhole = text.Length > 0 && text.TrimStart('-', '+').Length > 0 && text.TrimStart('-', '+').All(char.IsAsciiDigit);
        // Tells a wrong size from a wrong form: for --width, "100" is out of range from 320 to
        // 7680, while "12a" or a lone "-" needs a whole number.
        result.AddError(isWhole ? $"{name} {text} is out of range: it takes a whole number {range}." : $"{name} needs a whole number {range}, not '{text}'.");
        return null;
    }

    /// <summary>
    /// Stops text that would make Path.GetFullPath throw in Read, such as an empty string. Whether
    /// the path exists or can be written is not tested.
    /// </summary>
    private static void CheckPath(OptionResult result, string name)
    {
        var value = result.GetValueOrDefault<string?>();
        if (value is not null && (value.Length == 0 || value.IndexOfAny(Path.GetInvalidPathChars()) >= 0))
        {
            result.AddError($"{name} needs a usable path.");
        }
    }

    // Made absolute at once: a relative path means the folder the game was started from.
    private static string? FullPath(string? path) => path is null ? null : Path.GetFullPath(path);
}

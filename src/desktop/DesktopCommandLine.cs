/*
 * Turns the program's arguments into one DesktopOptions record and hands it to the caller's run
 * function, whose result becomes the exit code. Invoke declares the options, attaches their
 * parsers and checks, and stores the mapping to the record as the root command's action. The raw
 * arguments are then scanned by OptionWithoutValue, parsed, and the action runs only if neither
 * step found an error. The helpers report a bad value by adding an error to the parse result
 * rather than by throwing, so run never sees a refused value.
 */
using System.CommandLine;
using System.Globalization;
using System.CommandLine.Parsing;
using Zorv.Game;

namespace Zorv.Desktop;

/// <summary>The executable's options, parsed with System.CommandLine 2.0.</summary>
internal static class DesktopCommandLine
{
    /// <summary>Exit code of a command line that cannot be used.</summary>
    public const int UsageError = 2;

    /// <summary>
    /// Parses <paramref name="args"/> and runs <paramref name="run"/> with the options. Help is
    /// printed as usual; a bad option gets one line on standard error and <see cref="UsageError"/>.
    /// </summary>
    public static int Invoke(string[] args, Func<DesktopOptions, int> run)
    {
        // Nullable options have no default here: left out, they give null, which later code reads
        // as "not asked for" and fills from stored settings or its own default.
        var dataDir = new Option<string?>("--data-dir") { Description = "Folder for the saved game and the log (default: the user's data folder).", HelpName = "DIR" };
        var seed = new Option<int?>("--seed") { Description = "Seed of the game's random numbers, to repeat a run exactly.", HelpName = "N" };
        var frames = new Option<int?>("--frames") { Description = "Quit after N frames.", HelpName = "N" };
        var screenshot = new Option<string?>("--screenshot") { Description = "Write the last frame to this PNG file before quitting.", HelpName = "PATH" };
        // The default factory makes the value non-null when the option is absent, so the blank
        // check further down meets only a name that was typed.
        var scene = new Option<string>("--scene") { Description = "Scene to start in: a game scene, or a showcase scene (ModelGallery and its views, RendererStress).", HelpName = "NAME", DefaultValueFactory = _ => SceneNames.MainMenu };
        var headless = new Option<bool>("--headless") { Description = "No window and no sound: a fixed 60 Hz step, as fast as it can go." };
        var touch = new Option<bool>("--touch") { Description = "Behave as on a phone: steer by touching (the mouse is a finger)." };
        var uiTest = new Option<bool>("--ui-test") { Description = "Draw the interface test picture.", Hidden = true };
        var autoplay = new Option<bool>("--autoplay") { Description = "Demo mode: the autopilot drives toward the checkpoints." };
        var offline = new Option<bool>("--offline") { Description = "The game sees no network (no revive offer, no advertisements, no banner feed)." };
        var portal = new Option<string?>("--portal") { Description = "Base address of the banner portal, e.g. http://127.0.0.1:5080 (over the settings and ZORV_PORTAL_URL).", HelpName = "URL" };
        var fullscreen = new Option<bool>("--fullscreen") { Description = "Open the window filling the screen (else as it was last left)." };
        var menuTab = new Option<string?>("--menu-tab") { Description = "Open this menu tab once the menu runs: cars, characters, levels or settings.", Hidden = true };
        var menuFocus = new Option<int?>("--menu-focus") { Description = "Focus this level on the level map once it opens.", Hidden = true };
        // The 1280 is help text only. The option itself gives null when left out, and the size is
        // chosen where the null is read.
        var width = new Option<int?>("--width") { Description = "Window width in pixels (default 1280).", HelpName = "N" };
        var height = new Option<int?>("--height") { Description = "Window height in pixels (default 720).", HelpName = "N" };
        var antiAliasing = new Option<int?>("--aa") { Description = "Anti-aliasing samples for this run, 0 (off), 2 or 4, over the stored setting.", HelpName = "N" };
        var level = new Option<int?>("--level") { Description = "Play this level (0 to 47): selects it and starts its area's chase.", HelpName = "N" };
        var crashTest = new Option<string?>("--crash-test") { Description = "Fail on purpose once the first scene has loaded.", Hidden = true };
        // The accepted words come from the trigger's own list, so a new kind needs no change here.
        crashTest.AcceptOnlyFromAmong(CrashTestTrigger.Kinds);
        var installEntry = new Option<bool>("--install-desktop-entry") { Description = "Add the game to the desktop's application launcher (Linux), then quit." };
        var uninstallEntry = new Option<bool>("--uninstall-desktop-entry") { Description = "Remove the game from the desktop's application launcher (Linux), then quit." };

        // One is the lowest useful count, because DesktopSession.ReachedFrameLimit compares with
        // >= and a limit of 0 would already be met at frame 0.
        frames.CustomParser = r => WholeNumber(r, "--frames", minimum: 1);
        // The whole int range is open, so "--seed -5" is valid.
        seed.CustomParser = r => WholeNumber(r, "--seed", minimum: int.MinValue);
        menuFocus.CustomParser = r => WholeNumber(r, "--menu-focus", minimum: 0, maximum: Zorv.Game.State.LevelNumbering.LevelCount - 1);
        menuTab.Validators.Add(r =>
        {
            // The match is exact and case-sensitive: "cars" passes, "Cars" is refused. Null
            // passes, as it means no tab was asked for.
            if (r.GetValueOrDefault<string?>() is { } tab && tab is not ("cars" or "characters" or "levels" or "settings"))
            {
                r.AddError("--menu-tab needs cars, characters, levels or settings.");
            }
        });
        // Levels count from 0, hence the upper bound of LevelCount - 1. The help text above spells
        // its bound out as 47, so a change of LevelCount has to be carried there by hand.
        level.CustomParser = r => WholeNumber(r, "--level", minimum: 0, maximum: Zorv.Game.State.LevelNumbering.LevelCount - 1);
        width.CustomParser = r => WholeNumber(r, "--width", minimum: 320, maximum: 7680);
        height.CustomParser = r => WholeNumber(r, "--height", minimum: 240, maximum: 4320);
        // NumberStyles.None admits digits only, so "+2" and " 2" are refused. A given 0 stays
        // distinct from null: DesktopSession.CreateEngine takes 0 as "off for this run" and falls
        // back to the stored setting only on null.
        antiAliasing.CustomParser = r =>
        {
            if (r.Tokens.Count == 1 && int.TryParse(r.Tokens[0].Value, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && AntiAliasingSetting.IsKnown(n))
            {
                return n;
            }

            r.AddError("--aa takes 0 (off), 2 or 4.");
            return null;
        };
        // Only a blank name is refused here. Whether the scene exists is answered by
        // DesktopSession.HasScene, which needs the registered scenes.
        scene.Validators.Add(r =>
        {
            if (string.IsNullOrWhiteSpace(r.GetValueOrDefault<string>()))
            {
                r.AddError("--scene needs a scene name.");
            }
        });
        screenshot.Validators.Add(r => CheckPath(r, "--screenshot"));
        dataDir.Validators.Add(r => CheckPath(r, "--data-dir"));

        // A new option has to be listed here to be recognised, and also copied in the action below
        // to reach the game.
        var root = new RootCommand("Zorv Chase: a police chase in low-poly 3D.")
        {
            dataDir, seed, frames, screenshot, scene, headless, touch, uiTest, autoplay, level, offline, portal, crashTest, installEntry, uninstallEntry, fullscreen, menuTab, menuFocus, width, height, antiAliasing,
        };
        // RootCommand brings its own version option, so only its action is replaced. Single throws
        // on every start if the library ever supplies none or several.
        root.Options.OfType<VersionOption>().Single().Action = new PrintVersionAction();
        // Rules about two options together sit on the root command, where both values can be read.
        root.Validators.Add(r =>
        {
            if (r.GetValue(headless) && r.GetValue(screenshot) is not null)
            {
                r.AddError("--screenshot needs a window: it cannot be used with --headless.");
            }

            if (r.GetValue(installEntry) && r.GetValue(uninstallEntry))
            {
                r.AddError("--install-desktop-entry and --uninstall-desktop-entry cannot be used together.");
            }
        });

        // This only stores the action; nothing runs until Invoke on the last line. FullPath can
        // rely on CheckPath having refused an empty path, on which Path.GetFullPath would throw.
        root.SetAction(parsed => run(new DesktopOptions
        {
            DataDir = FullPath(parsed.GetValue(dataDir)),
            Seed = parsed.GetValue(seed),
            Frames = parsed.GetValue(frames),
            ScreenshotPath = FullPath(parsed.GetValue(screenshot)),
            Scene = parsed.GetValue(scene) ?? SceneNames.MainMenu,
            Headless = parsed.GetValue(headless),
            Touch = parsed.GetValue(touch),
            UiTest = parsed.GetValue(uiTest),
            Autoplay = parsed.GetValue(autoplay),
            Level = parsed.GetValue(level),
            Width = parsed.GetValue(width),
            Height = parsed.GetValue(height),
            AntiAliasing = parsed.GetValue(antiAliasing),
            Offline = parsed.GetValue(offline),
            Portal = parsed.GetValue(portal),
            CrashTest = parsed.GetValue(crashTest),
            InstallDesktopEntry = parsed.GetValue(installEntry),
            UninstallDesktopEntry = parsed.GetValue(uninstallEntry),
            Fullscreen = parsed.GetValue(fullscreen),
            MenuTab = parsed.GetValue(menuTab),
            MenuFocus = parsed.GetValue(menuFocus),
        }));

        // Has to come before parsing, and so also before help is answered: "--seed --help" ends
        // with UsageError instead of printing the help.
        if (OptionWithoutValue(args, [dataDir, seed, frames, screenshot, scene, level]) is { } bare)
        {
            Console.Error.WriteLine($"zorv-chase: {bare} needs a value (see --help)");
            return UsageError;
        }

        var result = root.Parse(args);
        // Errors are handled before Invoke, which would otherwise give the library's own error
        // report and exit code. Only the first one is printed, to keep to a single line.
        if (result.Errors.Count > 0)
        {
            Console.Error.WriteLine($"zorv-chase: {result.Errors[0].Message} (see --help)");
            return UsageError;
        }

        return result.Invoke();
    }

    /// <summary>
    /// Both bounds are inclusive. On failure the null only fills the return value; the added error
    /// is what stops the run.
    /// </summary>
    private static int? WholeNumber(ArgumentResult result, string name, int minimum, int maximum = int.MaxValue)
    {
        var text = result.Tokens.Count == 1 ? result.Tokens[0].Value : string.Empty;
        // Parsing as long lets 3000000000 be read and then fail the range check instead of
        // overflowing. The bounds are ints, so the cast below cannot lose anything.
        if (long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value) && value >= minimum && value <= maximum)
        {
            return (int)value;
        }

        var range = minimum == int.MinValue ? $"from {int.MinValue} to {int.MaxValue}" : $"from {minimum} to {maximum}";

        // Digits too many for a long are still a whole number, only a far too large one.
        var isWhole = text.Length > 0 && text.TrimStart('-', '+').Length > 0 && text.TrimStart('-', '+').All(char.IsAsciiDigit);
        // The two messages separate size from form: "0" for --frames is out of range, while "12a",
        // a lone "-" or empty text is not a whole number.
        result.AddError(isWhole ? $"{name} {text} is out of range: it takes a whole number {range}." : $"{name} needs a whole number {range}, not '{text}'.");
        return null;
    }

    /// <summary>
    /// An option that takes a value but is followed by another option or by nothing. The parser
    /// would take the next option as its value, or report only the stray word after it, and
    /// neither names the option that lacks its value.
    /// </summary>
    private static string? OptionWithoutValue(string[] args, IEnumerable<Option> valueOptions)
    {
        // Names include their dashes, so they compare directly with the raw arguments. The joined
        // form "--seed=5" is not in the set and goes on to the parser.
        var names = valueOptions.Select(o => o.Name).ToHashSet(StringComparer.Ordinal);
        for (var i = 0; i < args.Length; i++)
        {
            // After a bare "--" the remaining words are no longer options, so the scan stops.
            if (args[i] == "--")
            {
                return null;
            }

            // Only a double dash counts as the next option, which lets "--seed -5" through. With
            // "--seed --frames 10" the scan stops at index 0 and returns "--seed". A folder whose
            // name starts with "--" has to be given as "--data-dir=--name".
            if (names.Contains(args[i]) && (i + 1 == args.Length || args[i + 1].StartsWith("--", StringComparison.Ordinal)))
            {
                return args[i];
            }
        }

        return null;
    }

    private static void CheckPath(OptionResult result, string name)
    {
        var value = result.GetValueOrDefault<string?>();
        // Checks the form only, not whether the path exists or can be written. The invalid
        // characters depend on the system, so a path refused on Windows may pass on Linux.
        if (value is not null && (value.Length == 0 || value.IndexOfAny(Path.GetInvalidPathChars()) >= 0))
        {
            result.AddError($"{name} needs a usable path.");
        }
    }

    // Made absolute at once: a relative path means the folder the game was started from.
    private static string? FullPath(string? path) => path is null ? null : Path.GetFullPath(path);
}

/*
 * Defines the game's command-line options with System.CommandLine and turns the arguments into a
 * LaunchOptions. The constructor attaches the rules in two layers: custom parsers and validators
 * check one option at a time, and a validator on the root command checks combinations. Parse
 * applies them and collects their messages, and ToOptions then reads the values, so the caller has
 * to look at the errors between the two calls. The option fields are the keys for that lookup, so
 * a result belongs to the instance that parsed it. A new option needs a field, a place in the
 * root's list and a line in ToOptions.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;
using System.Text.RegularExpressions;
using Windage.Game.Content.Rifles;
using Windage.Game.Core;

namespace Windage;

/// <summary>
/// The executable's command line: every option, its help text, and the checks that turn a bad value
/// into a readable message. <see cref="Parse"/> never throws for bad input; the errors are in the result.
/// </summary>
internal sealed partial class LaunchCommand
{
    /// <summary>The largest window side accepted, in pixels.</summary>
    public const int MaxWindowSide = 16384;

    /// <summary>The longest fixed frame step accepted, in seconds.</summary>
    public const float MaxFixedDt = 1f;

    // An argument starting with '@' is not read as a file of more arguments: it is an unknown argument.
    private static readonly ParserConfiguration _parsing = new() { ResponseFileTokenReplacer = null };

    private readonly Option<string?> _scene = new("--scene")
    {
        Description = "Start in the scene with this name (default: the first scene of the game, with the consent page and the start screen).",
        HelpName = "NAME",
    };

    /// <summary>
    /// Nullable, so that an option left out reaches LaunchOptions as null and not as 0; the other
    /// number options do the same.
    /// </summary>
    private readonly Option<int?> _level = new("--level")
    {
        Description = "Play this mission (1 to 75); without --scene the game starts in the mission's own environment.",
        HelpName = "N",
    };

    private readonly Option<int?> _gun = new("--gun")
    {
        Description = "Carry this rifle (1 to 10) into the mission.",
        HelpName = "N",
    };

    /// <summary>
    /// The sizes in the help text are the values ToOptions falls back on, so the text follows a
    /// change of the defaults.
    /// </summary>
    private readonly Option<WindowSize?> _window = new("--window")
    {
        Description = $"Window size in pixels, such as 1600x900 (default {LaunchOptions.DefaultWindowWidth}x{LaunchOptions.DefaultWindowHeight}).",
        HelpName = "WIDTHxHEIGHT",
    };

    private readonly Option<bool> _fullScreen = new("--fullscreen")
    {
        Description = "Start in full screen (F11 switches at any time).",
    };

    private readonly Option<string?> _dataDir = new("--data-dir")
    {
        Description = "Keep saves, the log and screenshots in this folder (default: $WINDAGE_DATA_DIR, else $XDG_DATA_HOME/windage, else ~/.local/share/windage).",
        HelpName = "DIR",
    };

    private readonly Option<bool> _mute = new("--mute")
    {
        Description = "Play no sound (the sound device is not opened; the game runs the same, silently).",
    };

    /// <summary>
    /// Null and 0 differ here: 0 is a seed like any other whole number, while null means that none
    /// was given.
    /// </summary>
    private readonly Option<int?> _seed = new("--seed")
    {
        Description = "Seed the game's random numbers, so that a run can be repeated.",
        HelpName = "N",
    };

    private readonly Option<bool> _headless = new("--headless")
    {
        Description = "Run the game without a window: the same game loop, drawing nothing.",
    };

    private readonly Option<float?> _fixedDt = new("--fixed-dt")
    {
        Description = "Advance every frame by exactly this many seconds, more than 0 and at most 1, such as 0.0166667 (repeatable runs).",
        HelpName = "SECONDS",
    };

    private readonly Option<int?> _frames = new("--frames")
    {
        Description = "Quit after this many frames (1 or more).",
        HelpName = "N",
    };

    private readonly Option<string?> _screenshot = new("--screenshot")
    {
        Description = "Before quitting, save the last frame as a PNG file at this path.",
        HelpName = "PATH",
    };

    private readonly Option<bool> _autoplay = new("--autoplay")
    {
        Description = "The game plays the mission itself (press, steer the view onto the best target, release), prints one JSON line when the level ends and quits: exit code 0 when it was completed, 1 when it was lost or timed out. Without --level or --scene it plays the campaign from the first scene, mission by mission, one line each.",
    };

    private readonly Option<int?> _missions = new("--missions")
    {
        Description = "With --autoplay and no --level or --scene: play this many missions (1 or more) from the start, through the consent page and the start screen, one JSON line each, then quit.",
        HelpName = "N",
    };

    private readonly Option<string?> _remoteConfig = new("--remote-config")
    {
        Description = "Fetch the remote values (a JSON document of ad switches, counters and cross-promotion list addresses) from this https:// or http:// address instead of the deployment's.",
        HelpName = "URL",
    };

    private readonly Option<bool> _daily = new("--daily")
    {
        Description = "Play the daily challenge (today's, or that of --daily-date) in its own environment.",
    };

    /// <summary>
    /// Accepted without --daily too, since the date also applies to the menu's page; no check ties
    /// the two options together.
    /// </summary>
    private readonly Option<DateOnly?> _dailyDate = new("--daily-date")
    {
        Description = "Take this date, such as 2027-01-03, as today for the daily challenge (the menu's page and --daily).",
        HelpName = "YYYY-MM-DD",
    };

    /// <summary>Builds the command and its options.</summary>
    public LaunchCommand()
    {
        // The upper bounds of --level and --gun come from the game's own counts, while their help
        // texts spell out 75 and 10, so a changed count has to be carried into the text by hand.
        _level.CustomParser = r => ParseInt(r, "--level", 1, MyGamePrefs._itotalLevels);
        _gun.CustomParser = r => ParseInt(r, "--gun", 1, ShooterParts.GunCount);
        // With int.MinValue as the minimum and the default maximum, the range checks cannot fail:
        // any int is a seed, negative ones included.
        _seed.CustomParser = r => ParseInt(r, "--seed", int.MinValue);
        _frames.CustomParser = r => ParseInt(r, "--frames", 1);
        _missions.CustomParser = r => ParseInt(r, "--missions", 1);
        _fixedDt.CustomParser = ParseSeconds;
        _window.CustomParser = ParseWindowSize;
        _dailyDate.CustomParser = ParseDate;
        // The text options keep the built-in conversion and get a validator, which can only add
        // errors and leaves the value as it was typed.
        _scene.Validators.Add(r => RequireText(r, "--scene", "a scene name"));
        _dataDir.Validators.Add(r => RequireText(r, "--data-dir", "a folder"));
        _screenshot.Validators.Add(ValidateScreenshotPath);
        _remoteConfig.Validators.Add(r =>
        {
            // The parsed address is discarded: this checks the form alone, and ToOptions passes on
            // the text.
            var text = r.GetValueOrDefault<string?>();
            if (!Game.Services.WebAddress.TryParse(text, out _))
            {
                r.AddError($"--remote-config needs an absolute https:// or http:// address, not '{text}'.");
            }
        });

        // An option missing from this list would be unknown to the parser, even with its field and
        // checks in place.
        Root = new RootCommand("Windage: a single-player 3D sniper game. Pick a mission, raise the scope, aim by dragging and fire.")
        {
            _scene, _level, _gun, _window, _fullScreen, _dataDir, _mute, _seed, _headless, _fixedDt, _frames, _screenshot, _autoplay, _missions, _remoteConfig, _daily, _dailyDate,
        };
        // Rules on combinations sit on the root, whose result reaches the options in whatever
        // order they were typed. The three blocks are independent, so one command line can collect
        // several messages: "--headless --screenshot a.png --missions 3" breaks the first rule and
        // the second.
        Root.Validators.Add(r =>
        {
            if (r.GetValue(_headless) && r.GetValue(_screenshot) is not null)
            {
                r.AddError("--screenshot needs a window, so it cannot be combined with --headless.");
            }

            // GetResult tells whether the option was given at all, which is the question here; its
            // value is ParseInt's concern.
            if (r.GetResult(_missions) is not null)
            {
                // Without --autoplay this is the only message about --missions, even with --level
                // beside it; the conflicts are looked at once --autoplay is there.
                if (!r.GetValue(_autoplay))
                {
                    r.AddError("--missions counts the missions autoplay plays, so it needs --autoplay.");
                }
                else if (r.GetResult(_level) is not null || r.GetResult(_scene) is not null || r.GetValue(_daily))
                {
                    r.AddError("--missions plays the campaign from the start, so it cannot be combined with --level, --scene or --daily.");
                }
            }

            if (r.GetValue(_daily) && r.GetResult(_level) is not null)
            {
                r.AddError("--daily plays the daily challenge, so it cannot be combined with --level.");
            }
        });
    }

    /// <summary>The root command (the executable itself).</summary>
    public RootCommand Root { get; }

    /// <summary>Parses the arguments; errors are collected in the result.</summary>
    public ParseResult Parse(IReadOnlyList<string> args) => Root.Parse(args, _parsing);

    /// <summary>The options of a parse without errors.</summary>
    public LaunchOptions ToOptions(ParseResult result)
    {
        ArgumentNullException.ThrowIfNull(result);
        // Null when --window was not given; both sides then take the defaults, as the option
        // cannot set one side alone.
        var window = result.GetValue(_window);
        return new LaunchOptions
        {
            Scene = result.GetValue(_scene),
            Level = result.GetValue(_level),
            Gun = result.GetValue(_gun),
            WindowWidth = window?.Width ?? LaunchOptions.DefaultWindowWidth,
            WindowHeight = window?.Height ?? LaunchOptions.DefaultWindowHeight,
            FullScreen = result.GetValue(_fullScreen),
            DataDir = result.GetValue(_dataDir),
            Mute = result.GetValue(_mute),
            Seed = result.GetValue(_seed),
            Headless = result.GetValue(_headless),
            FixedDt = result.GetValue(_fixedDt),
            Frames = result.GetValue(_frames),
            Screenshot = result.GetValue(_screenshot),
            Autoplay = result.GetValue(_autoplay),
            Missions = result.GetValue(_missions),
            RemoteConfig = result.GetValue(_remoteConfig),
            Daily = result.GetValue(_daily),
            DailyDate = result.GetValue(_dailyDate),
        };
    }

    /// <summary>
    /// Reads the option's value as a whole number from minimum to maximum, both included. A failure
    /// returns null, just like an option left out, so the added error is what tells the two apart.
    /// </summary>
    private static int? ParseInt(ArgumentResult result, string name, int minimum, int maximum = int.MaxValue)
    {
        var text = SingleToken(result);
        // AllowLeadingSign lets a sign through but no spaces, decimal point or thousands
        // separators: "-42" is read, "1.5" is not. A number too large for int, such as 3000000000,
        // fails here as well and gets this message, not the one about the range.
        if (!int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value))
        {
            result.AddError($"{name} needs a whole number, not '{text}'.");
            return null;
        }

        if (value < minimum)
        {
            result.AddError($"{name} must be {minimum} or more, not {value}.");
            return null;
        }

        // With --gun 11 and a maximum of 10, the parse and the lower check pass, and this one
        // reports "--gun must be 10 or less, not 11."
        if (value > maximum)
        {
            result.AddError($"{name} must be {maximum} or less, not {value}.");
            return null;
        }

        return value;
    }

    /// <summary>
    /// Reads a frame step in seconds, above 0 and up to MaxFixedDt, with a point as the decimal
    /// mark whatever the machine's locale.
    /// </summary>
    private static float? ParseSeconds(ArgumentResult result)
    {
        var text = SingleToken(result);
        // The range check cannot replace the finite check: NaN parses as a float and is neither
        // below nor above any limit, so it would slip through. NumberStyles.Float allows
        // exponents, so 1e-6 is a valid way to write a step.
        if (!float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds) || !float.IsFinite(seconds))
        {
            result.AddError($"--fixed-dt needs a number of seconds, such as 0.0166667, not '{text}'.");
            return null;
        }

        // 1e10 is finite and is stopped here. So is 0, with which game time would stand still from
        // frame to frame.
        if (seconds <= 0f || seconds > MaxFixedDt)
        {
            result.AddError($"--fixed-dt must be more than 0 and at most {MaxFixedDt.ToString(CultureInfo.InvariantCulture)} second, not {text}.");
            return null;
        }

        return seconds;
    }

    private static DateOnly? ParseDate(ArgumentResult result)
    {
        var text = SingleToken(result);
        // The exact pattern wants four, two and two digits, so 2027-1-3 and 3/1/2027 fail, and so
        // does a day that is not in the calendar, such as 2027-13-01.
        if (!DateOnly.TryParseExact(text, "yyyy-MM-dd", CultureInfo.InvariantCulture, DateTimeStyles.None, out var date))
        {
            result.AddError($"--daily-date needs a date as YYYY-MM-DD, such as 2027-01-03, not '{text}'.");
            return null;
        }

        return date;
    }

    /// <summary>
    /// Checks the form first and the range second, each with its own message: "1280x" fails the
    /// pattern, while "0x720" matches it and fails the range.
    /// </summary>
    private static WindowSize? ParseWindowSize(ArgumentResult result)
    {
        var text = SingleToken(result);
        var match = WindowSizePattern().Match(text);
        // The groups are read only after a match. Six digits cannot overflow an int, but \d also
        // matches digits of other scripts, which int.TryParse refuses, so its result still counts.
        if (!match.Success
            || !int.TryParse(match.Groups[1].Value, NumberStyles.None, CultureInfo.InvariantCulture, out var width)
            || !int.TryParse(match.Groups[2].Value, NumberStyles.None, CultureInfo.InvariantCulture, out var height))
        {
            result.AddError($"--window needs WIDTHxHEIGHT in pixels, such as 1280x720, not '{text}'.");
            return null;
        }

        // Both limits are included: 16384x1 is taken, 16385x720 is not.
        if (width is < 1 or > MaxWindowSide || height is < 1 or > MaxWindowSide)
        {
            result.AddError($"--window sides must be between 1 and {MaxWindowSide} pixels, not {width}x{height}.");
            return null;
        }

        return new WindowSize(width, height);
    }

    /// <summary>
    /// Refuses a blank value, such as one made of spaces, for options whose text has no other form
    /// to check here.
    /// </summary>
    private static void RequireText(OptionResult result, string name, string what)
    {
        if (string.IsNullOrWhiteSpace(result.GetValueOrDefault<string?>()))
        {
            result.AddError($"{name} needs {what}.");
        }
    }

    /// <summary>
    /// The checks go from the text to the disk, and the first that fails gives the only message. A
    /// path that names nothing yet passes, and so does an ordinary file. As the disk is looked at
    /// while parsing, an unusable target is reported before the game plays a single frame.
    /// </summary>
    private static void ValidateScreenshotPath(OptionResult result)
    {
        var path = result.GetValueOrDefault<string?>();
        if (string.IsNullOrWhiteSpace(path))
        {
            result.AddError("--screenshot needs a file path ending in .png.");
        }
        else if (!path.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
        {
            result.AddError($"--screenshot saves PNG pictures; the path must end in .png, not '{path}'.");
        }
        else if (path.IndexOfAny(Path.GetInvalidPathChars()) >= 0)
        {
            result.AddError($"--screenshot path '{path}' contains characters a file path cannot have.");
        }
        else if (FileKinds.Of(path) is FileKind.Directory)
        {
            result.AddError($"--screenshot needs a PNG file to write, and '{path}' is a folder.");
        }
        else if (FileKinds.Of(path) is FileKind.Special)
        {
            result.AddError($"--screenshot needs a PNG file to write, and '{path}' is a device or another special file.");
        }
    }

    /// <summary>
    /// The count is checked because Tokens[0] would throw on an empty list, and bad input has to
    /// end as an error in the result.
    /// </summary>
    private static string SingleToken(ArgumentResult result) => result.Tokens.Count > 0 ? result.Tokens[0].Value : string.Empty;

    /// <summary>
    /// One to six digits on each side of an x or X, with optional spaces: "1600 x 900" matches when
    /// quoted as one argument. A seventh digit breaks the match, so 1000000x720 gets the message
    /// about the form, not the one about the range.
    /// </summary>
    [GeneratedRegex(@"^\s*(\d{1,6})\s*[xX]\s*(\d{1,6})\s*$")]
    private static partial Regex WindowSizePattern();
}

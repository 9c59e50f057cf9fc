/*
 * Declares the switches the game accepts, parses and checks their text, and turns a parse result
 * into the RunOptions a run is started with. The constructor hangs validators on the options and
 * gathers them in Root, which does the parsing. Parsers and validators report a bad value by
 * adding an error to the result, not by throwing, so ReportErrors has to be called first and the
 * run stopped when it returns true. Only then should Options be called, because it fills in
 * defaults without checking again and can create a directory.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;
using Assets.Scripts;

namespace ReefPile;

/// <summary>
/// The command line's options and their checks. A bad value gets one line naming the option and what it takes, and
/// the run stops with <see cref="ExitBadOption"/> before anything starts.
/// </summary>
public sealed class CommandLine
{
    /// <summary>
    /// Differs from the codes HeadlessRun returns (1, 3 and 4), so a script can tell a mistyped
    /// option from a run that failed.
    /// </summary>
    public const int ExitBadOption = 2;

    /// <summary>Moments <c>--screenshot-when</c> knows besides the screen modes.</summary>
    public static readonly string[] ScreenshotMoments = ["rewind", "glued", "lesson", "lesson-window", "splash", "leaderboard", "achievements", "video-break", "test-purchase"];

    /// <summary>
    /// Zero is allowed: a headless run then steps no frame but still prints its summary.
    /// </summary>
    public Option<int?> Frames { get; } = Whole("--frames", "Quit after this many frames (--max-frames is the same)", 0, "--max-frames");
    public Option<int?> UntilTurtles { get; } = Whole("--until-turtles", "End a run once the tower is this tall", 1);
    public Option<string?> Screenshot { get; } = new("--screenshot") { Description = "Capture the last frame to this PNG" };
    public Option<string?> DataDir { get; } = new("--data-dir") { Description = "Where the player's record lives" };
    public Option<bool> Headless { get; } = new("--headless") { Description = "Run without a window" };
    /// <summary>
    /// The minimum is the lowest int, so only text that is not a whole number, or does not fit an
    /// int, is refused.
    /// </summary>
    public Option<int?> Seed { get; } = Whole("--seed", "Seed of the game's random source (default 1)", int.MinValue);
    public Option<bool> Autoplay { get; } = new("--autoplay") { Description = "Let the player stand-in play" };
    public Option<float?> Skill { get; } = Number("--skill", "Stand-in skill from 0 to 1 (default 1)", 0f, 1f, inclusiveMin: true);
    /// <summary>
    /// The minimum is exclusive, so 0 is refused while any finite number above it passes.
    /// </summary>
    public Option<float?> FrameTime { get; } = Number("--frame-time", "Seconds per frame of a headless run (default 1/60)", 0f, float.MaxValue, inclusiveMin: false);
    public Option<string?> ScreenshotWhen { get; } = new("--screenshot-when")
    {
        Description = "Take the screenshot when a screen mode shows (Menu, Rewinding, ...), during a rewind ('rewind'), once glued ('glued'), in the lesson ('lesson', 'lesson-window'), on the splash ('splash') or on the 'leaderboard' or 'achievements' screen, during a video's break ('video-break') or a test purchase ('test-purchase'), then quit",
    };
    public Option<string?> AdNetwork { get; } = new("--ad-network") { Description = "How the rewarded-video network behaves: ready (default), slow, failing, never, or the seconds it takes to start" };
    public Option<string?> Store { get; } = new("--store") { Description = "How the in-app store behaves: ready (default), init-fails, unavailable" };
    public Option<int?> ReportEvery { get; } = Whole("--report-every", "Print a progress line every this many frames of a headless run", 1);
    public Option<string?> ExportAudio { get; } = new("--export-audio") { Description = "Write every sound group and the music as WAV files into this directory, then exit" };
    public Option<string?> ExportMix { get; } = new("--export-mix") { Description = "With --headless: render the run's sound, as the window plays it, to this 16-bit stereo WAV file" };
    public Option<string?> ExportIcon { get; } = new("--export-icon") { Description = "Write the game's icon as a 256-pixel PNG to this file, then exit" };
    public Option<string?> Replay { get; } = new("--replay") { Description = "Play a recording back (in the window, or with --headless) and check it matches" };
    /// <summary>
    /// The minimum of 1 alone would let 3 through; the validator added in the constructor narrows
    /// the choice to 1, 2 or 4.
    /// </summary>
    public Option<int?> ReplaySpeed { get; } = Whole("--replay-speed", "Playback speed in the window: 1, 2 or 4 (default 1)", 1);
    public Option<string?> FrameLog { get; } = new("--frame-log") { Description = "In the window, write one CSV line per presented frame to this file: frame,interval_ms,work_ms,gc0,gc1,gc2,pictures_made" };
    public Option<bool> Unthrottled { get; } = new("--unthrottled") { Description = "Run the window without vsync or a frame cap (for measuring)" };

    public RootCommand Root { get; }

    public CommandLine()
    {
        ScreenshotWhen.Validators.Add(CheckScreenshotMoment);
        AdNetwork.Validators.Add(CheckAdNetwork);
        Store.Validators.Add(CheckStore);
        ReplaySpeed.Validators.Add(CheckReplaySpeed);
        // The parser knows only the options listed in this initializer, so a new option property
        // must be added here as well or its switch is rejected as unknown.
        Root = new RootCommand("Reef Pile: stack the turtles, click or press Space to drop them, rewind time when one falls.")
        {
            Frames, UntilTurtles, Screenshot, DataDir, Headless, Seed, Autoplay, Skill, FrameTime, ScreenshotWhen, ReportEvery, AdNetwork, Store, ExportAudio, ExportMix, ExportIcon, Replay, ReplaySpeed, FrameLog, Unthrottled,
        };
        // These two rules compare one option with another, so they sit on the command and not on a
        // single option.
        Root.Validators.Add(CheckScreenshotPairing);
        Root.Validators.Add(CheckMixNeedsHeadless);
    }

    /// <summary>
    /// The run the command line asks for. A headless or autoplay run without <c>--data-dir</c> gets a fresh
    /// directory of its own, so a measurement never touches the player's record. A playback makes its own from the
    /// recording, so it gets none.
    /// </summary>
    public RunOptions Options(ParseResult result)
    {
        var given = result.GetValue(DataDir);
        // An explicit directory always wins and is never marked temporary. With --headless alone
        // the run gets a fresh directory; with --headless and --replay the flag stays false and
        // the default path is filled in. Each call that ends up temporary makes another directory,
        // so call this once per run.
        var temporary = given is null && result.GetValue(Replay) is null && (result.GetValue(Headless) || result.GetValue(Autoplay));
        return Options(result, given ?? (temporary ? DataDirectories.FreshTemporary() : DataDirectories.Default()), temporary);
    }

    /// <summary>
    /// Options with a fixed default get it here, while Frames, UntilTurtles and ReportEvery stay
    /// null when absent because HeadlessRun chooses by their absence: 3600 frames with neither
    /// limit given, 1,000,000 when only a turtle goal is. Replay, ExportAudio and ExportIcon are
    /// not carried over and have to be read from the parse result.
    /// </summary>
    RunOptions Options(ParseResult result, string dataDirectory, bool temporary) => new()
    {
        Frames = result.GetValue(Frames),
        UntilTurtles = result.GetValue(UntilTurtles),
        ScreenshotPath = result.GetValue(Screenshot),
        DataDirectory = dataDirectory,
        DataDirectoryIsTemporary = temporary,
        Headless = result.GetValue(Headless),
        Seed = result.GetValue(Seed) ?? 1,
        Autoplay = result.GetValue(Autoplay),
        Skill = result.GetValue(Skill) ?? 1f,
        FrameTime = result.GetValue(FrameTime) ?? 1f / 60f,
        ScreenshotWhen = result.GetValue(ScreenshotWhen),
        ReportEvery = result.GetValue(ReportEvery),
        AdNetworkSeconds = AdNetworkSeconds(result.GetValue(AdNetwork)),
        AdNetwork = AdNetworkSettingOf(result.GetValue(AdNetwork)) ?? AdNetworkSetting.Ready,
        Store = StoreSettingOf(result.GetValue(Store)) ?? StoreSetting.Ready,
        ReplaySpeed = result.GetValue(ReplaySpeed) ?? 1,
        ExportMixPath = result.GetValue(ExportMix),
        FrameLogPath = result.GetValue(FrameLog),
        Unthrottled = result.GetValue(Unthrottled),
    };

    /// <summary>Writes one line per bad value; true when there were any.</summary>
    public static bool ReportErrors(ParseResult result, TextWriter error)
    {
        foreach (var e in result.Errors) error.WriteLine($"reefpile: {e.Message}");
        return result.Errors.Count > 0;
    }

    static Option<int?> Whole(string name, string description, int min, string? alias = null)
    {
        // The custom parser captures the main name, so an error for --max-frames speaks of
        // --frames.
        var option = new Option<int?>(name) { Description = description, CustomParser = r => ParseWhole(r, name, min) };
        if (alias is not null) option.Aliases.Add(alias);
        return option;
    }

    static int? ParseWhole(ArgumentResult result, string name, int min)
    {
        var text = result.Tokens.Count > 0 ? result.Tokens[0].Value : "";
        // Invariant culture makes the same text parse alike on every machine. A number too large
        // for an int, such as 3000000000, fails here too and gets the "whole number" message, not
        // the range one.
        if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value))
            result.AddError($"{name} takes a whole number, not '{text}'");
        else if (value < min)
            result.AddError($"{name} must be {min} or more, not {value}");
        // After a failed parse this is 0, which means nothing by itself; the error added above is
        // what marks the value as bad.
        return value;
    }

    static Option<float?> Number(string name, string description, float min, float max, bool inclusiveMin) =>
        new(name) { Description = description, CustomParser = r => ParseNumber(r, name, min, max, inclusiveMin) };

    static float? ParseNumber(ArgumentResult result, string name, float min, float max, bool inclusiveMin)
    {
        var text = result.Tokens.Count > 0 ? result.Tokens[0].Value : "";
        var parsed = float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value);
        // Text such as NaN or an overflowing 1e40 can parse successfully, so being finite is
        // checked apart from parsing. The upper bound is always inclusive: --skill 1 passes and
        // 1.01 does not.
        var inRange = parsed && float.IsFinite(value) && (inclusiveMin ? value >= min : value > min) && value <= max;
        if (!inRange) result.AddError(RangeMessage(name, text, min, max, inclusiveMin));
        return value;
    }

    static string RangeMessage(string name, string text, float min, float max, bool inclusiveMin)
    {
        var low = min.ToString(CultureInfo.InvariantCulture);
        // A maximum of float.MaxValue stands for no upper limit and is left out of the message.
        // For --frame-time 0 the text is "takes a number more than 0, not '0'"; for --skill 2 it
        // is "takes a number from 0 to 1, not '2'".
        var range = max == float.MaxValue ? (inclusiveMin ? $"{low} or more" : $"more than {low}") : $"from {low} to {max.ToString(CultureInfo.InvariantCulture)}";
        return $"{name} takes a number {range}, not '{text}'";
    }

    static void CheckReplaySpeed(OptionResult result)
    {
        // Without a token there is no text to compare, and indexing the list would throw.
        if (result.Tokens.Count == 0) return;
        var value = result.Tokens[0].Value;
        // Compares the text itself, so "01" is refused although it parses as the whole number 1.
        if (value is not ("1" or "2" or "4")) result.AddError($"--replay-speed takes 1, 2 or 4, not '{value}'");
    }

    static void CheckScreenshotMoment(OptionResult result)
    {
        if (result.Tokens.Count == 0) return;
        var value = result.Tokens[0].Value;
        if (IsScreenshotMoment(value)) return;
        result.AddError($"--screenshot-when does not know '{value}'; it takes a screen mode ({string.Join(", ", Enum.GetNames<KobUIController.UIModes>())}) or {string.Join(", ", ScreenshotMoments)}");
    }

    /// <summary>
    /// Matches names only, ignoring case, so the numeric value of a screen mode is not accepted. A
    /// mode added to the enum is recognised here and listed in the error message with no change to
    /// this class.
    /// </summary>
    public static bool IsScreenshotMoment(string value) =>
        ScreenshotMoments.Contains(value, StringComparer.OrdinalIgnoreCase) || Enum.GetNames<KobUIController.UIModes>().Contains(value, StringComparer.OrdinalIgnoreCase);

    void CheckScreenshotPairing(CommandResult result)
    {
        // Implicit marks a result the parser supplied from a default; only an option the user
        // typed calls for its partner.
        if (result.GetResult(ScreenshotWhen) is { Implicit: false } && result.GetResult(Screenshot) is null)
            result.AddError("--screenshot-when needs --screenshot FILE to say where the picture goes");
    }

    void CheckMixNeedsHeadless(CommandResult result)
    {
        if (result.GetResult(ExportMix) is { Implicit: false } && result.GetResult(Headless) is null)
            result.AddError("--export-mix renders a headless run: add --headless");
    }

    /// <summary>A number of seconds to start, when the option gives one.</summary>
    static float? AdNetworkSeconds(string? value) =>
        float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var s) && s >= 0f && float.IsFinite(s) ? s : null;

    /// <summary>A named behaviour; seconds (or no option) mean a network that is ready after its start; null for anything else.</summary>
    static AdNetworkSetting? AdNetworkSettingOf(string? value)
    {
        // Seconds are tried before names: "2.5" gives Ready here, while AdNetworkSeconds supplies
        // the 2.5 separately to the run's options.
        if (value is null || AdNetworkSeconds(value) is not null) return AdNetworkSetting.Ready;
        // Enum.TryParse also accepts numbers, so "-1", which is no valid number of seconds,
        // reaches this line and is turned away by the integer test. The null result is what
        // CheckAdNetwork reports as an error.
        return Enum.TryParse<AdNetworkSetting>(value, ignoreCase: true, out var setting) && Enum.IsDefined(setting) && !int.TryParse(value, out _) ? setting : null;
    }

    /// <summary>
    /// The hyphenated spellings are not enum names, so they are mapped by hand. A missing option
    /// means Ready, whereas unknown text gives null, which CheckStore turns into an error; a new
    /// spelling belongs in that message too.
    /// </summary>
    static StoreSetting? StoreSettingOf(string? value) => value?.ToLowerInvariant() switch
    {
        null or "ready" => StoreSetting.Ready,
        "init-fails" => StoreSetting.InitializationFails,
        "unavailable" => StoreSetting.ProductUnavailable,
        _ => null,
    };

    static void CheckAdNetwork(OptionResult result)
    {
        if (result.Tokens.Count == 0 || AdNetworkSettingOf(result.Tokens[0].Value) is not null) return;
        result.AddError($"--ad-network takes ready, slow, failing, never or a number of seconds, not '{result.Tokens[0].Value}'");
    }

    static void CheckStore(OptionResult result)
    {
        if (result.Tokens.Count == 0 || StoreSettingOf(result.Tokens[0].Value) is not null) return;
        result.AddError($"--store takes ready, init-fails or unavailable, not '{result.Tokens[0].Value}'");
    }
}

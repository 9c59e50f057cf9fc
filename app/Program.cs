using System.CommandLine;
using ReefPile.Platform;

namespace ReefPile;

public static class Program
{
    public static int Main(string[] args)
    {
        var frames = new Option<int?>("--frames") { Description = "Quit after this many frames" };
        var maxFrames = new Option<int?>("--max-frames") { Description = "End a run after this many frames" };
        var untilTurtles = new Option<int?>("--until-turtles") { Description = "End a run once the tower is this tall" };
        var screenshot = new Option<string?>("--screenshot") { Description = "Capture the last frame to this PNG" };
        var dataDir = new Option<string?>("--data-dir") { Description = "Where the player's record lives" };
        var headless = new Option<bool>("--headless") { Description = "Run without a window" };
        var seed = new Option<int>("--seed") { Description = "Seed of the game's random source", DefaultValueFactory = _ => 1 };
        var autoplay = new Option<bool>("--autoplay") { Description = "Let the player stand-in play" };
        var skill = new Option<float>("--skill") { Description = "Stand-in skill from 0 to 1", DefaultValueFactory = _ => 1f };
        var frameTime = new Option<float?>("--frame-time") { Description = "Seconds per frame of a headless run (default 1/60)" };
        var screenshotWhen = new Option<string?>("--screenshot-when") { Description = "Take the screenshot when a screen mode shows (Menu, Rewinding, ...), during a rewind ('rewind'), once glued ('glued'), on the 'leaderboard' or 'achievements' screen, during a video's break ('video-break') or a test purchase ('test-purchase'), then quit" };
        var adNetwork = new Option<string?>("--ad-network") { Description = "How the rewarded-video network behaves: ready (default), slow, failing, never, or the seconds it takes to start" };
        var store = new Option<string?>("--store") { Description = "How the in-app store behaves: ready (default), init-fails, unavailable" };
        var reportEvery = new Option<int?>("--report-every") { Description = "Print a progress line every this many frames of a headless run" };
        var exportAudio = new Option<string?>("--export-audio") { Description = "Write every sound group and the music as WAV files into this directory, then exit" };
        var replay = new Option<string?>("--replay") { Description = "Play a recording back (in the window, or with --headless) and check it matches" };
        var replaySpeed = new Option<int>("--replay-speed") { Description = "Playback speed in the window: 1, 2 or 4", DefaultValueFactory = _ => 1 };
        var root = new RootCommand("Reef Pile: stack the turtles, tap to drop them, rewind time when one falls.")
        {
            frames, maxFrames, untilTurtles, screenshot, dataDir, headless, seed, autoplay, skill, frameTime, screenshotWhen, reportEvery, adNetwork, store, exportAudio, replay, replaySpeed,
        };
        root.SetAction(result =>
        {
            if (result.GetValue(exportAudio) is { } audioDirectory) return Window.Sound.AudioExport.Run(audioDirectory, Console.Out, Console.Error);
            var headlessOrAutoplay = result.GetValue(headless) || result.GetValue(autoplay);
            var given = result.GetValue(dataDir);
            var temporary = given is null && headlessOrAutoplay;
            var options = new RunOptions
            {
                Frames = result.GetValue(frames) ?? result.GetValue(maxFrames),
                UntilTurtles = result.GetValue(untilTurtles),
                ScreenshotPath = result.GetValue(screenshot),
                DataDirectory = given ?? (temporary ? DataDirectories.FreshTemporary() : DataDirectories.Default()),
                DataDirectoryIsTemporary = temporary,
                Headless = result.GetValue(headless),
                Seed = result.GetValue(seed),
                Autoplay = result.GetValue(autoplay),
                Skill = result.GetValue(skill),
                FrameTime = result.GetValue(frameTime) ?? 1f / 60f,
                ScreenshotWhen = result.GetValue(screenshotWhen),
                ReportEvery = result.GetValue(reportEvery),
                AdNetworkSeconds = AdNetworkSeconds(result.GetValue(adNetwork)),
                ReplaySpeed = ReplaySpeed(result.GetValue(replaySpeed)),
                AdNetwork = AdNetworkSettingOf(result.GetValue(adNetwork)),
                Store = StoreSettingOf(result.GetValue(store)),
            };
            if (result.GetValue(replay) is { } replayPath) return ReplayRun.Run(options, replayPath, Console.Out, Console.Error);
            if (temporary && !options.Headless) Console.Error.WriteLine($"An autoplay run keeps its data in the fresh directory '{options.DataDirectory}' (give --data-dir to choose one)");
            return options.Headless ? HeadlessRun.Run(options) : WindowRun.Run(options);
        });
        return root.Parse(args).Invoke();
    }

    static int ReplaySpeed(int speed)
    {
        if (speed is 1 or 2 or 4) return speed;
        Console.Error.WriteLine($"--replay-speed: {speed} is not 1, 2 or 4; playing at 1");
        return 1;
    }

    /// <summary>A number of seconds to start, when the option gives one.</summary>
    static float? AdNetworkSeconds(string? value) =>
        float.TryParse(value, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var s) && s >= 0f ? s : null;

    /// <summary>A named behaviour, or seconds (a network that is ready after that start); anything else is ready, with one line saying so.</summary>
    static AdNetworkSetting AdNetworkSettingOf(string? value)
    {
        if (value is null || AdNetworkSeconds(value) is not null) return AdNetworkSetting.Ready;
        if (Enum.TryParse<AdNetworkSetting>(value, ignoreCase: true, out var setting) && Enum.IsDefined(setting)) return setting;
        Console.Error.WriteLine($"--ad-network: '{value}' is none of ready, slow, failing, never or seconds; the network is ready as usual");
        return AdNetworkSetting.Ready;
    }

    static StoreSetting StoreSettingOf(string? value)
    {
        switch (value?.ToLowerInvariant())
        {
            case null or "ready": return StoreSetting.Ready;
            case "init-fails": return StoreSetting.InitializationFails;
            case "unavailable": return StoreSetting.ProductUnavailable;
            default:
                Console.Error.WriteLine($"--store: '{value}' is none of ready, init-fails, unavailable; the store is ready as usual");
                return StoreSetting.Ready;
        }
    }
}

/*
 * Attaches the console, parses the options and lets the root command's action pick one job, whose
 * return value becomes the exit code.
 */
namespace ReefPile;

public static class Program
{
    public static int Main(string[] args)
    {
        // This comes before the first use of Console.Error, because .NET opens that stream once
        // and keeps it, so handles attached later would go unnoticed.
        ParentConsole.Attach();
        return Run(args, Console.Error);
    }

    /// <summary>Parses and runs; a bad option stops here with one line per bad value.</summary>
    public static int Run(string[] args, TextWriter error)
    {
        var line = new CommandLine();
        var parsed = line.Root.Parse(args);
        if (CommandLine.ReportErrors(parsed, error)) return CommandLine.ExitBadOption;
        line.Root.SetAction(result =>
        {
            // The first match wins: given both an audio export and a replay, only the export runs.
            if (result.GetValue(line.ExportAudio) is { } audioDirectory) return Window.Sound.AudioExport.Run(audioDirectory, Console.Out, Console.Error);
            if (result.GetValue(line.ExportIcon) is { } iconPath) return IconExport.Run(iconPath, Console.Error);
            var options = line.Options(result);
            if (result.GetValue(line.Replay) is { } replayPath) return ReplayRun.Run(options, replayPath, Console.Out, Console.Error);
            // Replays have already returned, so this notice concerns only window runs.
            if (options.DataDirectoryIsTemporary && !options.Headless) Console.Error.WriteLine($"An autoplay run keeps its data in the fresh directory '{options.DataDirectory}' (give --data-dir to choose one)");
            return options.Headless ? HeadlessRun.Run(options) : WindowRun.Run(options);
        });
        return parsed.Invoke();
    }
}

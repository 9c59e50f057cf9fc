/*
 * Checks how command-line text becomes run options, and how bad text is refused. Bad values go
 * through the whole `Program.Run`, whose exit code and error text are checked. Accepted values are
 * only parsed by `CommandLine.Root`, and where the result matters `Options` turns the parse into
 * the settings a run would get.
 */
using Xunit;

namespace ReefPile.Tests.Window;

public sealed class CommandLineTests
{
    [Theory]
    [InlineData("--skill 7", "--skill takes a number from 0 to 1, not '7'")]
    [InlineData("--skill -3", "--skill takes a number from 0 to 1")]
    [InlineData("--skill NaN", "--skill takes a number from 0 to 1, not 'NaN'")]
    [InlineData("--frames -5", "--frames must be 0 or more")]
    [InlineData("--max-frames -5", "--frames must be 0 or more")]
    [InlineData("--frames abc", "--frames takes a whole number, not 'abc'")]
    [InlineData("--frame-time -1", "--frame-time takes a number more than 0")]
    [InlineData("--frame-time 0", "--frame-time takes a number more than 0")]
    [InlineData("--screenshot-when Bogus --screenshot a.png", "--screenshot-when does not know 'Bogus'")]
    [InlineData("--screenshot-when Menu", "--screenshot-when needs --screenshot")]
    [InlineData("--until-turtles 0", "--until-turtles must be 1 or more")]
    public void A_bad_value_is_one_line_naming_the_option_and_exit_code_2(string args, string line)
    {
        var error = new StringWriter();
        // The case's own options come first; the headless flag and a data directory are added to
        // each, so the value under test is the one thing that should stop the run.
        var code = Program.Run([.. args.Split(' '), "--headless", "--data-dir", Path.GetTempPath()], error);

        Assert.Equal(CommandLine.ExitBadOption, code);
        var lines = error.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // `Assert.Single` hands back the one line, so a second line of output fails here too.
        Assert.Contains(line, Assert.Single(lines), StringComparison.Ordinal);
        // A .NET type name in the message would mean that exception text had reached the player.
        Assert.DoesNotContain("System.", lines[0], StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("--frames 12", 12)]
    [InlineData("--max-frames 12", 12)]
    public void Frames_and_max_frames_are_one_option(string args, int frames)
    {
        var line = new CommandLine();
        var parsed = line.Root.Parse(args.Split(' '));
        Assert.Empty(parsed.Errors);
        Assert.Equal(frames, line.Options(parsed).Frames);
    }

    [Fact]
    public void The_window_measurement_options_reach_the_run()
    {
        var line = new CommandLine();
        var options = line.Options(line.Root.Parse(["--frame-log", "frames.csv", "--unthrottled", "--data-dir", "d"]));
        // The same parse without the two options pins their defaults: no log path, and throttled.
        var plain = line.Options(line.Root.Parse(["--data-dir", "d"]));

        Assert.Equal(("frames.csv", true), (options.FrameLogPath, options.Unthrottled));
        Assert.Equal((null, false), (plain.FrameLogPath, plain.Unthrottled));
    }

    /// <summary>
    /// Both ends of the skill range, 0 and 1, are allowed, moment names may be lower case, and a
    /// seed may be negative.
    /// </summary>
    [Theory]
    [InlineData("--skill 0 --frame-time 0.02 --screenshot-when rewinding --screenshot a.png")]
    [InlineData("--skill 1 --screenshot-when lesson-window --screenshot a.png --seed -4")]
    public void Good_values_pass(string args) => Assert.Empty(new CommandLine().Root.Parse(args.Split(' ')).Errors);
}

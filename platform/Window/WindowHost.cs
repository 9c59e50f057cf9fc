namespace ReefPile.Window;

/// <summary>Runs the game in a desktop window through Raylib.</summary>
public static class WindowHost
{
    /// <summary>Runs until the window closes, the game quits or the frame budget is spent; returns the exit code.</summary>
    public static int Run(WindowRunOptions options)
    {
        Console.Error.WriteLine("The window is not built yet; run with --headless.");
        return 2;
    }
}

namespace Assets.Scripts;

/// <summary>
/// The desktop network's "video": while the network shows one, a full-screen card with a countdown and a close
/// button covers the game and takes every click, so nothing underneath is pressed by accident.
/// </summary>
public sealed class VideoBreakCard : Behaviour
{
    public Canvas? Card;
    public Text? Countdown;
    int _shownSeconds = -1;

    static readonly string[] CountdownLines = Enumerable.Range(0, 31).Select(CountdownLine).ToArray();

    internal static string CountdownLine(int seconds) => "Back to the reef in " + GameEvents.Decimal(seconds);

    protected override void Update()
    {
        var network = Engine.Outside.RewardedVideos;
        var showing = network.IsShowing;
        if (Card!.Enabled != showing) Card.Enabled = showing;
        if (!showing)
        {
            _shownSeconds = -1;
            return;
        }
        var seconds = Math.Clamp((int)MathF.Ceiling(network.SecondsLeft), 0, CountdownLines.Length - 1);
        if (seconds == _shownSeconds) return;
        _shownSeconds = seconds;
        Countdown!.Content = CountdownLines[seconds];
    }

    public void Close() => Engine.Outside.RewardedVideos.Close();
}

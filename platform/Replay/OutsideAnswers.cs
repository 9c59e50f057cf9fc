namespace ReefPile.Platform.Replay;

/// <summary>
/// The seam between the outside services and the game for anything the world decides (whether something the
/// player was offered went through). A service asks <see cref="Take(string, int)"/> with its question and the live answer; while a
/// session is recorded the answer is kept, and while one is played back the recorded answer is given instead.
/// </summary>
public sealed class OutsideAnswers
{
    /// <summary>Set by the host loop: sees each question and its live answer and returns the answer the game gets.</summary>
    public Func<string, int, int>? Route { get; set; }

    /// <summary>The answer the game acts on; <paramref name="liveAnswer"/> unless a playback says otherwise.</summary>
    public int Take(string question, int liveAnswer) => Route?.Invoke(question, liveAnswer) ?? liveAnswer;

    public bool Take(string question, bool liveAnswer) => Take(question, liveAnswer ? 1 : 0) != 0;
}

namespace ReefPile.Window;

/// <summary>
/// A recorded game shown under the live screens, decided outside the window: told after each live frame what the
/// player did, it runs its own frames and names the engine whose world the window draws in place of the live one.
/// </summary>
public interface IWindowPlaybacks
{
    /// <summary>The engine whose world is drawn under the live screens; null draws the live game alone.</summary>
    Engine? World { get; }

    /// <summary>After a live frame of <paramref name="seconds"/>; <paramref name="pressed"/>: the player pressed something in it.</summary>
    void AfterFrame(Engine live, float seconds, bool pressed);

    /// <summary>The window closes: whatever plays is ended.</summary>
    void Close();
}

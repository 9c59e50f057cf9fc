/*
 * FocusTracker.Update returns None while the paused state is unchanged, otherwise the new state.
 */
namespace ReefPile.Window;

public enum FocusChange
{
    None,
    Paused,
    Resumed,
}

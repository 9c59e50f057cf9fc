/*
 * Names the curves Vector3Tween.Evaluate applies to a tween's progress.
 */
namespace ReefPile.Platform.Tween;

public enum Ease
{
    Linear,
    OutCubic,
}

/*
 * Lists the alignments Text.Alignment accepts; Text starts with Center.
 */
namespace ReefPile.Platform.UI;

public enum TextAlignment
{
    Left,
    Center,
    Right,
}

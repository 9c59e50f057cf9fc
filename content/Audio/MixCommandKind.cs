/*
 * Tells the renderer which kind of change a MixCommand carries.
 */
namespace ReefPile.Content.Audio;

enum MixCommandKind
{
    Play,
    UseMusic,
    MusicSettings,
}

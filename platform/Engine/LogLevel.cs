/*
 * Severity that EngineLog hands to its sink with each line.
 */
namespace ReefPile.Platform.Engine;

public enum LogLevel
{
    Info,
    Error,
}

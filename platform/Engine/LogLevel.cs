namespace ReefPile.Platform;

public enum LogLevel
{
    Info,
    Error,
}

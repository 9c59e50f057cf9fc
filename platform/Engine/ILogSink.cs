namespace ReefPile.Platform.Engine;

/// <summary>Where engine log lines go: standard streams in the hosts, a list in tests.</summary>
public interface ILogSink
{
    void Write(LogLevel level, string message);
}

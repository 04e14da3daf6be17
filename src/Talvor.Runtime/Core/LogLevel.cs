namespace Talvor.Runtime;

/// <summary>How serious a log line is; it picks the line's tag and the console stream.</summary>
public enum LogLevel { Info, Warning, Error }

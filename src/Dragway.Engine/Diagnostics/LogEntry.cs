/*
 * Holds one immutable log line, stamped in UTC when Log.Write builds it.
 */
namespace Dragway.Engine;

public readonly record struct LogEntry(LogLevel Level, string Message, DateTime Utc);

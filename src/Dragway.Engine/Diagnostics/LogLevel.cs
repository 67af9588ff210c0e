/*
 * Severity of a log line; on the console, Info uses standard output, others standard error.
 */
namespace Dragway.Engine;

public enum LogLevel { Info, Warning, Error }

/*
 * Carries one log message with its level and the frame it was written in.
 */
namespace Zentrova.Engine;

public readonly record struct LogEntry(LogLevel Level, string Message, int Frame);

/*
 * Grades log entries; Log.Contains matches a level exactly, not as a minimum.
 */
namespace Zentrova.Engine;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}

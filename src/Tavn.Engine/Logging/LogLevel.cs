/*
 * Grades log entries; the console sink writes Message plain to standard output, the rest to
 * standard error prefixed with their level.
 */
namespace Tavn.Engine;

public enum LogLevel
{
    Message,
    Warning,
    Error,
    Exception,
}

/*
 * Grades log lines; GameLog.Prefix marks everything but Error as INFO.
 */
namespace Ricochet.Engine.Diagnostics;

public enum LogLevel
{
    Info = 0,
    Error = 1,
}

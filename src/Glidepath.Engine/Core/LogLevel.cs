/*
 * Grades a log line; Log hands the level to every sink unfiltered.
 */
namespace Glidepath.Engine;

public enum LogLevel { Info, Warning, Error }

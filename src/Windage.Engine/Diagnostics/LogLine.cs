using Microsoft.Extensions.Logging;

namespace Windage.Engine.Diagnostics;

/// <summary>One captured log entry.</summary>
/// <param name="Level">The entry's level.</param>
/// <param name="Category">The category (usually the type name) of the logger that wrote it.</param>
/// <param name="Message">The message exactly as it was formatted for the caller.</param>
/// <param name="Exception">The exception passed with the entry, if any.</param>
public sealed record LogLine(LogLevel Level, string Category, string Message, Exception? Exception);

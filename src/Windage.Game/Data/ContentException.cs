namespace Windage.Game.Data;

/// <summary>Designer data that cannot be used; the message names the file and the field.</summary>
public sealed class ContentException : Exception
{
    /// <summary>Creates the exception.</summary>
    public ContentException()
    {
    }

    /// <summary>Creates the exception with a message.</summary>
    public ContentException(string message)
        : base(message)
    {
    }

    /// <summary>Creates the exception with a message and its cause.</summary>
    public ContentException(string message, Exception innerException)
        : base(message, innerException)
    {
    }

    /// <summary>A problem at <paramref name="field"/> (a path such as "groups[0].levels[2].stars") of <paramref name="file"/>.</summary>
    public static ContentException At(string file, string field, string problem) => new($"{file}: {field}: {problem}");
}

namespace Windage.Engine.Scene;

/// <summary>Raised instead of logging when a host is set to rethrow component failures (tests use this).</summary>
public sealed class ComponentFailureException : Exception
{
    /// <summary>Creates the exception.</summary>
    public ComponentFailureException()
    {
    }

    /// <summary>Creates the exception with a message.</summary>
    public ComponentFailureException(string message)
        : base(message)
    {
    }

    /// <summary>Creates the exception with a message and the original failure.</summary>
    public ComponentFailureException(string message, Exception innerException)
        : base(message, innerException)
    {
    }
}

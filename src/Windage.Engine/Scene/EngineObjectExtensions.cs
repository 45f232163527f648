using System.Diagnostics.CodeAnalysis;

namespace Windage.Engine.Scene;

/// <summary>The presence test for engine objects.</summary>
public static class EngineObjectExtensions
{
    /// <summary>
    /// True when the reference is set and the object it names has not been destroyed.
    /// This is the presence test game code uses: a destroyed singleton or target is absent.
    /// </summary>
    public static bool Exists([NotNullWhen(true)] this EngineObject? value) => value is not null && !value.IsDestroyed;
}

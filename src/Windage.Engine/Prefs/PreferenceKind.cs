namespace Windage.Engine.Prefs;

/// <summary>
/// The kind of value a key holds. The numbers are written into preference files, so they never change.
/// </summary>
internal enum PreferenceKind
{
    None = 0,
    Int = 1,
    Float = 2,
    String = 3,
    IntArray = 4,
}

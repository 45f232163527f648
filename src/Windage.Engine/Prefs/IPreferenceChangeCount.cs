namespace Windage.Engine.Prefs;

/// <summary>
/// A preference store that counts the changes made through it: while the count stays the same, every value
/// read from it still reads the same, so a reader may keep what it read in memory.
/// </summary>
public interface IPreferenceChangeCount
{
    /// <summary>Goes up with every write, delete and clear (never down).</summary>
    long ChangeCount { get; }
}

using System.Xml;

namespace Windage.Game.Services.Remote.DataLoader;

/// <summary>
/// Reads downloaded XML: no DTD (so no entities to expand and nothing fetched from outside), no resolver,
/// and at most <see cref="MaxCharacters"/> characters.
/// </summary>
public static class SafeXml
{
    /// <summary>The largest document read, in characters (the download itself is capped in bytes).</summary>
    public const int MaxCharacters = 256 * 1024;

    /// <summary>Parses <paramref name="text"/>; throws <see cref="XmlException"/> for a document that is malformed, has a DTD or is too long.</summary>
    public static XmlDocument Parse(string text)
    {
        var settings = new XmlReaderSettings
        {
            DtdProcessing = DtdProcessing.Prohibit,
            XmlResolver = null,
            MaxCharactersInDocument = MaxCharacters,
            MaxCharactersFromEntities = 0,
            IgnoreComments = true,
            IgnoreProcessingInstructions = true,
        };
        using var input = new StringReader(text);
        using var reader = XmlReader.Create(input, settings);
        var document = new XmlDocument { XmlResolver = null };
        document.Load(reader);
        return document;
    }
}

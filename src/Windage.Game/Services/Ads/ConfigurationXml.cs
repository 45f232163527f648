using System.Xml;
using System.Xml.Linq;

namespace Windage.Game.Services.Ads;

/// <summary>
/// Reads the ad configuration document (root "GameData") safely: no document type definition, no outside
/// resources, at most <see cref="MaxCharacters"/> characters. A document that breaks any of this, or is no
/// XML, is refused with null.
/// </summary>
public static class ConfigurationXml
{
    /// <summary>The largest document read, in characters.</summary>
    public const long MaxCharacters = 256 * 1024;

    /// <summary>The element the game's settings are in.</summary>
    public const string GameDataElement = "GameData";

    /// <summary>The "GameData" element of <paramref name="document"/>, or null when there is none or it cannot be read.</summary>
    public static XElement? ReadGameData(string? document)
    {
        if (document is null || document.Length > MaxCharacters)
        {
            return null;
        }

        using var reader = new StringReader(document);
        return Read(reader);
    }

    /// <summary>The "GameData" element of the document in <paramref name="document"/>, or null.</summary>
    public static XElement? ReadGameData(Stream? document)
    {
        if (document is null)
        {
            return null;
        }

        using var reader = new StreamReader(document, leaveOpen: true);
        return Read(reader);
    }

    private static XElement? Read(TextReader text)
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
        try
        {
            using var reader = XmlReader.Create(text, settings);
            var root = XDocument.Load(reader).Root;
            if (root is null)
            {
                return null;
            }

            return root.Name.LocalName == GameDataElement ? root : root.Element(GameDataElement);
        }
        catch (XmlException)
        {
            return null;
        }
    }
}

/// <summary>Hands the adapter its configuration document at start-up; the game has none until it downloads one.</summary>
public interface IAdConfigurationSource
{
    /// <summary>The document, or null when none could be had.</summary>
    string? LoadDocument(string address);
}

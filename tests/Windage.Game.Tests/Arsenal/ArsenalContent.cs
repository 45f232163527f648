using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Windage.Game.Content.Arsenal;
using Windage.Game.Content.Rifles;
using Windage.Game.Data;

namespace Windage.Game.Tests.Arsenal;

/// <summary>The shipped arsenal data, changed field by field, and a content folder holding it beside the shipped rifles.</summary>
internal static class ArsenalContent
{
    public static readonly string ShippedPath = Path.Combine(AppContext.BaseDirectory, "content", ArsenalLibrary.FileName);

    public static JsonNode Shipped() => JsonNode.Parse(File.ReadAllText(ShippedPath), documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip })!;

    /// <summary>The shipped data with <paramref name="field"/> (a path such as "bullets[0].price" or "tips") set to the JSON <paramref name="value"/>.</summary>
    public static string With(string field, string value) => With(Shipped(), (field, value)).ToJsonString();

    /// <summary>Sets each field (a path such as "redDots[2].model.kind") of <paramref name="root"/> to its JSON value.</summary>
    public static JsonNode With(JsonNode root, params (string Field, string Value)[] changes)
    {
        foreach (var (field, value) in changes)
        {
            var names = field.Split('.');
            var node = root;
            foreach (var name in names[..^1])
            {
                node = Step(node, name);
            }

            node.AsObject()[names[^1]] = JsonNode.Parse(value);
        }

        return root;
    }

    /// <summary>Registers on <paramref name="game"/> a content folder with the shipped rifles and <paramref name="arsenal"/>; disposing it deletes the folder.</summary>
    public static IDisposable Register(GameTestHost game, JsonNode arsenal)
    {
        var folder = Path.Combine(Path.GetTempPath(), "windage-arsenal-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        File.Copy(Path.Combine(AppContext.BaseDirectory, "content", RifleLibrary.FileName), Path.Combine(folder, RifleLibrary.FileName));
        File.WriteAllText(Path.Combine(folder, ArsenalLibrary.FileName), arsenal.ToJsonString());
        game.Host.Services.Add(new GameContent(folder));
        return new Folder(folder);
    }

    private sealed class Folder(string path) : IDisposable
    {
        public void Dispose() => Directory.Delete(path, recursive: true);
    }

    private static JsonNode Step(JsonNode node, string name)
    {
        var bracket = name.IndexOf('[', StringComparison.Ordinal);
        if (bracket < 0)
        {
            return node[name]!;
        }

        var index = int.Parse(name[(bracket + 1)..^1], CultureInfo.InvariantCulture);
        return node[name[..bracket]]![index]!;
    }
}

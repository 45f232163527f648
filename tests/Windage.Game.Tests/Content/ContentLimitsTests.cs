/*
 * Damages one spot of a shipped content file at a time and checks that loading it throws a
 * ContentException whose message starts with the file and the field. BadValues rows go through a
 * parsed JSON tree, where Set replaces one value. BadText rows splice raw bytes into the file,
 * because a tree cannot carry broken UTF-8. Both end in Load, which decodes the bytes and picks
 * the loader by file name. The last test loads the undamaged files, so a refusal can be put down
 * to the damage.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Windage.Game.Content.Characters;
using Windage.Game.Content.Courses;
using Windage.Game.Content.Rifles;
using Windage.Game.Data;
using Windage.Game.Levels;

namespace Windage.Game.Tests.Content;

/// <summary>
/// The shipped content files with one value that makes no game: each is refused with a content error
/// naming the file and the field, and the shipped files themselves load.
/// </summary>
public sealed class ContentLimitsTests
{
    /// <summary>
    /// One character more than the 200 that names may have.
    /// </summary>
    private static readonly string LongName = new('W', 201);

    /// <summary>
    /// Each row holds the file, the path of the field, the new value as JSON text and the start of
    /// the expected message. Paths count from zero, so levels[3] is the fourth mission. Numbers
    /// come back in the message as they were spelled, such as 1e10, and 1e39 is more than a float
    /// can hold.
    /// </summary>
    public static TheoryData<string, string, string, string> BadValues => new()
    {
        // A wind of 1000 blows every shot off the course: the autoplayer never finds a shot and the mission never ends.
        { "campaign.json", "groups[0].levels[3].wind.max", "1000", "groups[0].levels[3].wind.max: 1000 is outside 0 to 50" },
        { "campaign.json", "groups[0].levels[3].wind.min", "50.5", "groups[0].levels[3].wind.min: 50.5 is outside 0 to 50" },
        { "campaign.json", "groups[0].levels[0].bullets", "1000", "groups[0].levels[0].bullets: 1000 is outside 0 to 999" },
        { "campaign.json", "groups[0].levels[4].time", "3601", "groups[0].levels[4].time: 3601 is outside 1 to 3600" },
        { "campaign.json", "groups[0].levels[4].time", "1e10", "groups[0].levels[4].time: 1e10 is outside 1 to 3600" },
        { "campaign.json", "groups[0].levels[0].distance", "10001", "groups[0].levels[0].distance: 10001 is outside 0 to 10000" },
        { "campaign.json", "groups[0].levels[0].name", $"\"{LongName}\"", "groups[0].levels[0].name: 201 characters, longer than 200" },
        { "campaign.json", "aiNames[2]", $"\"{LongName}\"", "aiNames[2]: 201 characters, longer than 200" },
        { "courses.json", "courses[0].targets[0].at", "[0, 1.6, 85000000]", "courses[0].targets[0].at[2]: 85000000 is outside -10000 to 10000" },
        { "courses.json", "courses[0].targets[0].at", "[-10000.5, 1.6, 25]", "courses[0].targets[0].at[0]: -10000.5 is outside -10000 to 10000" },
        { "courses.json", "courses[5].targets[0].move.to", "[1e39, 1.6, 45]", "courses[5].targets[0].move.to[0]: 1e39 is outside -10000 to 10000" },
        { "courses.json", "courses[91].plane.path[1]", "[0, 20000, 80]", "courses[91].plane.path[1][1]: 20000 is outside -10000 to 10000" },
        { "courses.json", "courses[79].plates.waves[0]", "99999999", "courses[79].plates.waves[0]: 99999999 is above 30" },
        { "courses.json", "courses[0].name", $"\"{LongName}\"", "courses[0].name: 201 characters, longer than 200" },
        { "rifles.json", "rifles[2].scope.zoom", "0", "rifles[2].scope.zoom: 0 is outside 0 to 100" },
        { "rifles.json", "rifles[2].scope.zoom", "1e39", "rifles[2].scope.zoom: 1e39 is outside 0 to 100" },
        { "rifles.json", "rifles[0].name", $"\"{LongName}\"", "rifles[0].name: 201 characters, longer than 200" },
    };

    // Edits of the file's text; {XX} stands for a raw byte.
    public static TheoryData<string, string, string, string> BadText => new()
    {
        { "campaign.json", "\"course\": \"mission-04\",", "\"course\": \"mission-04\", \"course\": \"mission-05\",", "groups[0].levels[3].course: the key comes twice in one object" },
        { "courses.json", "\"name\": \"mission-02\"", "\"name\": \"mission-02\", \"name\": \"mission-02\"", "courses[1].name: the key comes twice in one object" },
        { "rifles.json", "\"power\": 30,", "\"power\": 30, \"power\": 99,", "rifles[0].power: the key comes twice in one object" },
        { "campaign.json", "First Shot", "First{C0}{80}Shot", "groups[0].levels[0].name: not valid UTF-8 (byte 0xC0 on line 16)" },
        { "courses.json", "mission-03", "mission{ED}{A0}{80}-03", "courses[2].name: not valid UTF-8 (byte 0xED on line " },
        { "rifles.json", "Heritage", "Herit{FF}age", "rifles[1].name: not valid UTF-8 (byte 0xFF on line 14)" },
        { "rifles.json", "\"#8a5a2e\"", "\"#8a5a2e\"{FE}", "rifles[0].colors.body: not valid UTF-8 (byte 0xFE on line 8)" },
        { "campaign.json", "\"Ace\"", "\"\\ud800Ace\"", "aiNames[0]: not valid text" },
        { "rifles.json", "\"price\": 0,", "\"pr\\udfffice\": 0,", "rifles[0]: a key is not valid text" },
    };

    [Theory]
    [MemberData(nameof(BadValues))]
    public void A_value_that_makes_no_game_is_refused_naming_the_file_and_the_field(string file, string field, string value, string expected)
    {
        // The parser refuses comments by default, so they are skipped here. The tree is written
        // out again without them and without the file's layout, which is why these rows expect no
        // line numbers.
        var root = JsonNode.Parse(File.ReadAllText(PathOf(file)), documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip })!;
        Set(root, field, JsonNode.Parse(value));

        var error = Assert.Throws<ContentException>(() => Load(file, Encoding.UTF8.GetBytes(root.ToJsonString())));

        Assert.StartsWith($"{file}: {expected}", error.Message, StringComparison.Ordinal);
    }

    [Theory]
    [MemberData(nameof(BadText))]
    public void A_key_written_twice_or_text_that_is_not_unicode_is_refused_naming_the_field(string file, string find, string replace, string expected)
    {
        var text = File.ReadAllText(PathOf(file));
        // The text to replace must still be in the shipped file; if it is not, this fails clearly,
        // before IndexOf returns -1 and the slice below breaks. The first occurrence is the one
        // replaced, so the expected field must be that one.
        Assert.Contains(find, text, StringComparison.Ordinal);
        var at = text.IndexOf(find, StringComparison.Ordinal);
        // The pieces are joined as bytes, since encoding a whole string would always give valid
        // UTF-8 and the damage would be lost.
        byte[] bytes = [.. Encoding.UTF8.GetBytes(text[..at]), .. Bytes(replace), .. Encoding.UTF8.GetBytes(text[(at + find.Length)..])];

        var error = Assert.Throws<ContentException>(() => Load(file, bytes));

        // Comparing only the start lets a row stop early, as the mission-03 row does just before
        // its line number.
        Assert.StartsWith($"{file}: {expected}", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void The_shipped_files_load_within_the_limits_and_bytes_that_are_not_unicode_are_never_read_past()
    {
        foreach (var file in new[] { "campaign.json", "courses.json", "rifles.json" })
        {
            // There is nothing to assert: a file that is refused throws, and that fails the test.
            Load(file, File.ReadAllBytes(PathOf(file)));
        }

        // A byte-order mark is no damage; without a field around it, a bad byte is named by its line.
        Assert.Equal("{}", JsonObjectReader.Decode([0xEF, 0xBB, 0xBF, (byte)'{', (byte)'}'], "a.json"));
        var error = Assert.Throws<ContentException>(() => JsonObjectReader.Decode([(byte)'\n', 0xFF, (byte)'{', (byte)'}'], "a.json"));
        Assert.Equal("a.json: not valid UTF-8 (byte 0xFF on line 2)", error.Message);
    }

    private static string PathOf(string file) => file == "campaign.json" ? Path.Combine(GameContent.Folder, "levels", file) : Path.Combine(GameContent.Folder, file);

    private static void Load(string file, byte[] bytes)
    {
        // Decoding comes before the loader, so bad bytes are reported before any field is checked.
        // The bare file name is passed on as the name that opens the error messages.
        var text = JsonObjectReader.Decode(bytes, file);
        switch (file)
        {
            case "campaign.json":
                // The campaign refers to courses by name, so it is checked against the shipped,
                // undamaged courses.
                LevelCatalogueLoader.Load(text, file, new GameContent(GameContent.Folder).Courses.Find, CharacterLibrary.Find);
                break;
            case "courses.json":
                CourseLibrary.Load(text, file);
                break;
            default:
                RifleLibrary.Load(text, file);
                break;
        }
    }

    /// <summary>Sets the value at <paramref name="path"/> ("a[1].b") of <paramref name="root"/>.</summary>
    private static void Set(JsonNode root, string path, JsonNode? value)
    {
        // Putting a dot before each bracket makes an index a step of its own: "levels[3].wind.max"
        // becomes "levels", "[3]", "wind", "max", and "path[1][1]" becomes "path", "[1]", "[1]".
        var steps = path.Replace("[", ".[", StringComparison.Ordinal).Split('.', StringSplitOptions.RemoveEmptyEntries);
        var node = root;
        // The walk stops one step early, because the value is replaced through the array or object
        // that holds it.
        for (var i = 0; i < steps.Length - 1; i++)
        {
            node = Step(node, steps[i]);
        }

        var last = steps[^1];
        if (last.StartsWith('['))
        {
            node.AsArray()[Index(last)] = value;
        }
        else
        {
            // This replaces an existing key but adds an absent one, so a misspelled last step does
            // not fail here.
            node.AsObject()[last] = value;
        }

        static JsonNode Step(JsonNode node, string step) => step.StartsWith('[') ? node.AsArray()[Index(step)]! : node[step]!;

        // The brackets are cut off before parsing: "[91]" gives 91.
        static int Index(string step) => int.Parse(step.AsSpan(1, step.Length - 2), CultureInfo.InvariantCulture);
    }

    private static byte[] Bytes(string text)
    {
        var bytes = new List<byte>();
        for (var i = 0; i < text.Length; i++)
        {
            // A brace with its partner three characters on is read as two hex digits, so
            // "First{C0}{80}Shot" gives the bytes of First, then 0xC0 and 0x80, then Shot. Other
            // text in that shape would fail to parse as hex.
            if (text[i] == '{' && i + 3 < text.Length && text[i + 3] == '}')
            {
                bytes.Add(byte.Parse(text.AsSpan(i + 1, 2), NumberStyles.HexNumber, CultureInfo.InvariantCulture));
                // Together with the loop's own increment this passes all four characters of the
                // escape.
                i += 3;
            }
            else
            {
                // Characters are encoded one at a time, which suits the plain ASCII of the rows; a
                // surrogate pair would be split in two and lost.
                bytes.AddRange(Encoding.UTF8.GetBytes(text[i].ToString()));
            }
        }

        return [.. bytes];
    }
}

using Windage.Engine.Hosting;
using Windage.Engine.Rendering;
using Windage.Game.Targets;

namespace Windage.Game.Content.Characters;

/// <summary>
/// The roaming character templates the hunting missions spawn, by name: "Deer", "Boar", "Wolf" (dangerous),
/// "Bird" (flying) and "Person". Each template is built once per run (per host); the game controller places copies.
/// </summary>
public static class CharacterLibrary
{
    /// <summary>The names of every template, in showing order.</summary>
    public static readonly IReadOnlyList<string> Names = ["Deer", "Boar", "Wolf", "Bird", "Person"];

    /// <summary>The template called <paramref name="name"/> (built once for each running host), or null when there is none.</summary>
    public static ShootingCharacters? Find(string name)
    {
        var templates = HostState.Current<Templates>().ByName;
        if (templates.TryGetValue(name, out var template))
        {
            return template;
        }

        var built = Build(name);
        if (built is not null)
        {
            templates.Add(name, built);
        }

        return built;
    }

    /// <summary>A scripted person for a course (walking, diving, dancing ... or watching and celebrating).</summary>
    public static Character_Properties BuildScriptedPerson(ScriptedMode mode, string name = "Character") => PersonModel.BuildScripted(mode, name);

    private static ShootingCharacters? Build(string name) => name switch
    {
        "Deer" => AnimalModel.Build(Deer),
        "Boar" => AnimalModel.Build(Boar),
        "Antelope" => AntelopeModel.Build(),
        "Wolf" => AnimalModel.Build(Wolf),
        "Ibex" => IbexModel.Build(),
        "Bird" => BirdModel.Build(),
        "Person" => PersonModel.BuildRoaming(),
        _ => null,
    };

    private static AnimalDesign Deer => new()
    {
        Name = "Deer",
        Coat = new Color(0.62f, 0.42f, 0.24f),
        Belly = new Color(0.88f, 0.80f, 0.66f),
        Dark = new Color(0.30f, 0.20f, 0.12f),
        Antlers = true,
    };

    private static AnimalDesign Boar => new()
    {
        Name = "Boar",
        BodyLength = 1.25f,
        BodyHeight = 0.62f,
        BodyWidth = 0.52f,
        LegLength = 0.42f,
        LegThickness = 0.11f,
        NeckLength = 0.22f,
        NeckThickness = 0.36f,
        NeckTilt = 70f,
        HeadLength = 0.42f,
        HeadSize = 0.3f,
        Coat = new Color(0.33f, 0.26f, 0.21f),
        Belly = new Color(0.42f, 0.34f, 0.28f),
        Dark = new Color(0.15f, 0.12f, 0.10f),
        Tusks = true,
        StrideSeconds = 0.8f,
    };

    private static AnimalDesign Wolf => new()
    {
        Name = "Wolf",
        BodyLength = 1.15f,
        BodyHeight = 0.42f,
        BodyWidth = 0.36f,
        LegLength = 0.58f,
        LegThickness = 0.085f,
        NeckLength = 0.34f,
        NeckThickness = 0.22f,
        NeckTilt = 55f,
        HeadLength = 0.32f,
        HeadSize = 0.22f,
        Coat = new Color(0.50f, 0.50f, 0.52f),
        Belly = new Color(0.80f, 0.79f, 0.76f),
        Dark = new Color(0.22f, 0.22f, 0.24f),
        BushyTail = true,
        PointedEars = true,
        IsDanger = true,
        StrideSeconds = 0.9f,
    };

    // The templates built in a run, held per host (see HostState).
    private sealed class Templates
    {
        public Dictionary<string, ShootingCharacters> ByName { get; } = new(StringComparer.Ordinal);
    }
}

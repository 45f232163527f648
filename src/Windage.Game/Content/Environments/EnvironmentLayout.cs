namespace Windage.Game.Content.Environments;

/// <summary>The shape of an environment's world.</summary>
public enum EnvironmentLayout
{
    /// <summary>A flat range running from the firing point along +z, hills around it.</summary>
    Range = 0,

    /// <summary>A meadow between wooded slopes, crossed by a stream, with a high seat for hunting.</summary>
    ForestValley = 1,

    /// <summary>A dry savanna with a ranch and a watering hole, a raised hide for hunting.</summary>
    Savanna = 3,

    /// <summary>A high valley in the snow between rocky ridges, with a lodge, pines and a frozen lake, and a hunter's hut on an outcrop.</summary>
    SnowyMountains = 4,

    /// <summary>A dry wash down a desert canyon of layered walls, with an old mining camp beside it.</summary>
    DesertCanyon = 5,

    /// <summary>Autumn farmland at dusk: fields, hedgerows, a farmstead and a windmill along a farm track.</summary>
    EveningFields = 6,
}

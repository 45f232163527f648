namespace Windage.Game.Content.Environments;

/// <summary>The shape of an environment's world.</summary>
public enum EnvironmentLayout
{
    /// <summary>A flat range running from the firing point along +z, hills around it.</summary>
    Range = 0,

    /// <summary>A meadow between wooded slopes, crossed by a stream, with a high seat for hunting.</summary>
    ForestValley = 1,

    /// <summary>Autumn farmland at dusk: fields, hedgerows, a farmstead and a windmill along a farm track.</summary>
    EveningFields = 2,
}

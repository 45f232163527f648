namespace Windage.Game.Content.Rifles;

/// <summary>The shape of a rifle's stock and furniture, which sets most of its silhouette.</summary>
public enum RifleStock
{
    /// <summary>A one-piece wooden sporter stock with a pistol-grip wrist and a short forend.</summary>
    Hunting,

    /// <summary>A straight-wristed stock whose forend runs almost to the muzzle, held by barrel bands.</summary>
    Classic,

    /// <summary>A skeletal stock folded along the receiver's right side, with a pistol grip.</summary>
    Folding,

    /// <summary>A buffer tube with a sliding butt, a pistol grip and a railed handguard.</summary>
    Tactical,

    /// <summary>A flat metal chassis with an open-frame butt and an eight-sided handguard.</summary>
    Chassis,

    /// <summary>A stock with a hole for the thumb behind the grip and a wide forend.</summary>
    Thumbhole,

    /// <summary>The action sits in the butt behind the grip; the magazine feeds behind the trigger.</summary>
    Bullpup,

    /// <summary>A tall target stock with a raised cheek piece, a butt hook and a flat forend.</summary>
    Match,

    /// <summary>A massive receiver, a thick frame butt with a rear monopod, and a carry handle.</summary>
    Heavy,
}

namespace Windage.Engine.Tweens;

/// <summary>What a <see cref="TweenPlayer"/> animates.</summary>
public enum TweenPlayerKind
{
    /// <summary>World position, from <see cref="TweenPlayer.From"/> to <see cref="TweenPlayer.To"/>.</summary>
    Position,

    /// <summary>Local position.</summary>
    LocalPosition,

    /// <summary>World scale.</summary>
    Scale,

    /// <summary>Local scale.</summary>
    LocalScale,

    /// <summary>World rotation, as Euler degrees.</summary>
    Rotation,

    /// <summary>Local rotation, as Euler degrees.</summary>
    LocalRotation,

    /// <summary>The tint of a colour target or mesh renderer on the object, from <see cref="TweenPlayer.FromColor"/> to <see cref="TweenPlayer.ToColor"/>.</summary>
    Color,

    /// <summary>The alpha of that tint, from <see cref="TweenPlayer.FromValue"/> to <see cref="TweenPlayer.ToValue"/>.</summary>
    Alpha,

    /// <summary>The field of view of a camera on the object, from <see cref="TweenPlayer.FromValue"/> to <see cref="TweenPlayer.ToValue"/>.</summary>
    FieldOfView,

    /// <summary>Movement along the path named <see cref="TweenPlayer.PathName"/>.</summary>
    Path,
}

namespace Windage.Engine.Physics;

/// <summary>Receives the leaves a ray meets; <see cref="MaxDistance"/> may shrink as hits are found.</summary>
internal interface IRayVisitor
{
    float MaxDistance { get; }

    void Visit(Collider collider);
}

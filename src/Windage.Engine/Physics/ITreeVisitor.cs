namespace Windage.Engine.Physics;

/// <summary>Receives the leaves of a box query; returning false stops the query.</summary>
internal interface ITreeVisitor
{
    bool Visit(Collider collider);
}

using System.Numerics;

namespace Windage.Engine.Navigation;

/// <summary>
/// A crossing from one polygon into a neighbour over their shared edge (the portal). Left and Right are the
/// portal's ends in (x, z) as seen by someone crossing in this link's direction.
/// </summary>
internal struct NavigationLink
{
    public int To;
    public Vector2 Left;
    public Vector2 Right;
}

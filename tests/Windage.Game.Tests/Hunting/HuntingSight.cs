using System.Numerics;
using Windage.Engine.Hosting;
using Windage.Engine.Physics;
using static Windage.Game.Targets.ShootingCharacters;
using static Windage.Game.Targets.ShootingCharactersArea;

namespace Windage.Game.Tests.Hunting;

/// <summary>How much of a hunting ground a hunter's eye can see.</summary>
internal static class HuntingSight
{
    /// <summary>Height of an animal's chest above its ground point.</summary>
    public const float AnimalChest = 0.8f;

    /// <summary>The share of <paramref name="tries"/> random ground animals' chests in <paramref name="type"/> areas that nothing hides from <paramref name="eye"/>.</summary>
    public static float ShareInSight(Host host, Vector3 eye, AreaType type, int tries)
    {
        var world = PhysicsWorld.Of(host);
        var seen = 0;
        for (var i = 0; i < tries; i++)
        {
            var chest = GetRandomPoint(type, CharactersType.Terrestrial) + new Vector3(0f, AnimalChest, 0f);
            var toChest = chest - eye;
            if (!world.Raycast(eye, toChest, out _, toChest.Length() - 0.3f))
            {
                seen++;
            }
        }

        return seen / (float)tries;
    }
}

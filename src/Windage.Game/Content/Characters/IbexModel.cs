using System.Numerics;
using Windage.Engine.Rendering;
using Windage.Engine.Scene;
using Windage.Game.Targets;
using static Windage.Game.Content.Characters.CharacterParts;

namespace Windage.Game.Content.Characters;

/// <summary>
/// The ibex of the mountain hunts: a stocky, short-legged goat on the four-legged animal's parts (the same
/// organ colliders and animations), with great ridged horns sweeping back in an arc from the crown, a
/// beard under the chin and a dark stripe down the back. The horns are drawn only: a shot through them
/// meets the head's collider or nothing.
/// </summary>
internal static class IbexModel
{
    private static readonly Color Horn = new(0.50f, 0.44f, 0.34f);
    private static readonly Color HornRidge = new(0.38f, 0.33f, 0.26f);

    public static AnimalDesign Design => new()
    {
        Name = "Ibex",
        BodyLength = 1.15f,
        BodyHeight = 0.6f,
        BodyWidth = 0.46f,
        LegLength = 0.52f,
        LegThickness = 0.11f,
        NeckLength = 0.36f,
        NeckThickness = 0.25f,
        NeckTilt = 38f,
        HeadLength = 0.28f,
        HeadSize = 0.2f,
        Coat = new Color(0.52f, 0.45f, 0.36f),
        Belly = new Color(0.86f, 0.82f, 0.74f),
        Dark = new Color(0.24f, 0.20f, 0.16f),
        StrideSeconds = 0.95f,
    };

    public static ShootingCharacters Build()
    {
        var d = Design;
        var character = AnimalModel.Build(d);
        var root = character.Owner;
        var head = root.Transform.FindDeep("Head")!.Owner;
        var torso = root.Transform.FindDeep("Torso")!.Owner;
        var h = d.HeadSize;

        // A dark stripe along the spine and a shaggy, darker chest: both rounded, so that they lie on the
        // body's curves (a flat stripe stood off the back at both ends, a flat ruff hung off the chest like a slab).
        Lump(torso, "Stripe", new Vector3(0.09f, 0.06f, d.BodyLength * 0.8f), d.Dark, new Vector3(0f, d.BodyHeight * 0.44f, 0f));
        Lump(torso, "Ruff", new Vector3(d.BodyWidth * 0.86f, d.BodyHeight * 0.6f, 0.26f), d.Dark * 1.3f, new Vector3(0f, -d.BodyHeight * 0.12f, d.BodyLength * 0.4f));

        // The beard hangs under the chin.
        Box(head, "Beard", new Vector3(h * 0.35f, h * 0.55f, h * 0.3f), d.Dark, new Vector3(0f, -h * 0.7f, (h * 0.2f) + (d.HeadLength * 0.45f)), new Vector3(-15f, 0f, 0f));

        // Each horn: a chain of tapering segments, each bent further back than the one before, and splaying out.
        foreach (var side in new[] { -1f, 1f })
        {
            var s = side < 0f ? "L" : "R";
            var parent = Pivot(head, "Horn" + s, new Vector3(side * h * 0.22f, h * 0.48f, h * 0.12f), new Vector3(-12f, 0f, side * -8f));
            const int segments = 7;
            for (var k = 0; k < segments; k++)
            {
                var thick = 0.055f - (k * 0.005f);
                const float length = 0.1f;
                Box(parent, $"Horn{s}{k}", new Vector3(thick, length, thick * 1.3f), k % 2 == 0 ? Horn : HornRidge, new Vector3(0f, length * 0.5f, 0f));

                // A ridge across the front of every segment.
                Box(parent, $"Ridge{s}{k}", new Vector3(thick * 1.15f, 0.014f, thick * 0.5f), HornRidge, new Vector3(0f, length * 0.55f, thick * 0.55f));
                parent = Pivot(parent, $"Bend{s}{k}", new Vector3(0f, length, 0f), new Vector3(-24f, 0f, side * -3f));
            }
        }

        return character;
    }
}

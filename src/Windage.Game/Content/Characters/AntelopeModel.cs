using System.Numerics;
using Windage.Engine.Rendering;
using Windage.Engine.Scene;
using Windage.Game.Targets;
using static Windage.Game.Content.Characters.CharacterParts;

namespace Windage.Game.Content.Characters;

/// <summary>
/// A slender horned grazer of the savanna: a light four-legged body on long thin legs (the same parts,
/// organ colliders and animations as the other animals), a red-brown coat over a white belly with a dark
/// stripe along each flank and a pale rump, long ears, and a pair of ringed lyre-shaped horns that sweep up
/// and back from the head. The horns are no organ: a shot through them is a shot past the head.
/// </summary>
internal static class AntelopeModel
{
    public static readonly AnimalDesign Design = new()
    {
        Name = "Antelope",
        BodyLength = 1.2f,
        BodyHeight = 0.46f,
        BodyWidth = 0.34f,
        LegLength = 0.74f,
        LegThickness = 0.07f,
        NeckLength = 0.5f,
        NeckThickness = 0.15f,
        NeckTilt = 28f,
        HeadLength = 0.3f,
        HeadSize = 0.16f,
        Coat = new Color(0.70f, 0.44f, 0.24f),
        Belly = new Color(0.93f, 0.90f, 0.84f),
        Dark = new Color(0.16f, 0.12f, 0.10f),
        PointedEars = true,
        StrideSeconds = 0.85f,
    };

    private static readonly Color Horn = new(0.20f, 0.17f, 0.14f);

    public static ShootingCharacters Build()
    {
        var character = AnimalModel.Build(Design);
        var d = Design;
        var torso = character.Transform.Find("Model/Torso")!.Owner;

        // The flank stripes where the red coat meets the white belly, and the pale rump patch.
        foreach (var side in new[] { -1f, 1f })
        {
            Box(torso, side < 0f ? "StripeL" : "StripeR", new Vector3(0.02f, 0.05f, d.BodyLength * 0.7f), d.Dark, new Vector3(side * ((d.BodyWidth * 0.5f) + 0.005f), -d.BodyHeight * 0.2f, 0.02f));
        }

        Box(torso, "RumpPatch", new Vector3(d.BodyWidth * 0.8f, d.BodyHeight * 0.55f, 0.02f), d.Belly, new Vector3(0f, 0.02f, (-d.BodyLength * 0.51f) - 0.01f));

        var head = character.Transform.Find("Model/Torso/Neck/Head")!.Owner;
        var h = d.HeadSize;
        Box(head, "Blaze", new Vector3(h * 0.35f, 0.01f, d.HeadLength * 0.6f), d.Dark, new Vector3(0f, h * 0.23f, (h * 0.2f) + (d.HeadLength * 0.4f)));
        foreach (var side in new[] { -1f, 1f })
        {
            // Each horn: three ringed segments, up, back and then tipped forward at the end (a lyre).
            var s = side < 0f ? "L" : "R";
            var horn = Pivot(head, "Horn" + s, new Vector3(side * h * 0.22f, h * 0.48f, h * 0.1f), new Vector3(-22f, 0f, side * -12f));
            Mesh(horn, "HornBase", MeshPrimitives.Cone(0.028f, 0.022f, 0.16f, 6, Horn), new Vector3(0f, 0.08f, 0f));
            var middle = Pivot(horn, "HornBend", new Vector3(0f, 0.16f, 0f), new Vector3(-22f, 0f, side * 14f));
            Mesh(middle, "HornMiddle", MeshPrimitives.Cone(0.022f, 0.015f, 0.16f, 6, Horn), new Vector3(0f, 0.08f, 0f));
            var tip = Pivot(middle, "HornTipBend", new Vector3(0f, 0.16f, 0f), new Vector3(38f, 0f, side * -8f));
            Mesh(tip, "HornTip", MeshPrimitives.Cone(0.015f, 0f, 0.1f, 5, Horn * 0.8f), new Vector3(0f, 0.05f, 0f));
            for (var ring = 0; ring < 3; ring++)
            {
                Mesh(horn, "HornRing" + ring, MeshPrimitives.Cylinder(0.031f - (ring * 0.002f), 0.012f, 6, Horn * 1.3f), new Vector3(0f, 0.03f + (ring * 0.045f), 0f));
            }
        }

        // A black tail tuft.
        var tail = character.Transform.Find("Model/Torso/Tail")!.Owner;
        Box(tail, "TailTuft", new Vector3(0.05f, 0.1f, 0.04f), d.Dark, new Vector3(0f, 0.18f, 0f));
        return character;
    }

}

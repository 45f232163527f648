/*
 * Builds a turbine whose tower, blade length and hub position follow from the given height, while
 * the nacelle and blade width stay fixed. The blades hang under a rotor pivot, which the spin
 * component turns as one piece.
 */
using System.Numerics;
using Windage.Engine.Rendering;
using Windage.Engine.Scene;
using Windage.Game.Targets;

namespace Windage.Game.Content.Props;

/// <summary>A wind turbine: a tapering white tower, a nacelle and a three-bladed rotor turning slowly towards the shooter.</summary>
internal static class WindTurbine
{
    private static readonly Color White = new(0.93f, 0.94f, 0.95f);

    public static SceneObject Build(float height)
    {
        var root = new SceneObject("WindTurbine");
        PropParts.Cone(root, "Tower", new Vector3(0f, height / 2f, 0f), height * 0.035f, height * 0.018f, height, White, null, 10);
        PropParts.Box(root, "Nacelle", new Vector3(0f, height + 0.4f, 0.3f), new Vector3(1.2f, 1.1f, 2.6f), White);
        // The nacelle reaches from z -1.0 to 1.6, so the pivot at -1.1 keeps the rotor just in
        // front of it.
        var rotor = PropParts.Child(root, "Rotor", new Vector3(0f, height + 0.4f, -1.1f));
        PropParts.Cone(rotor, "Hub", Vector3.Zero, 0.45f, 0.1f, 0.9f, White, new Vector3(90f, 0f, 0f));
        var length = height * 0.45f;
        for (var i = 0; i < 3; i++)
        {
            // Each arm is a pivot at the hub turned by 0, 120 or 240 degrees; shifting the blade
            // by half its length along the arm's y puts its root at the hub.
            var arm = PropParts.Child(rotor, "Arm" + i, Vector3.Zero, new Vector3(0f, 0f, i * 120f));
            PropParts.Box(arm, "Blade", new Vector3(0f, length / 2f, -0.1f), new Vector3(0.7f, length, 0.12f), White);
            PropParts.Box(arm, "Tip", new Vector3(0f, length * 0.93f, -0.11f), new Vector3(0.55f, length * 0.1f, 0.13f), new Color(0.85f, 0.25f, 0.2f));
        }

        var spin = root.AddComponent<Wings_Rotation>();
        spin.Wings = [rotor];
        spin.axis = Vector3.UnitZ;
        spin.axisInWingSpace = true;
        spin.degreesPerFrame = 1.2f;
        return root;
    }
}

/*
 * Assembles a plane from boxes and cones under one root, then adds the component that spins the
 * propeller and the one that holds the flight time and the wing. The caller receives the flight
 * component rather than the root object.
 */
using System.Numerics;
using Windage.Engine.Rendering;
using Windage.Engine.Scene;
using Windage.Game.Targets;

namespace Windage.Game.Content.Props;

/// <summary>A small high-wing plane facing +z with a spinning propeller and a <see cref="Flight_Properties"/> component.</summary>
internal static class PlaneProp
{
    private static readonly Color Body = new(0.92f, 0.92f, 0.88f);
    private static readonly Color Trim = new(0.82f, 0.20f, 0.16f);

    public static Flight_Properties Build(string name, float seconds)
    {
        var root = new SceneObject(name);
        PropParts.Box(root, "Fuselage", Vector3.Zero, new Vector3(0.9f, 0.9f, 4.2f), Body);
        // Slightly wider and longer than the fuselage, so its faces lie 0.01 outside and are not
        // hidden inside it.
        PropParts.Box(root, "Stripe", new Vector3(0f, -0.1f, 0f), new Vector3(0.92f, 0.18f, 4.22f), Trim);
        // Cones stand along y; the -90 degree turn about x points the narrow end backwards, and
        // the spinner's +90 points it forwards.
        PropParts.Cone(root, "Tail", new Vector3(0f, 0.05f, -2.6f), 0.42f, 0.15f, 1.2f, Body, new Vector3(-90f, 0f, 0f));
        PropParts.Box(root, "Canopy", new Vector3(0f, 0.5f, 0.7f), new Vector3(0.8f, 0.35f, 1.1f), new Color(0.45f, 0.65f, 0.85f));
        var wing = PropParts.Box(root, "Wing", new Vector3(0f, 0.55f, 0.4f), new Vector3(8.5f, 0.12f, 1.3f), Body);
        // Placed from the wing's centre and parented to it, so both tips follow when the wing
        // moves or banks.
        PropParts.Box(wing, "WingTipL", new Vector3(-4f, 0.01f, 0f), new Vector3(0.6f, 0.13f, 1.31f), Trim);
        PropParts.Box(wing, "WingTipR", new Vector3(4f, 0.01f, 0f), new Vector3(0.6f, 0.13f, 1.31f), Trim);
        PropParts.Box(root, "Stabiliser", new Vector3(0f, 0.1f, -3.05f), new Vector3(2.8f, 0.08f, 0.7f), Body);
        PropParts.Box(root, "Fin", new Vector3(0f, 0.65f, -3.05f), new Vector3(0.08f, 1.1f, 0.8f), Trim);
        PropParts.Box(root, "Gear", new Vector3(0f, -0.6f, 0.8f), new Vector3(1.6f, 0.08f, 0.12f), new Color(0.2f, 0.2f, 0.22f));
        PropParts.Cone(root, "Spinner", new Vector3(0f, 0f, 2.1f), 0.3f, 0.05f, 0.45f, Trim, new Vector3(90f, 0f, 0f));
        // An empty pivot on the nose axis: the blade is centred on it and so turns about its own
        // middle.
        var propeller = PropParts.Child(root, "Propeller", new Vector3(0f, 0f, 2.25f));
        PropParts.Box(propeller, "Blade", Vector3.Zero, new Vector3(2.2f, 0.2f, 0.05f), new Color(0.18f, 0.16f, 0.14f));
        var spin = root.AddComponent<Wings_Rotation>();
        spin.Wings = [propeller];
        spin.axis = Vector3.UnitZ;
        spin.axisInWingSpace = true;
        var flight = root.AddComponent<Flight_Properties>();
        flight._time = seconds;
        flight.Flight_Wing = wing;
        return flight;
    }
}

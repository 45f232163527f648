/*
 * Tells which contact or trigger callback a queued PhysicsEvent stands for.
 */
namespace Windage.Engine.Physics;

internal enum PhysicsEventKind
{
    ContactBegin,
    ContactEnd,
    TriggerEnter,
    TriggerExit,
}

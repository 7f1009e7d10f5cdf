/*
 * Each hook is one bit, so a set of them fits one mask; error logs print "On" plus the member
 * name.
 */
namespace Zorv.Platform.Core;

/// <summary>The lifecycle hooks a component type overrides.</summary>
[Flags]
public enum ComponentHooks
{
    None = 0,
    Created = 1 << 0,
    Activated = 1 << 1,
    Start = 1 << 2,
    Frame = 1 << 3,
    AfterFrame = 1 << 4,
    PhysicsStep = 1 << 5,
    TriggerEnter = 1 << 6,
    TriggerStay = 1 << 7,
    Deactivated = 1 << 8,
    Removed = 1 << 9,
    ApplicationPause = 1 << 10,
}

namespace EpochArena.Engine;

/// <summary>
/// Marks an Update or LateUpdate that only changes what shows (a pose, a bob, clock hands). While
/// <see cref="Presentation.Enabled"/> is off the frame loop leaves the behaviour out of that call
/// altogether, so thousands of figures in a headless match cost no call each frame.
/// </summary>
[AttributeUsage(AttributeTargets.Method, Inherited = false)]
public sealed class PresentationOnlyAttribute : Attribute
{
}

namespace Offroad.Engine.Core;

/// <summary>
/// A system stepped once per fixed step, after the components' FixedUpdate (physics is one).
/// It delivers its own callbacks (contacts, triggers) to components inside <see cref="Step"/>,
/// on the main thread.
/// </summary>
public interface IFixedStepSystem
{
    void Step(float fixedDeltaTime);
}

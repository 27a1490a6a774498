/*
 * Switches one assigned object on or off for its callers, and does nothing while the field is
 * null.
 */
using Offroad.Engine.Core;

namespace Offroad.Game.Condition;

/// <summary>Shows or hides one splash object when asked.</summary>
#pragma warning disable CS8981 // the component keeps the lower-case name the scenes address it by
public sealed class waterparticles : Component
#pragma warning restore CS8981
{
    public GameObject? waterparticlesprefab;

    public void EnableParticles() => waterparticlesprefab?.SetActive(true);
    public void DisableParticles() => waterparticlesprefab?.SetActive(false);
}

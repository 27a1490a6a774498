using System.Numerics;

namespace Offroad.Engine.UI;

/// <summary>A pointer event: where it is now, how far it moved this frame, where the press began (screen pixels).</summary>
public readonly record struct PointerEvent(Vector2 Position, Vector2 Delta, Vector2 PressPosition);

/// <summary>A component that reacts to the pointer over the graphics of its object and children.</summary>
public interface IPointerTarget
{
    void OnPointerEnter();
    void OnPointerExit();
    void OnPointerDown(PointerEvent e);
    /// <summary>The press ended; <paramref name="cancelled"/> when a drag took it over.</summary>
    void OnPointerUp(PointerEvent e, bool cancelled);
    void OnPointerClick(PointerEvent e);
}

public interface IDragTarget
{
    void OnBeginDrag(PointerEvent e);
    void OnDrag(PointerEvent e);
    void OnEndDrag(PointerEvent e);
}

public interface IWheelTarget
{
    /// <summary>Wheel notches this frame, positive away from the user.</summary>
    void OnWheel(float delta);
}

public enum MoveDirection { Left, Right, Up, Down }

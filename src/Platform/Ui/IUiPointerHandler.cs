using System.Numerics;

namespace Emberkeep.Platform.Ui;

/// <summary>A component that reacts to the pointer on its object's widget.</summary>
public interface IUiPointerHandler
{
    /// <summary>The pointer went down on the widget (true) or came up after that (false).</summary>
    void OnPress(bool pressed);

    /// <summary>Released over the widget it went down on, without having dragged.</summary>
    void OnClick();
}

/// <summary>A component that follows drags that start on its widget or on a widget below it in the tree.</summary>
public interface IUiDragHandler
{
    /// <summary>A drag began at a point (UI units).</summary>
    void OnDragStart(Vector2 point);

    /// <summary>The pointer moved while dragging: where it is now and the move since the last call, in UI units.</summary>
    void OnDrag(Vector2 point, Vector2 delta);

    void OnDragEnd();
}

/// <summary>A component that takes the wheel (a pinch on a touch screen) while the pointer is over it.</summary>
public interface IUiScrollHandler
{
    void OnScroll(float delta);
}

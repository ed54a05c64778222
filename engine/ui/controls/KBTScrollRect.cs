using System;

namespace QuelmireGames.Engine;

/// <summary>
/// A scroll view that takes only drags starting more sideways than up or down, so a horizontal list inside a
/// vertical one leaves the vertical drags to its parent.
/// </summary>
public class KBTScrollRect : ScrollRect
{
    public bool isDragging;

    public override void OnBeginDrag(PointerEventData eventData)
    {
        if (MathF.Abs(eventData.delta.X) > MathF.Abs(eventData.delta.Y))
        {
            base.OnBeginDrag(eventData);
            isDragging = true;
        }
    }

    public override void OnDrag(PointerEventData eventData)
    {
        if (isDragging)
        {
            base.OnDrag(eventData);
        }
    }

    public override void OnEndDrag(PointerEventData eventData)
    {
        if (isDragging)
        {
            base.OnEndDrag(eventData);
            isDragging = false;
        }
    }
}

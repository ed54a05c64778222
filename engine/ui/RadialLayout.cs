using System;
using System.Numerics;

namespace QuelmireGames.Engine;

/// <summary>
/// Places the children on a circle of radius <see cref="fDistance"/> round the group's pivot (it sets their local
/// positions), sharing the angular range from <see cref="MinAngle"/> to <see cref="MaxAngle"/> among them from
/// <see cref="StartAngle"/> (degrees, 0 along +x, counter-clockwise). Placement runs when enabled and whenever the
/// layout pass measures the group.
/// </summary>
public class RadialLayout : LayoutGroup
{
    public float fDistance;
    public float MinAngle;
    public float MaxAngle;
    public float StartAngle;

    protected internal override void OnEnable()
    {
        base.OnEnable();
        CalculateRadial();
    }

    public override void CalculateLayoutInputHorizontal() => CalculateRadial();

    public override void CalculateLayoutInputVertical() => CalculateRadial();

    public override void SetLayoutHorizontal()
    {
    }

    public override void SetLayoutVertical()
    {
    }

    private void CalculateRadial()
    {
        m_Tracker.Clear();
        var t = transform;
        var n = t.childCount;
        if (n == 0)
        {
            return;
        }

        var step = (MaxAngle - MinAngle) / n;
        var a = StartAngle;
        for (var i = 0; i < n; i++)
        {
            if (t.GetChild(i).sceneObject.GetComponent<RectTransform>() is not { } child)
            {
                continue;
            }

            m_Tracker.Add(this, child, DrivenTransformProperties.Anchors | DrivenTransformProperties.AnchoredPosition | DrivenTransformProperties.Pivot);
            var r = a * 0.017453292f;

            // The circle is drawn round the parent's pivot. Pivot and anchors go first: the element keeps its
            // anchored position when they change, so the local position set after them is the one it ends at.
            child.pivot = new Vector2(0.5f, 0.5f);
            child.anchorMin = new Vector2(0.5f, 0.5f);
            child.anchorMax = new Vector2(0.5f, 0.5f);
            child.localPosition = new Vector2(MathF.Cos(r), MathF.Sin(r)) * fDistance;
            a += step;
        }
    }
}

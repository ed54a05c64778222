using System;
using QuelmireGames.Engine;

namespace QuelmireGame.UI;

/// <summary>Shows its menu exactly while the toggle on its object is on.</summary>
public class SwitchPanels : Component
{
    public SceneObject? Menu;
    public SceneObject? Panel;
    private readonly Action<bool> m_OnToggleClick;

    public SwitchPanels() => m_OnToggleClick = OnToggleClick;

    protected override void Awake() => sceneObject.GetComponent<QuelmireGames.Engine.Toggle>()?.onValueChanged.AddListener(m_OnToggleClick);

    public void OnToggleClick(bool isActive) => Menu?.SetActive(isActive);
}

/// <summary>Marks a serialized float field as a range with these bounds (for the editor; the host reads it nowhere).</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class MinMaxRangeAttribute : Attribute
{
    public MinMaxRangeAttribute(float min, float max)
    {
        Min = min;
        Max = max;
    }

    public float Min { get; set; }

    public float Max { get; set; }
}

/// <summary>Sorting values for a mesh sprite, read from outside the host; -1,000,000,000 means not set.</summary>
public class MeshSpriteSorting : Component
{
    public int sortingOrder = -1000000000;
    public int sortingLayer;
    public Component? targetRenderer;
}

/// <summary>Four margins.</summary>
public struct Margin
{
    public float top;
    public float left;
    public float bottom;
    public float right;

    public Margin(float top, float left, float bottom, float right)
    {
        this.top = top;
        this.left = left;
        this.bottom = bottom;
        this.right = right;
    }
}

/// <summary>The description of one value for the scripts.</summary>
public class LuaValueInfo
{
    public string name = "";
    public string valueType = "";
    public string valueStr = "";
    public bool isValue;
}

/// <summary>A marker component with no behaviour of its own.</summary>
public class MessageControl : Component
{
}

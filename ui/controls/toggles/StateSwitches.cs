using System.Numerics;
using QuelmireGames.Engine;

namespace QuelmireGame.UI;

// Small state switches: each turns one boolean (a toggle's value, bound in the scene data) into one visual
// change. Their operation names differ and are bound by name, so each keeps its own.

/// <summary>Alpha, input and raycasts of a canvas group.</summary>
public class CanvasGroupToggle : UIBehaviour
{
    public float onAlpha = 1f;
    public float offAlpha;
    public bool inverse;
    [SerializeField] private CanvasGroup? m_CanvasGroup;

    public CanvasGroup CanvasGroup => Found.Get(ref m_CanvasGroup, this);

    public void OnToggle(bool isOn)
    {
        var e = isOn ^ inverse;
        var group = CanvasGroup;
        group.alpha = e ? onAlpha : offAlpha;
        group.interactable = e;
        group.blocksRaycasts = e;
    }
}

/// <summary>Its own object's activity.</summary>
public class GameObjectActiveToggle : UIBehaviour
{
    public bool inverse;

    public void OnToggle(bool isOn) => sceneObject.SetActive(isOn ^ inverse);
}

/// <summary>One object on, another off; with both the same object the second assignment wins.</summary>
public class ObjectActiveToggle : UIBehaviour
{
    public SceneObject? onGo;
    public SceneObject? offGo;

    public void OnValueChange(bool isOn)
    {
        Found.Require(onGo, nameof(onGo)).SetActive(isOn);
        Found.Require(offGo, nameof(offGo)).SetActive(!isOn);
    }
}

/// <summary>The anchored position (z of the stored positions is dropped).</summary>
public class ImagePositionToggle : UIBehaviour
{
    public Vector3 onPosition;
    public Vector3 offPosition;
    [SerializeField] private RectTransform? rectTransform;

    public RectTransform RectTransform => Found.Get(ref rectTransform, this);

    public void OnValueChanged(bool isOn)
    {
        var p = isOn ? onPosition : offPosition;
        RectTransform.anchoredPosition = new Vector2(p.X, p.Y);
    }
}

/// <summary>The sprite of an image, at its native size when asked.</summary>
public class ImageSpriteToggle : UIBehaviour
{
    [SerializeField] private Sprite? onSprite;
    [SerializeField] private Sprite? offSprite;
    public bool nativeSize;
    [SerializeField] private Image? image;

    public Sprite? OnSprite
    {
        get => onSprite;
        set => onSprite = value;
    }

    public Sprite? OffSprite
    {
        get => offSprite;
        set => offSprite = value;
    }

    public Image Image => Found.Get(ref image, this);

    public void OnValueChanged(bool isOn)
    {
        var target = Image;
        target.sprite = isOn ? onSprite : offSprite;
        if (nativeSize)
        {
            target.SetNativeSize();
        }
    }
}

/// <summary>Local Euler angles in degrees.</summary>
public class RotationToggle : UIBehaviour
{
    public Vector3 onRotation;
    public Vector3 offRotation;

    public void OnValueChange(bool isOn) => transform.localEulerAngles = isOn ? onRotation : offRotation;
}

/// <summary>Local scale.</summary>
public class ScaleToggle : UIBehaviour
{
    public Vector3 onScale = Vector3.One;
    public Vector3 offScale = Vector3.One;

    public void OnToggle(bool isOn) => transform.localScale = isOn ? onScale : offScale;
}

/// <summary>A text-mesh text's colour.</summary>
public class TMPColorToggle : UIBehaviour
{
    public Color onColor = Color.white;
    public Color offColor = Color.white;
    [SerializeField] private TextMeshText? text;

    public TextMeshText Text => Found.Get(ref text, this);

    public void OnValueChange(bool isOn) => Text.color = isOn ? onColor : offColor;
}

/// <summary>Whether a text-mesh text is enabled.</summary>
public class TMPEnableToggle : UIBehaviour
{
    public bool inverse;
    [SerializeField] private TextMeshText? text;

    public TextMeshText Text => Found.Get(ref text, this);

    public void OnToggle(bool isOn) => Text.enabled = isOn ^ inverse;
}

/// <summary>A text-mesh text's shared font material.</summary>
public class TMPMaterialToggle : UIBehaviour
{
    public Material? onMat;
    public Material? offMat;
    [SerializeField] private TextMeshText? text;

    public TextMeshText Text => Found.Get(ref text, this);

    public void OnValueChange(bool isOn) => Text.material = (isOn ? onMat : offMat)!;
}

/// <summary>A world-space text's shared material.</summary>
public class TMPRendererMaterialToggle : UIBehaviour
{
    public Material? onMat;
    public Material? offMat;
    [SerializeField] private TextMeshWorldText? text;

    public TextMeshWorldText Text => Found.Get(ref text, this);

    public void OnValueChanged(bool isOn) => Text.sharedMaterial = isOn ? onMat : offMat;
}

/// <summary>A text-mesh text's font size.</summary>
public class TMPSizeToggle : UIBehaviour
{
    public int onSize = 22;
    public int offSize = 22;
    [SerializeField] private TextMeshText? text;

    public TextMeshText Text => Found.Get(ref text, this);

    public void OnValueChange(bool isOn) => Text.fontSize = isOn ? onSize : offSize;
}

/// <summary>A text-mesh text's text.</summary>
public class TMPTextToggle : UIBehaviour
{
    public string onText = "";
    public string offText = "";
    [SerializeField] private TextMeshText? text;

    public TextMeshText Text => Found.Get(ref text, this);

    public void OnToggle(bool isOn) => Text.text = isOn ? onText : offText;
}

/// <summary>A switch's target: the stored one while set, else the component of that type on the switch's object, kept.</summary>
internal static class Found
{
    public static T Get<T>(ref T? field, Component owner) where T : Component
    {
        if (field is null || !field)
        {
            field = owner.sceneObject.GetComponent<T>();
        }

        return field ?? throw new MissingComponentException($"There is no '{typeof(T).Name}' attached to the \"{owner.sceneObject.name}\" game object.");
    }

    public static SceneObject Require(SceneObject? obj, string name) =>
        obj is not null && obj ? obj : throw new UnassignedReferenceException($"The variable {name} has not been assigned.");
}

/// <summary>A switch asked for a component its object does not carry.</summary>
public sealed class MissingComponentException(string message) : System.Exception(message);

/// <summary>A switch's object reference was never set.</summary>
public sealed class UnassignedReferenceException(string message) : System.Exception(message);

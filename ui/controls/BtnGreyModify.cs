using QuelmireGames.Engine;

namespace QuelmireGame.UI;

/// <summary>An image and the sprites of its normal and grey looks.</summary>
public struct GreyInfo
{
    public Image? target;
    public Sprite? normalSprite;
    public Sprite? greySprite;
}

/// <summary>Switches a button's texts and images between a normal and a grey look; the button stays interactable.</summary>
public sealed class BtnGreyModify : Component
{
    [SerializeField] private bool m_IsGrey;
    /// <summary>Colour of the texts in the normal look.</summary>
    public Color normalColor = Color.white;
    /// <summary>Colour of the texts in the grey look.</summary>
    public Color greyColor = Color.white;
    /// <summary>Texts coloured by the look.</summary>
    public Text[]? texts;
    /// <summary>Images given the normal or grey sprite by the look.</summary>
    public GreyInfo[]? images;

    /// <summary>Whether the grey look shows; a change applies it.</summary>
    public bool isGrey
    {
        get => m_IsGrey;
        set
        {
            if (value != m_IsGrey)
            {
                SetGrey(value);
            }
        }
    }

    /// <summary>Applies the look, also when it is the current one.</summary>
    public void SetGrey(bool grey)
    {
        m_IsGrey = grey;
        if (texts is not null)
        {
            foreach (var t in texts)
            {
                if (t is not null)
                {
                    t.color = grey ? greyColor : normalColor;
                }
            }
        }

        if (images is not null)
        {
            foreach (var info in images)
            {
                if (info.target is not null && info.target)
                {
                    info.target.sprite = grey ? info.greySprite : info.normalSprite;
                }
            }
        }
    }
}

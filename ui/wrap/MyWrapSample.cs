using System;
using System.Globalization;
using QuelmireGames.Engine;

namespace QuelmireGame.Core;

// The sample wrap list: each datum is a name, each item shows its index, and the template prepares the glyphs
// of every hidden datum's name so that scrolling onto it needs no rasterising.

[Serializable]
public sealed class MyWrapTestData
{
    public string name = string.Empty;
}

public sealed class MyWrapItemTest : UIWrapItem<MyWrapTestData>
{
    [SerializeField] private Text? m_Text;

    public Text? text
    {
        get => m_Text;
        set => m_Text = value;
    }

    /// <summary>Shows the index, not the name.</summary>
    public override void SetData(MyWrapTestData data, int index)
    {
        if (m_Text)
        {
            m_Text!.text = index.ToString(CultureInfo.InvariantCulture);
        }
    }

    public override void OnUpdate(MyWrapTestData data)
    {
        if (m_Text && data?.name is { Length: > 0 } name)
        {
            m_Text!.font?.RequestCharactersInTexture(name, m_Text.fontSize, m_Text.fontStyle);
        }
    }
}

public sealed class MyWrapContentTest : UIWrapDataContent<MyWrapTestData, MyWrapItemTest>
{
}

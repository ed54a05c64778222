/*
 * Shows one tab page of the chat settings at a time and copies the stored channel switches into
 * the toggles of the channel page. Awake gathers the tabs and opens the first one found as the
 * channel page; later clicks go through SelectEvent, which swaps backgrounds and pages. In the
 * other direction, the six channel setters pass through Set, which updates the shared
 * ChannelSettingData and PlayerPrefs together.
 */
using System.Collections.Generic;
using QuelmireGames.Engine;

namespace QuelmireGame;

/// <summary>
/// The chat settings page: three tabs (channel switches, voice settings, block list) and the six channel
/// setters its toggles are bound to, each storing its switch (0 shown, 1 hidden).
/// </summary>
public sealed class ChannelSetting : Component
{
    private static readonly string[] s_TabPaths = { "Content/SelectBtn0", "Content/SelectBtn1", "Content/SelectBtn2" };

    public Sprite? select;
    public Sprite? unSelect;
    public List<Image> selectList = new();

    private readonly List<Toggle> m_Toggles = new();

    protected override void Awake()
    {
        foreach (var path in s_TabPaths)
        {
            // A path that finds no object or no Image is skipped, so the list can hold fewer than
            // three tabs.
            if (transform.Find(path)?.sceneObject.GetComponent<Image>() is { } tab)
            {
                selectList.Add(tab);
            }
        }

        if (selectList.Count > 0)
        {
            OnClickChannelSetting(selectList[0]);
        }
    }

    /// <summary>Selects the channel tab and sets its six toggles from the store.</summary>
    public void OnClickChannelSetting(Image image)
    {
        EngineLogger.Log(image.sceneObject.name);
        // Must come before Collect, which passes over inactive objects: the page has to be
        // switched on for its toggles to be found.
        SelectEvent(image);
        m_Toggles.Clear();
        if (image.transform.Find("Node") is { } node)
        {
            Collect(node, m_Toggles);
        }

        EngineLogger.Log("toggles " + m_Toggles.Count);
        var data = ChannelSettingData.singleton;
        // A toggle's position in the hierarchy picks its channel: the third one found shows the
        // channel whose enum value is 2. Toggles after the sixth are left as they are.
        for (var i = 0; i < m_Toggles.Count && i < 6; i++)
        {
            m_Toggles[i].isOn = data.IsShown((BaseInfo.MultichannelType)i);
        }
    }

    public void OnClickVoiceSetting(Image image)
    {
        EngineLogger.Log(image.sceneObject.name);
        SelectEvent(image);
    }

    public void OnClickBlackListSetting(Image image)
    {
        EngineLogger.Log(image.sceneObject.name);
        SelectEvent(image);
    }

    /// <summary>The chosen tab shows its page and the selected background; the others hide theirs.</summary>
    public void SelectEvent(Image image)
    {
        // A tab not yet listed is added, so that the next selection can switch it off again.
        if (!selectList.Contains(image))
        {
            selectList.Add(image);
        }

        foreach (var tab in selectList)
        {
            var chosen = ReferenceEquals(tab, image);
            tab.sprite = chosen ? select : unSelect;
            tab.transform.Find("Node")?.sceneObject.SetActive(chosen);
        }
    }

    public void OnClose() => sceneObject.SetActive(false);

    public void SetSociaty(bool b) => Set(ref ChannelSettingData.singleton.isSociaty, b, ChannelSettingData.cChannelSociaty, nameof(SetSociaty));

    public void SetAlliance(bool b) => Set(ref ChannelSettingData.singleton.isAlliance, b, ChannelSettingData.cChannelAlliance, nameof(SetAlliance));

    public void SetWorld(bool b) => Set(ref ChannelSettingData.singleton.isWorld, b, ChannelSettingData.cChannelWorld, nameof(SetWorld));

    public void SetLocal(bool b) => Set(ref ChannelSettingData.singleton.isLocal, b, ChannelSettingData.cChannelLocal, nameof(SetLocal));

    public void SetSystem(bool b) => Set(ref ChannelSettingData.singleton.isSystem, b, ChannelSettingData.cChannelSystem, nameof(SetSystem));

    public void SetTeam(bool b) => Set(ref ChannelSettingData.singleton.isTeam, b, ChannelSettingData.cChannelTeam, nameof(SetTeam));

    /// <summary>
    /// Takes the store's field by reference, so one body serves all six channels; the saved number
    /// is the inverse of the flag, false being written as 1.
    /// </summary>
    private static void Set(ref bool flag, bool b, string key, string setter)
    {
        flag = b;
        PlayerPrefs.SetInt(key, b ? 0 : 1);
        EngineLogger.Log(setter);
    }

    /// <summary>
    /// Walks depth first, a parent before its children, which fixes the order the channel indices
    /// rely on. An inactive child is skipped with everything below it and takes no index.
    /// </summary>
    private static void Collect(Transform t, List<Toggle> found)
    {
        for (var i = 0; i < t.childCount; i++)
        {
            var child = t.GetChild(i);
            if (!child.sceneObject.activeInHierarchy)
            {
                continue;
            }

            if (child.sceneObject.GetComponent<Toggle>() is { } toggle)
            {
                found.Add(toggle);
            }

            Collect(child, found);
        }
    }
}

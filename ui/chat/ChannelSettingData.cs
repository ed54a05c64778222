using System.Collections.Generic;
using QuelmireGames.Engine;

namespace QuelmireGame;

/// <summary>The head of a chat message: its channel, time and status.</summary>
public class BaseInfo
{
    /// <summary>The chat channels; their order is the order of the six channel switches.</summary>
    public enum MultichannelType
    {
        eSociaty = 0,
        eAlliance = 1,
        eWorld = 2,
        eLocal = 3,
        eSystem = 4,
        eTeam = 5,
        eAmount = 6,
    }

    public MultichannelType type;
    public long time;
    public int status;
}

/// <summary>
/// The store of the six chat channel switches (kept in the preferences, one integer per channel: 0 or missing
/// shows the channel, anything else hides it) and of the block list.
/// </summary>
public sealed class ChannelSettingData
{
    public const string cChannelSociaty = "channelSociaty";
    public const string cChannelAlliance = "channelAlliance";
    public const string cChannelWorld = "channelWorld";
    public const string cChannelLocal = "channelLocal";
    public const string cChannelSystem = "channelSystem";
    public const string cChannelTeam = "channelTeam";

    private static ChannelSettingData? m_Singleton;

    public bool isSociaty;
    public bool isAlliance;
    public bool isWorld;
    public bool isLocal;
    public bool isSystem;
    public bool isTeam;
    public List<BlackPlayerInfo> blackList;

    /// <summary>The row whose unblock button was pressed last.</summary>
    public SceneObject? deleteItem;

    private ChannelSettingData()
    {
        blackList = new List<BlackPlayerInfo>();
        EngineLogger.Log("channelSociaty " + PlayerPrefs.GetInt(cChannelSociaty));
        isSociaty = Shown(cChannelSociaty);
        isAlliance = Shown(cChannelAlliance);
        isWorld = Shown(cChannelWorld);
        isLocal = Shown(cChannelLocal);
        isSystem = Shown(cChannelSystem);
        isTeam = Shown(cChannelTeam);
    }

    public static ChannelSettingData singleton => m_Singleton ??= new ChannelSettingData();

    /// <summary>Forgets the store, so the next use reads the preferences again (a restart, in tests).</summary>
    public static void ResetForTests() => m_Singleton = null;

    public void AddItem(BlackPlayerInfo info) => blackList.Add(info);

    /// <summary>Removes entries with the id, walking up the list; of two adjacent ones the second stays.</summary>
    public void RemoveItem(long uid)
    {
        for (var i = 0; i < blackList.Count; i++)
        {
            if (blackList[i].id == uid)
            {
                blackList.RemoveAt(i);
            }
        }
    }

    /// <summary>Whether a channel is shown (channels outside the six are not).</summary>
    public bool IsShown(BaseInfo.MultichannelType channel) => channel switch
    {
        BaseInfo.MultichannelType.eSociaty => isSociaty,
        BaseInfo.MultichannelType.eAlliance => isAlliance,
        BaseInfo.MultichannelType.eWorld => isWorld,
        BaseInfo.MultichannelType.eLocal => isLocal,
        BaseInfo.MultichannelType.eSystem => isSystem,
        BaseInfo.MultichannelType.eTeam => isTeam,
        _ => false,
    };

    private static bool Shown(string key) => PlayerPrefs.GetInt(key) == 0;

    /// <summary>One blocked player.</summary>
    public sealed class BlackPlayerInfo
    {
        /// <summary>The blocked player's id.</summary>
        public long id;
        /// <summary>The blocked player's name, as the block list shows it.</summary>
        public string name = string.Empty;
        /// <summary>The blocked player's portrait, as the block list shows it.</summary>
        public string icon = string.Empty;
    }
}

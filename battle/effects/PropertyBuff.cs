using System.Collections.Generic;

namespace QuelmireGame.BattleCore;

/// <summary>
/// A change of one unit property. This file holds only the percent lookup that the configuration
/// layer publishes; the effect layer completes the class in its own partial files.
/// </summary>
public partial class PropertyBuff
{
    /// <summary>Per property type, whether a buff's value is a percentage; absent until its table loads.</summary>
    public static Dictionary<PropertyType, bool>? PropertyIsPercentDic;
}

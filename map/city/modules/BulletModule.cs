using System.Collections.Generic;
using QuelmireGames.Engine;

namespace QuelmireGame;

/// <summary>
/// The home city's projectile module: holds the projectile table and answers a projectile's config by id.
/// </summary>
[Asset("module/bullet", "BulletModule")]
public sealed class BulletModule : BaseModule<BulletModule>, ISerializationCallbackReceiver
{
    public BulletConfigs m_BulletConfigs = AssetObject.CreateInstance<BulletConfigs>();

    public void OnBeforeSerialize()
    {
    }

    public void OnAfterDeserialize() => m_BulletConfigs.OnAfterDeserialize();

    /// <exception cref="KeyNotFoundException">No bullet config has the id.</exception>
    public BulletConfig GetBulletConfig(int id) => m_BulletConfigs.itemDic[id];
}

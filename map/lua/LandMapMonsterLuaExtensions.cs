using QuelmireGames.Engine;
using QuelmireGames.Engine.Addressables;

namespace QuelmireGames.Lua.Map;

/// <summary>
/// The monster's release in the form the scripts hold a load handle: untyped, as their asset requests give it.
/// Offered to them as the monster's own <c>Release</c>.
/// </summary>
public static class LandMapMonsterLuaExtensions
{
    public static void Release(this LandMapMonsterStateBehaviour monster, OperationHandle handle)
    {
        System.ArgumentNullException.ThrowIfNull(monster);
        monster.Release(handle.Convert<SceneObject>());
    }
}

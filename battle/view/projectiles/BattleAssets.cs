using System;
using QuelmireGames.Engine;

namespace QuelmireGame;

/// <summary>
/// Where the battle views load their non-template assets (animation sets, materials, sprites) by bundle and
/// name; the placeholder art until the bundles carry the battle's own. A missing asset gives none.
/// </summary>
public static class BattleAssets
{
    public static Func<string, string, AssetObject?> Source { get; set; } = static (_, _) => null;

    public static T? Load<T>(string bundle, string asset) where T : AssetObject => Source(bundle, asset) as T;
}

/*
 * Checks that a load mapping filled from JSON answers lookups by scene and by bundle name,
 * including repeated and unknown names.
 */
using QuelmireGame.Core;
using QuelmireGames.Engine;

namespace QuelmireGames.Assets.Tests;

[Collection(AssetCollection.Name)]
public sealed class LoadMappingTests
{
    [Fact]
    public void The_mapping_keeps_the_first_entry_of_a_repeated_name_and_answers_unknown_bundles_with_priority_0()
    {
        using var host = new AssetHost();
        var mapping = AssetObject.CreateInstance<AssetLoadMapping>();
        Assert.Equal("0.0.0.0", mapping.resVer);
        JsonMapper.FromJsonOverwrite("""
            {
              "m_ResVer": "1.2.3.4",
              "m_PreloadAssets": [{ "m_BundleName": "ui", "m_Priority": 5 }],
              "m_SceneAssets": [
                { "m_SceneName": "City", "m_SceneAssets": [{ "m_BundleName": "city", "m_Priority": 1 }] },
                { "m_SceneName": "City", "m_SceneAssets": [{ "m_BundleName": "other", "m_Priority": 2 }] }
              ],
              "m_PriorityAssets": [{ "m_BundleName": "art", "m_Priority": 9 }, { "m_BundleName": "art", "m_Priority": 1 }]
            }
            """, mapping);
        Assert.Equal("1.2.3.4", mapping.resVer);
        Assert.Equal("ui", Assert.Single(mapping.GetPreloadAssets()).bundleName);
        // The two City entries are not merged: the second, with "other", is ignored, just as the
        // second "art" priority of 1 loses to 9.
        Assert.Equal("city", Assert.Single(mapping.GetSceneAssets("City")!).bundleName);
        // An unknown scene gives null, so callers must check for it, while an unknown bundle still
        // gives an entry with priority 0.
        Assert.Null(mapping.GetSceneAssets("Map"));
        Assert.Equal(9, mapping.GetPriorityAsset("art").priority);
        Assert.Equal(0, mapping.GetPriorityAsset("none").priority);
        // An entry built directly starts at priority 5, unlike the 0 answered for an unknown
        // bundle.
        Assert.Equal(5, new AssetMappingData("x").priority);
    }
}

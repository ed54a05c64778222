using System.Collections.Generic;
using QuelmireGames;
using QuelmireGames.Engine;

namespace QuelmireGame.Core;

/// <summary>
/// Caches loaded panel assets by bundle and asset name and releases them over time: a free hidden instance
/// is destroyed once it has been hidden longer than the release time, and an asset left without instances
/// goes back to the asset layer. The timed unload spreads its destructions over frames.
/// </summary>
public static class UIPanelResPool
{
    private static readonly Dictionary<string, PanelBundle> s_PanelBundles = new(System.StringComparer.Ordinal);

    // Bundle entries in the order their names were first used: the unload visits them in that order.
    private static readonly List<PanelBundle> s_Order = new();

    public static int bundleCount => s_Order.Count;

    public static Panel? LoadPanel(string bundleName, string assetName)
    {
        if (!s_PanelBundles.TryGetValue(bundleName, out var bundle))
        {
            bundle = new PanelBundle(bundleName);
            s_PanelBundles[bundleName] = bundle;
            s_Order.Add(bundle);
        }

        return bundle.LoadPanel(assetName);
    }

    /// <summary>Destroys free instances of at most one bundle per call (at most one per asset).</summary>
    public static void Unload(float releaseTime, bool force)
    {
        using var scope = new ProfilerScope("UIPanelResPool.Unload()");
        for (var i = 0; i < s_Order.Count; i++)
        {
            if (s_Order[i].Unload(releaseTime, force))
            {
                return;
            }
        }
    }

    /// <summary>Destroys every free instance and releases every asset left without instances.</summary>
    public static void UnloadUnusedBundles()
    {
        foreach (var b in s_Order)
        {
            b.UnloadAll();
        }
    }

    /// <summary>The entry of a bundle name, or none before its first use.</summary>
    public static PanelBundle? GetBundle(string bundleName) => s_PanelBundles.TryGetValue(bundleName, out var b) ? b : null;

    /// <summary>Forgets every entry without releasing anything (a new engine host starts clean).</summary>
    internal static void ResetForTests()
    {
        s_PanelBundles.Clear();
        s_Order.Clear();
    }

    public sealed class PanelBundle
    {
        private readonly string m_BundleName;
        private readonly Dictionary<string, Panel> m_Panels = new(System.StringComparer.Ordinal);
        private readonly List<string> m_Names = new();

        public PanelBundle(string bundleName) => m_BundleName = bundleName;

        public string bundleName => m_BundleName;

        public bool isEmpty => m_Panels.Count == 0;

        public int panelCount => m_Panels.Count;

        public Panel? LoadPanel(string assetName)
        {
            if (m_Panels.TryGetValue(assetName, out var stored) && stored)
            {
                return stored;
            }

            var panel = UiServices.assets.LoadPanel(m_BundleName, assetName);
            if (panel is not null && panel)
            {
                if (!m_Panels.ContainsKey(assetName))
                {
                    m_Names.Add(assetName);
                }

                m_Panels[assetName] = panel;
            }

            return panel;
        }

        public bool Unload(float releaseTime, bool force)
        {
            if (isEmpty)
            {
                return false;
            }

            var toRelease = ListPool<string>.Get();
            var destroyed = false;
            var now = Time.realtimeSinceStartup;
            foreach (var name in m_Names)
            {
                var asset = m_Panels[name];
                var list = asset.instancedPanels;
                if (list is null || list.Count == 0)
                {
                    if (asset.pendingOpens <= 0)
                    {
                        toRelease.Add(name);
                    }

                    continue;
                }

                var keep = System.Math.Max(releaseTime, asset.delayTime);
                for (var i = list.Count - 1; i >= 0; i--)
                {
                    var p = list[i];
                    if (p.currentStatus is not null)
                    {
                        continue;
                    }

                    if (!force && !(now - p.hideTime > keep))
                    {
                        continue;
                    }

                    list.RemoveAt(i);
                    EngineObject.Destroy(p.sceneObject);
                    destroyed = true;
                    break;
                }

                if (list.Count == 0)
                {
                    toRelease.Add(name);
                }
            }

            ReleaseNames(toRelease);
            ListPool<string>.Release(toRelease);
            return destroyed;
        }

        public void UnloadAll()
        {
            if (isEmpty)
            {
                return;
            }

            var toRelease = ListPool<string>.Get();
            foreach (var name in m_Names)
            {
                var asset = m_Panels[name];
                var list = asset.instancedPanels;
                if (list is not null)
                {
                    for (var i = list.Count - 1; i >= 0; i--)
                    {
                        if (list[i].currentStatus is null)
                        {
                            var p = list[i];
                            list.RemoveAt(i);
                            EngineObject.Destroy(p.sceneObject);
                        }
                    }
                }

                if ((list is null || list.Count == 0) && asset.pendingOpens <= 0)
                {
                    toRelease.Add(name);
                }
            }

            ReleaseNames(toRelease);
            ListPool<string>.Release(toRelease);
        }

        private void ReleaseNames(List<string> names)
        {
            foreach (var name in names)
            {
                var asset = m_Panels[name];
                UiServices.assets.Release(asset);
                m_Panels.Remove(name);
                m_Names.Remove(name);
            }
        }
    }
}

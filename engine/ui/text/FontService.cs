using System;
using System.Runtime.CompilerServices;

namespace QuelmireGames.Engine;

/// <summary>
/// The fonts of one engine host: where faces come from (the window backend's installed fonts, or fixed
/// metrics when headless) and the shared default UI font.
/// </summary>
public sealed class FontService
{
    private static readonly ConditionalWeakTable<EngineHost, FontService> s_services = new();
    private static readonly FontService s_detached = new();

    private IGlyphSourceProvider? _provider;
    private Font? _default;

    public static FontService For(EngineHost host) => s_services.GetValue(host, static _ => new FontService());

    /// <summary>The current host's service, or a shared headless one outside any host.</summary>
    public static FontService Current => EngineHost.Current is { } host ? For(host) : s_detached;

    /// <summary>Installed faces; null (headless) gives fixed-metrics fonts. Setting it replaces the default font.</summary>
    public IGlyphSourceProvider? provider
    {
        get => _provider;
        set
        {
            _provider = value;
            _default = null;
        }
    }

    public Font defaultFont => _default ??= new Font(_provider?.defaultSource ?? new FixedMetricsGlyphSource(0.5f, "Default"), 16, "Default");

    public Font CreateFont(string[] familyNames, int size)
    {
        ArgumentNullException.ThrowIfNull(familyNames);
        foreach (var family in familyNames)
        {
            var source = _provider?.Find(family);
            if (source is not null)
            {
                return new Font(source, size, family);
            }
        }

        // No such face: the default face under the asked name, as an installed font missing on this machine reads.
        var fallback = _provider?.defaultSource ?? new FixedMetricsGlyphSource(0.5f, familyNames.Length > 0 ? familyNames[0] : "Default");
        return new Font(fallback, size, familyNames.Length > 0 ? familyNames[0] : fallback.familyName);
    }
}

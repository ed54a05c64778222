using System;
using System.Collections.Generic;
using System.Globalization;
using QuelmireGames.Engine;

namespace QuelmireGames;

/// <summary>
/// A land-map title that pulses its opacity along a curve with a fixed period and, at the start of each
/// period, shows the next of its entries: a number through a format, or a remaining time through a
/// convertor the scripts give. Nothing runs while the title is not visible.
/// </summary>
public sealed class LandMapFadeTitle : Component
{
    /// <summary>One entry of the cycle.</summary>
    public struct FadeParams
    {
        /// <summary>The number, or for a convertor the moment its countdown ends (in <see cref="serverTime"/> units).</summary>
        public double value;
        public string? format;
        /// <summary>Rebuild the text every visible frame.</summary>
        public bool force;
        /// <summary>Rebuild the text at the next visible frame, then clear.</summary>
        public bool forceOnce;
        public Func<double, string>? convertor;
        // The format or convertor failed and that was logged; set again by a new format or convertor.
        internal bool faultLogged;
    }

    /// <summary>
    /// The most entries a title cycles through: far more than a title shows, and a bound on what an index a script
    /// hands over makes the title hold (the entries up to it are added blank).
    /// </summary>
    public const int MaxEntries = 1024;

    /// <summary>The server time as the scripts last set it; countdowns run against it.</summary>
    public static double serverTime;

    [SerializeField] private AnimationCurve m_FadeCurve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
    [SerializeField] private float m_Duration = 5f;
    private TextMeshWorldText? m_TitleText;
    private Renderer? m_MeshRenderer;
    private readonly List<FadeParams> m_FadeParams = new();
    private int m_CurIndex = -1;

    /// <summary>The title's opacity over one period, the time running 0 to 1.</summary>
    public AnimationCurve fadeCurve
    {
        get => m_FadeCurve;
        set => m_FadeCurve = value;
    }

    /// <summary>Seconds of one period; must be above 0.</summary>
    public float duration
    {
        get => m_Duration;
        set => m_Duration = value;
    }

    /// <summary>The text on the title's object that shows the entries; none without one.</summary>
    public TextMeshWorldText? titleText => m_TitleText ??= sceneObject.GetComponent<TextMeshWorldText>();

    /// <summary>The renderer on the title's object; the title runs only while it is visible.</summary>
    public Renderer? meshRenderer => m_MeshRenderer ??= sceneObject.GetComponent<Renderer>();

    /// <summary>How many entries the title cycles through.</summary>
    public int count => m_FadeParams.Count;

    protected override void Update()
    {
        if (meshRenderer is not { isVisible: true })
        {
            return;
        }

        var p = Time.time / m_Duration;
        UpdateColor(p);
        if (m_FadeParams.Count > 0 && GetValue((int)MathF.Floor(p), out var text) && titleText is { } title)
        {
            title.text = text;
        }
    }

    /// <summary>The title's opacity: the curve at the fractional part of the period count.</summary>
    public void UpdateColor(float time)
    {
        if (titleText is { } title)
        {
            title.alpha = m_FadeCurve.Evaluate(time - MathF.Floor(time));
        }
    }

    /// <summary>The text of the entry for a period; false when that entry is current and nothing forces a rebuild.</summary>
    public bool GetValue(int index, out string value)
    {
        value = string.Empty;
        index %= m_FadeParams.Count;
        var entry = m_FadeParams[index];
        if (!entry.force && !entry.forceOnce && index == m_CurIndex)
        {
            return false;
        }

        m_CurIndex = index;
        entry.forceOnce = false;
        m_FadeParams[index] = entry;
        value = Text(ref entry);
        m_FadeParams[index] = entry;
        return true;
    }

    // A bad format or a failing convertor from the scripts (a script error reaches here as no text) shows the
    // number itself. The failure is logged once, and the setting is not tried again until the scripts set another.
    private string Text(ref FadeParams entry)
    {
        var number = entry.convertor is null ? entry.value : Math.Max(0d, entry.value - serverTime);
        var raw = number.ToString(CultureInfo.InvariantCulture);
        if (entry.faultLogged)
        {
            return raw;
        }

        string? text;
        string? failure;
        try
        {
            text = entry.convertor is { } convert
                ? convert(number)
                : string.Format(CultureInfo.CurrentCulture, entry.format ?? string.Empty, entry.value);
            failure = text is null ? "gave no text" : null;
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            text = null;
            failure = "failed (" + ex.Message + ")";
        }

        if (failure is null)
        {
            return text!;
        }

        entry.faultLogged = true;
        var what = entry.convertor is null ? $"format \"{entry.format}\"" : "convertor";
        EngineLogger.LogError($"Title '{sceneObject.name}': the {what} {failure}; showing the value.");
        return raw;
    }

    public void CheckAndExpand(int index)
    {
        if (index >= MaxEntries)
        {
            throw new ArgumentOutOfRangeException(nameof(index), index, $"A title holds at most {MaxEntries} entries.");
        }

        while (m_FadeParams.Count < index + 1)
        {
            m_FadeParams.Add(default);
        }
    }

    /// <summary>Sets every part of the entry at index at once, adding blank entries up to it.</summary>
    public void SetParams(int index, double value, string format, Func<double, string>? convertor, bool force)
    {
        SetValue(index, value);
        SetFormat(index, format);
        SetConvertor(index, convertor);
        SetForce(index, force);
    }

    /// <summary>Sets the entry's number (for a convertor, when its countdown ends), adding blank entries up to it.</summary>
    public void SetValue(int index, double value)
    {
        var entry = Entry(index);
        entry.value = value;
        StoreChanged(index, entry);
    }

    /// <summary>Sets the format the entry's number is written through, adding blank entries up to it.</summary>
    public void SetFormat(int index, string format)
    {
        var entry = Entry(index);
        entry.format = format;
        entry.faultLogged = false;
        StoreChanged(index, entry);
    }

    /// <summary>Sets the script function that writes the entry's remaining time, adding blank entries up to it.</summary>
    public void SetConvertor(int index, Func<double, string>? convertor)
    {
        var entry = Entry(index);
        entry.convertor = convertor;
        entry.faultLogged = false;
        StoreChanged(index, entry);
    }

    /// <summary>True to rebuild the entry's text every visible frame (a running countdown).</summary>
    public void SetForce(int index, bool force)
    {
        var entry = Entry(index);
        entry.force = force;
        m_FadeParams[index] = entry;
    }

    /// <summary>Removes one entry; an index outside the list is ignored.</summary>
    public void Clear(int index)
    {
        if (index >= 0 && index < m_FadeParams.Count)
        {
            m_FadeParams.RemoveAt(index);
        }
    }

    /// <summary>Removes every entry.</summary>
    public void Clear() => m_FadeParams.Clear();

    private FadeParams Entry(int index)
    {
        CheckAndExpand(index);
        return m_FadeParams[index];
    }

    // A changed field shows at the next visible frame even when its entry stays current.
    private void StoreChanged(int index, FadeParams entry)
    {
        entry.forceOnce = true;
        m_FadeParams[index] = entry;
    }
}

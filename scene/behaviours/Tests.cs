/*
 * Times two ways of filling one reused list with 1000 integers in descending order and logs both
 * tick counts every frame. The dictionary serves only the single log line written at start.
 */
using System.Collections.Generic;
using System.Diagnostics;
using QuelmireGames.Engine;

namespace QuelmireGame;

/// <summary>A timing probe scene data may carry: it measures front inserts against appends and logs both every frame.</summary>
public sealed class Tests : Component
{
    private readonly Stopwatch m_watch = new();
    private readonly List<int> m_list = new(20);
    private long m_ticks;
    private readonly Dictionary<int, List<int>> m_dic = new();

    protected override void Start()
    {
        m_dic[20012] = new List<int>();
        EngineLogger.Log(string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}, {1}", m_dic.ContainsKey(20012), string.Join(",", m_dic[20012])));
    }

    protected override void Update()
    {
        m_list.Clear();
        m_watch.Reset();
        m_watch.Start();
        for (var i = 0; i < 1000; i++)
        {
            // Each front insert shifts all earlier items, so the loop's cost grows with the square
            // of the count.
            m_list.Insert(0, i);
        }

        m_watch.Stop();
        // Saved before the stopwatch is reset for the second measurement.
        m_ticks = m_watch.ElapsedTicks;
        m_watch.Reset();
        m_watch.Start();
        m_list.Clear();
        for (var i = 0; i < 1000; i++)
        {
            m_list.Add(i);
        }

        // Inside the timed span so both methods end with the same order, 999 down to 0.
        m_list.Reverse();
        m_watch.Stop();
        EngineLogger.Log(string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}ticks, {1}ticks", m_ticks, m_watch.ElapsedTicks));
    }
}

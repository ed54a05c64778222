/*
 * Overlays the battle grid with debug numbers that arrive as core events. Enabling subscribes to
 * the current core, and the first event carrying grid data sizes the label table and builds it
 * through Init. Each event with fields then goes to DebugField, which rewrites the texts.
 * Disabling only unsubscribes, so the labels and their grid size survive a later enable.
 */
using System.Globalization;
using System.Numerics;
using QuelmireGame.BattleCore;
using QuelmireGames.Engine;

namespace QuelmireGame;

/// <summary>
/// Prints a number on every cell of the battle grid while enabled, from the core's "DEBUG_EVENT_UPDATE_FIELD"; the
/// labels are made on the first event and only rewritten afterwards.
/// </summary>
public sealed class DebugLayer : Component
{
    private BattleEventListener? m_updateListener;

    // The core the listener was added to, which is the one it leaves and whose grid the labels sit on.
    private IBattleCoreDriver m_core = CoreDriver.Default;
    public Prefab? DebugTextPrefab;
    public Transform? TextLayer;
    public Transform? GridLayer;
    /// <summary>
    /// Empty until Init, so Label has no valid index before then; an entry is null where the
    /// template holds no text component.
    /// </summary>
    private TextMeshWorldText?[,] m_debugTexts = new TextMeshWorldText?[0, 0];
    private int m_rows;
    private int m_cols;
    private bool m_inited;

    public bool Inited => m_inited;

    public TextMeshWorldText? Label(int row, int col) => m_debugTexts[row, col];

    protected override void OnEnable()
    {
        m_updateListener = new BattleEventListener(BattleEvent.DEBUG_EVENT_UPDATE_FIELD, OnUpdateField);
        // Remembered before subscribing, because the current core may differ by the time OnDisable
        // removes the listener.
        m_core = BattleWorld.CurrentCore;
        m_core.AddEventListener(m_updateListener);
    }

    protected override void OnDisable()
    {
        if (m_updateListener is not null)
        {
            m_core.RemoveEventListener(m_updateListener);
            m_updateListener = null;
        }
    }

    private void OnUpdateField(BattleEvent evt)
    {
        if (evt.Data is not DebugLayerInfo info)
        {
            return;
        }

        // Rows and columns are read only here, so later events must bring fields at least as large
        // as the first grid.
        if (!m_inited)
        {
            Init(info);
        }

        if (info.fields is not null)
        {
            DebugField(info.fields);
        }
    }

    public void Init(DebugLayerInfo info)
    {
        m_rows = info.rows;
        m_cols = info.cols;
        if (GridLayer is not null)
        {
            GridLayer.localScale = new Vector3(info.gridSize * 100, 1, info.gridSize * 100);
            GridLayer.position = new Vector3(info.zeroX, 0, info.zeroY);
        }

        m_debugTexts = new TextMeshWorldText?[m_rows, m_cols];
        var parent = TextLayer ?? transform;
        for (var row = 0; row < m_rows; row++)
        {
            for (var col = 0; col < m_cols; col++)
            {
                var label = DebugTextPrefab is not null ? DebugTextPrefab.Instantiate(parent) : NewLabel(parent);
                var text = label.GetComponentInChildren<TextMeshWorldText>();
                m_debugTexts[row, col] = text;
                // The centre comes from the subscribed core's grid, row first, and its y becomes
                // world z.
                var p = m_core.Grid.CellCentre(new Vect2Int(row, col));
                label.transform.position = new Vector3(p.x, 0, p.y);
                // Multiplies the label's own scale, taking a cell of 1.5 as normal size: a cell of
                // 3 doubles it.
                label.transform.localScale *= info.gridSize / 1.5f;
            }
        }

        m_inited = true;
    }

    private static SceneObject NewLabel(Transform parent)
    {
        var obj = new SceneObject("DebugText");
        obj.transform.SetParent(parent, false);
        obj.AddComponent<TextMeshWorldText>().fontSize = 24;
        return obj;
    }

    /// <summary>Each cell's number; above 999 counts as unreachable.</summary>
    public void DebugField(int[,] fields)
    {
        // Loops over the stored grid size, which is zero before Init, so an early call writes
        // nothing.
        for (var row = 0; row < m_rows; row++)
        {
            for (var col = 0; col < m_cols; col++)
            {
                if (m_debugTexts[row, col] is { } text)
                {
                    var v = fields[row, col];
                    // The limit itself still prints: 999 shows as a number, 1000 as the infinity
                    // sign.
                    text.text = v > 999 ? "∞" : v.ToString(CultureInfo.InvariantCulture);
                }
            }
        }
    }
}

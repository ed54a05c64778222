/*
 * Runs on the mesh built from the converted text, using the emote and link records that the
 * conversion left in mSpriteInfo and mListHrefInfos. OnPopulateMesh hides the placeholder quads,
 * then passes the vertex positions on to place the emotes and to box the links. Emotes are grouped
 * by asset id, stored per text in mTextMeshInfo and handed to the companion graphic. Clicks are
 * later tested against the link boxes, so these are only as current as the last mesh build.
 */
using System.Collections.Generic;
using System.Numerics;
using QuelmireGames.Engine;

namespace QuelmireGame.Core;

// After the text's quads are built: where the emote placeholders and the links ended up, the emote mesh on the
// companion graphic and the link boxes for clicks.
public partial class InlineText
{
    private readonly List<Vector3> m_Positions = new();
    private readonly List<Vector3> m_DrawVertices = new();
    private readonly List<Vector2> m_DrawUvs = new();

    protected override void OnPopulateMesh(VertexHelper vh)
    {
        base.OnPopulateMesh(vh);
        var count = vh.currentVertCount;
        var v = default(UIVertex);
        // A key is four times the placeholder's character offset in the converted text: one
        // starting at character 2 owns vertices 8 to 11. This relies on four vertices per
        // character, tags included.
        foreach (var key in mSpriteInfo.Keys)
        {
            // Placeholders draw nothing of the glyph texture.
            if (key + 4 <= count)
            {
                for (var k = 0; k < 4; k++)
                {
                    vh.PopulateUIVertex(ref v, key + k);
                    v.uv0 = Vector2.Zero;
                    v.color = v.color with { a = 0 };
                    vh.SetUIVertex(v, key + k);
                }
            }
        }

        m_Positions.Clear();
        for (var i = 0; i < count; i++)
        {
            vh.PopulateUIVertex(ref v, i);
            m_Positions.Add(v.position);
        }

        CalcQuadInfo(m_Positions);
        CalcBoundsInfo(m_Positions);
    }

    /// <summary>
    /// A placeholder beyond the end of the mesh keeps the _Pos it already had.
    /// </summary>
    private void CalcQuadInfo(List<Vector3> positions)
    {
        foreach (var (key, info) in mSpriteInfo)
        {
            if (key + 4 <= positions.Count)
            {
                for (var k = 0; k < 4; k++)
                {
                    info._Pos[k] = positions[key + k];
                }
            }
        }

        UpdateDrawnSprite();
    }

    /// <summary>
    /// Grows a box over the link's vertices and closes it whenever X falls below the box's left
    /// edge, giving one box per line. A two-character link at offset 10 has startIndex 40 and
    /// endIndex 46, so vertices 40 to 45 are read.
    /// </summary>
    private void CalcBoundsInfo(List<Vector3> positions)
    {
        foreach (var href in mListHrefInfos)
        {
            href.boxes.Clear();
            // A link wholly past the mesh ends up with no boxes and cannot be clicked.
            if (href.startIndex >= positions.Count)
            {
                continue;
            }

            var first = positions[href.startIndex];
            float x0 = first.X, y0 = first.Y, x1 = first.X, y1 = first.Y;
            for (var i = href.startIndex; i < href.endIndex && i < positions.Count; i++)
            {
                var p = positions[i];
                if (p.X < x0)
                {
                    // Left of the box: a new line began.
                    href.boxes.Add(new Rect(x0, y0, x1 - x0, y1 - y0));
                    x0 = x1 = p.X;
                    y0 = y1 = p.Y;
                }
                else
                {
                    x1 = System.MathF.Max(x1, p.X);
                    y0 = System.MathF.Min(y0, p.Y);
                    y1 = System.MathF.Max(y1, p.Y);
                }
            }

            href.boxes.Add(new Rect(x0, y0, x1 - x0, y1 - y0));
        }
    }

    /// <summary>
    /// Lists are emptied but their ids stay, so an id whose emotes have gone is seen with an empty
    /// list and its graphic is cleared at the end.
    /// </summary>
    private void UpdateDrawnSprite()
    {
        foreach (var list in mDrawSpriteInfo.Values)
        {
            list.Clear();
        }

        foreach (var info in mSpriteInfo.Values)
        {
            if (!mDrawSpriteInfo.TryGetValue(info._ID, out var list))
            {
                list = new List<SpriteTagInfo>();
                mDrawSpriteInfo[info._ID] = list;
            }

            list.Add(info);
        }

        foreach (var (id, list) in mDrawSpriteInfo)
        {
            UpdateTextInfo(id, this, list);
        }

        ClearAllDrawSprite(mDrawSpriteInfo);
    }

    private void UpdateTextInfo(int id, InlineText owner, List<SpriteTagInfo> list)
    {
        if (!mIndexSpriteGraphic.TryGetValue(id, out var graphicInfo) || graphicInfo._SpriteGraphic is not { } graphic
            || !mTextMeshInfo.TryGetValue(id, out var perText) || list.Count == 0)
        {
            return;
        }

        // Both rectangles share the pivot; what is left is where the companion was moved to.
        var offset = rectTransform.canvasPosition - graphic.rectTransform.canvasPosition;
        var n = list.Count;
        // The kept mesh is reused only while the emote count is unchanged, because its arrays are
        // sized by that count.
        var mesh = perText.TryGetValue(owner, out var kept) && kept._Tag.Length == n ? kept : new MeshInfo
        {
            _Tag = new string[n],
            _Vertices = new Vector3[4 * n],
            _UV = new Vector2[4 * n],
            _Triangles = new int[6 * n],
        };
        for (var i = 0; i < n; i++)
        {
            var info = list[i];
            mesh._Tag[i] = info._Tag;
            for (var k = 0; k < 4; k++)
            {
                // With the text at canvas X 100 and the companion at 90, the offset of 10 keeps
                // the emote at the same canvas point.
                mesh._Vertices[4 * i + k] = info._Pos[k] + new Vector3(offset, 0);
                mesh._UV[4 * i + k] = info._UV[k];
            }
        }

        perText[owner] = mesh;
        DrawSprites(id);
    }

    /// <summary>
    /// SetQuads replaces everything drawn before, so the meshes of all texts stored under this id
    /// are joined first. The caller has already checked that the id is in both tables.
    /// </summary>
    private void DrawSprites(int id)
    {
        m_DrawVertices.Clear();
        m_DrawUvs.Clear();
        foreach (var mesh in mTextMeshInfo[id].Values)
        {
            m_DrawVertices.AddRange(mesh._Vertices);
            m_DrawUvs.AddRange(mesh._UV);
        }

        mIndexSpriteGraphic[id]._SpriteGraphic?.SetQuads(m_DrawVertices, m_DrawUvs);
    }

    /// <summary>
    /// Empties the stored meshes as well as the graphic; otherwise a later DrawSprites for the id
    /// would bring the old quads back.
    /// </summary>
    private void ClearAllDrawSprite(Dictionary<int, List<SpriteTagInfo>> drawn)
    {
        foreach (var (id, info) in mIndexSpriteGraphic)
        {
            if (drawn.TryGetValue(id, out var list) && list.Count > 0)
            {
                continue;
            }

            if (mTextMeshInfo.TryGetValue(id, out var perText))
            {
                foreach (var mesh in perText.Values)
                {
                    mesh._Tag = System.Array.Empty<string>();
                    mesh._Vertices = System.Array.Empty<Vector3>();
                    mesh._UV = System.Array.Empty<Vector2>();
                }
            }

            info._SpriteGraphic?.ClearQuads();
        }
    }

    /// <summary>
    /// The click is converted to this rectangle's local space, which the boxes use. Edges count as
    /// inside, and the first matching link in text order sends the only message. The id sent is the
    /// absolute value: a link tagged -4 reports 4.
    /// </summary>
    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(rectTransform, eventData.position, eventData.pressEventCamera, out var local))
        {
            return;
        }

        foreach (var href in mListHrefInfos)
        {
            foreach (var box in href.boxes)
            {
                if (local.X >= box.xMin && local.X <= box.xMax && local.Y >= box.yMin && local.Y <= box.yMax)
                {
                    Messenger.Broadcast(MessengerType.ON_SCRIPT_MESSAGE_NUMBERED, kClickMessage, href.id, href.arguments);
                    return;
                }
            }
        }
    }

    /// <summary>
    /// Pressing and releasing do nothing here; links react to the click alone.
    /// </summary>
    public virtual void OnPointerDown(PointerEventData eventData)
    {
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
    }
}

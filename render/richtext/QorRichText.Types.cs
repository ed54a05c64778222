/*
 * Stores what the layout puts on each line and turns it into mesh quads. Glyphs, wires, pictures
 * and links are added to a LineData at positions relative to the line's start, while its height
 * grows to fit glyphs and pictures. Once the line's x and y are set, OnFinish shifts everything
 * into local space, and OnPopulateCharMesh can then write the quads. Glyph and wire quads come
 * from the owner's pool, so Reset must set the owner before anything is added.
 */
using System.Collections.Generic;
using System.Numerics;
using QuelmireGames.Engine;

namespace QuelmireGame.Core;

// The records a layout run fills: lines with their glyph quads, line segments, picture slots and link boxes.
public partial class QorRichText
{
    /// <summary>What happens below the rectangle's height.</summary>
    public enum WrapMode
    {
        Truncate = 0,
        Overflow = 1,
        /// <summary>
        /// Drops lines that do not fit, as Truncate does, but also stops near the end of the last
        /// one that fits to leave room for three dots.
        /// </summary>
        Ellipsis = 2,
    }

    public enum CharType
    {
        Normal = 0,
        UnderWire = 1,
        DeleteWire = 2,
    }

    /// <summary>
    /// The numbers differ from those of CharType, so AddWireData maps one to the other by name; a
    /// cast would give the wrong kind.
    /// </summary>
    public enum WireType
    {
        UnderWire = 0,
        DeleteWire = 1,
    }

    /// <summary>One quad: a glyph or a line segment; vertices top-left, top-right, bottom-right, bottom-left.</summary>
    public sealed class CharData
    {
        public CharType cType = CharType.Normal;
        /// <summary>
        /// Relative to the line until OnFinish, in local space afterwards.
        /// </summary>
        public UIVertex[] vertices = new UIVertex[4];

        /// <summary>The style the glyph was measured in.</summary>
        public FontStyle fontStyle;
    }

    /// <summary>One underline or strike-through segment.</summary>
    public sealed class WireData
    {
        public WireType wireType = WireType.UnderWire;
        public float beginX;
        public float endX;
        public Color32 uColor = new(0, 0, 255, 255);
    }

    public sealed class LinkData
    {
        public Rect rect;
        public string arg = string.Empty;
    }

    /// <summary>One picture slot (or, in the loaded table, one loaded picture and its slot size).</summary>
    public sealed class AssetData
    {
        public string assetPath = string.Empty;
        public int aType;
        public object? obj;
        /// <summary>
        /// The slot's left edge on the line during layout; OnFinish turns x and y into the centre
        /// of the picture.
        /// </summary>
        public float x;
        public float y;
        public float width;
        public float height;
    }

    /// <summary>The layout cursor of one run.</summary>
    public sealed class CalcCharData
    {
        public int i;
        public int blockType;
        /// <summary>
        /// Length of the whole block in characters; the index skips this many less one, as the loop
        /// adds the last.
        /// </summary>
        public int blockLen;
        public float charX;
        public float charW;
        /// <summary>
        /// Colour of a glyph's two top vertices; eclr colours the bottom two. The tag handlers set
        /// both alike.
        /// </summary>
        public Color sclr;
        public Color eclr;
        /// <summary>
        /// Width plus gap as measured, kept for CalcNewLine even after a line feed has zeroed charW
        /// and offcharX.
        /// </summary>
        public float advanceX;
        public float offcharX;
        public FontStyle fontStyle;
        public int fontSize;
        public bool isSpaceOrTabChar;
        public WireData? underWireData;
        public WireData? deleteWireData;
        public LinkData? linkData;
        public AssetData? assetData;
        public LineData? linedata;

        /// <summary>
        /// Leaves the colours, style and size as they were; BeginLayout sets those right after.
        /// </summary>
        internal void Reset()
        {
            i = blockType = blockLen = 0;
            charX = charW = advanceX = offcharX = 0;
            isSpaceOrTabChar = false;
            underWireData = deleteWireData = null;
            linkData = null;
            assetData = null;
            linedata = null;
        }
    }

    /// <summary>One laid-out line in the graphic's local space.</summary>
    public sealed class LineData
    {
        public float x;
        public float y;
        public float z;
        public float width;
        /// <summary>
        /// Starts at the component's line height and only grows, so small glyphs do not shrink a
        /// line.
        /// </summary>
        public float height;
        public float charMaxHeight;
        /// <summary>
        /// Starts at 0 and only falls, so it is never above the baseline; charMaxY likewise never
        /// drops below it.
        /// </summary>
        public float charMinY;
        public float charMaxY;
        public QorRichText? owner;
        public readonly List<CharData> charDatas = new();
        public readonly List<AssetData> assetDatas = new();
        public readonly List<LinkData> linkDatas = new();

        internal void Reset(QorRichText text)
        {
            owner = text;
            x = y = z = width = 0;
            charMaxHeight = charMinY = charMaxY = 0;
            height = text.m_LineHeght;
            charDatas.Clear();
            assetDatas.Clear();
            linkDatas.Clear();
        }

        public void AddCharData(char c, in CharacterInfo info, float beginX, float endX, Color top, Color bottom) =>
            AddCharData(c, info, beginX, endX, top, bottom, FontStyle.Normal);

        internal void AddCharData(char c, in CharacterInfo info, float beginX, float endX, Color top, Color bottom, FontStyle style)
        {
            // Extents are gathered over the whole line, since the lowest and highest points may
            // belong to different glyphs: one from -4 to 8 and one from 0 to 12 need 16.
            charMinY = System.MathF.Min(charMinY, info.minY);
            charMaxY = System.MathF.Max(charMaxY, info.maxY);
            charMaxHeight = System.MathF.Max(charMaxHeight, charMaxY - charMinY);
            height = System.MathF.Max(height, charMaxHeight);
            // A line feed has counted towards the height by now but gets no quad.
            if (c == '\n')
            {
                return;
            }

            var d = owner!.TakeCharData();
            d.cType = CharType.Normal;
            d.fontStyle = style;
            // No italic faces: italic glyphs are slanted, their tops leaning right.
            var lean = style is FontStyle.Italic or FontStyle.BoldAndItalic ? 0.2f : 0f;
            Color32 t = top;
            Color32 b = bottom;
            // The shift is proportional to the height above the baseline: at 0.2 a top at 10 moves
            // 2 to the right and a bottom at -5 moves 1 to the left.
            d.vertices[0] = Vertex(beginX + info.maxY * lean, info.maxY, z, t, info.uvTopLeft);
            d.vertices[1] = Vertex(endX + info.maxY * lean, info.maxY, z, t, info.uvTopRight);
            d.vertices[2] = Vertex(endX + info.minY * lean, info.minY, z, b, info.uvBottomRight);
            d.vertices[3] = Vertex(beginX + info.minY * lean, info.minY, z, b, info.uvBottomLeft);
            charDatas.Add(d);
        }

        /// <summary>Adds a segment 2 units thick sampling the solid middle of the block glyph; refuses a missing or inverted one.</summary>
        public bool AddWireData(WireData? wire)
        {
            // SplitUnderline relies on this result to choose where the next segment starts. A
            // segment of zero length is accepted.
            if (wire is null || wire.beginX > wire.endX)
            {
                return false;
            }

            var text = owner!;
            text.GetGlyph('\u2587', FontStyle.Normal, out var block);
            // Moving each corner in by a quarter leaves the middle half of the glyph, away from
            // its edges.
            var du = (block.uvTopRight.X - block.uvTopLeft.X) * 0.25f;
            var dv = (block.uvTopLeft.Y - block.uvBottomLeft.Y) * 0.25f;
            var d = text.TakeCharData();
            d.cType = wire.wireType == WireType.UnderWire ? CharType.UnderWire : CharType.DeleteWire;
            d.fontStyle = FontStyle.Normal;
            var c = wire.uColor;
            d.vertices[0] = Vertex(wire.beginX, 2, z, c, block.uvTopLeft + new Vector2(du, -dv));
            d.vertices[1] = Vertex(wire.endX, 2, z, c, block.uvTopRight + new Vector2(-du, -dv));
            d.vertices[2] = Vertex(wire.endX, 0, z, c, block.uvBottomRight + new Vector2(-du, dv));
            d.vertices[3] = Vertex(wire.beginX, 0, z, c, block.uvBottomLeft + new Vector2(du, dv));
            charDatas.Add(d);
            return true;
        }

        public void AddAssetData(AssetData slot, float slotX)
        {
            // Pictures raise the line's height but not its glyph extents, so they do not move the
            // baseline.
            slot.x = slotX;
            height = System.MathF.Max(height, slot.height);
            assetDatas.Add(slot);
        }

        public void AddLinkData(LinkData link, float endX)
        {
            // The box gets its left edge when the link opens and its width here; y and height wait
            // for OnFinish.
            link.rect = new Rect(link.rect.x, link.rect.y, endX - link.rect.x, link.rect.height);
            linkDatas.Add(link);
        }

        /// <summary>Moves everything from line-relative to local positions once the line's x and y are known.</summary>
        public void OnFinish()
        {
            // The line's y is its top, and y points up.
            var bottom = y - height;
            foreach (var d in charDatas)
            {
                // Glyphs are raised by the deepest descent, so with a charMinY of -4 and a bottom
                // of -20 the baseline is at -16. Underlines sit on the bottom, strikes half the
                // glyph height above it.
                var dy = d.cType switch
                {
                    CharType.UnderWire => bottom,
                    CharType.DeleteWire => bottom + charMaxHeight * 0.5f,
                    _ => bottom + System.MathF.Abs(charMinY),
                };
                for (var k = 0; k < 4; k++)
                {
                    d.vertices[k].position += new Vector3(x, dy, 0);
                }
            }

            foreach (var slot in assetDatas)
            {
                // UpdateAssetGo places pictures by a centred pivot, so half the size is added: a
                // line at -40 with a slot at 10 and 20 wide gives -20.
                slot.x = x + slot.x + slot.width * 0.5f;
                slot.y = bottom + slot.height * 0.5f;
            }

            foreach (var link in linkDatas)
            {
                // The box spans the line's full height, so a click above or below the glyphs still
                // hits the link.
                link.rect = new Rect(link.rect.x + x, bottom, link.rect.width, height);
            }
        }

        /// <summary>Adds the line's quads to the mesh, each glyph after its outline copies when the outline is on.</summary>
        public void OnPopulateCharMesh(VertexHelper vh, ref int q)
        {
            var text = owner!;
            foreach (var d in charDatas)
            {
                // The four copies go in first so that the glyph itself is drawn over them; an
                // outlined glyph costs five quads, or 20 vertices. Wires get no outline.
                if (d.cType == CharType.Normal && text.m_IsNeedOutLine)
                {
                    foreach (var off in s_OutlineOffsets)
                    {
                        for (var k = 0; k < 4; k++)
                        {
                            var v = d.vertices[k];
                            v.position += off;
                            v.color = text.m_OutLineColor;
                            vh.AddVert(v);
                        }

                        AddQuad(vh, q++);
                    }
                }

                for (var k = 0; k < 4; k++)
                {
                    vh.AddVert(d.vertices[k]);
                }

                AddQuad(vh, q++);
            }
        }

        private static void AddQuad(VertexHelper vh, int q)
        {
            // Quad q owns vertices 4q to 4q + 3, so q = 2 uses 8 to 11. This holds only while each
            // quad adds exactly four vertices and q keeps counting across the lines of one mesh.
            vh.AddTriangle(4 * q, 4 * q + 1, 4 * q + 2);
            vh.AddTriangle(4 * q, 4 * q + 2, 4 * q + 3);
        }

        private static UIVertex Vertex(float px, float py, float pz, Color32 color, Vector2 uv)
        {
            var v = UIVertex.simpleVert;
            v.position = new Vector3(px, py, pz);
            v.color = color;
            v.uv0 = uv;
            return v;
        }
    }

    private static readonly Vector3[] s_OutlineOffsets = { new(1, 1, 0), new(1, -1, 0), new(-1, -1, 0), new(-1, 1, 0) };
}

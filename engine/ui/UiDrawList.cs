using System;
using System.Collections.Generic;
using System.Numerics;
using System.Runtime.InteropServices;

namespace QuelmireGames.Engine;

public enum UiDrawKind
{
    Image = 0,
    SlicedImage = 1,
    Text = 2,
    /// <summary>Triangles of a graphic's mesh, already in screen pixels.</summary>
    Mesh = 3,
}

/// <summary>One vertex of a mesh command: screen pixels (origin top-left, y down), colour, texture coordinates (origin bottom-left).</summary>
public struct UiDrawVertex
{
    public Vector2 position;
    public Color32 color;
    public Vector2 uv;
    /// <summary>The second texture coordinate: (1, 1) marks a vertex the UI shader draws grey.</summary>
    public Vector2 uv1;
}

/// <summary>One thing the UI draws this frame, in screen pixels (origin top-left, y down).</summary>
public struct UiDrawCommand
{
    public UiDrawKind Kind;
    /// <summary>The element's rectangle on screen (a mesh may reach outside it).</summary>
    public Rect ScreenRect;
    public Color Color;
    public Texture2D? Texture;
    /// <summary>Region of the texture in pixels, origin top-left.</summary>
    public Rect SourceRect;
    /// <summary>Left, bottom, right, top borders of a sliced image, in texture pixels.</summary>
    public Vector4 Border;
    public string? Text;
    public float FontSize;
    public TextAnchor Alignment;
    public bool RichText;
    /// <summary>Laid-out glyph quads of a text (positions in pixels around <see cref="Origin"/>, y up); drawn with <see cref="Texture"/>.</summary>
    public TextGenerator? Glyphs;
    /// <summary>Screen point (y down) of the text rectangle's pivot, on a whole pixel.</summary>
    public Vector2 Origin;
    /// <summary>Alpha of the canvas groups above a text, applied over its vertex colours.</summary>
    public float GroupAlpha;
    /// <summary>Screen rectangle outside which nothing of the command shows.</summary>
    public Rect Clip;
    /// <summary>Set on text drawn as a mesh: its glyph quads are the command's triangles (the glyph records only describe them).</summary>
    public bool GlyphMesh;
    /// <summary>First vertex and index of a mesh command in the list's shared buffers.</summary>
    public int VertexStart;
    public int VertexCount;
    public int IndexStart;
    public int IndexCount;
    /// <summary>Scale (x, y) and offset (z, w) of the main texture that the material asks for.</summary>
    public Vector4 TextureST;
    /// <summary>Set when the material carries a mask: <see cref="MaskColor"/> covers the element outside the window.</summary>
    public bool Masked;
    public Vector4 MaskColor;
    /// <summary>The mask window's insets from the left, bottom, right and top edges, as fractions of the element.</summary>
    public Vector4 MaskRect;
    /// <summary>Set when a vertex of the mesh carries the grey mark.</summary>
    public bool Grey;

    /// <summary>Whether the UI effect shader has anything to do for this command.</summary>
    public readonly bool NeedsEffects => Masked || Grey;
}

/// <summary>The UI draw commands of a frame in drawing order; reused from frame to frame.</summary>
public sealed class UiDrawList
{
    private readonly List<UiDrawCommand> _commands = new();
    private readonly List<Graphic> _owners = new();
    private readonly List<UiDrawVertex> _vertices = new();
    private readonly List<int> _indices = new();

    public int Count => _commands.Count;

    public UiDrawCommand this[int index] => _commands[index];

    /// <summary>The element that made command <paramref name="index"/>.</summary>
    public Graphic OwnerAt(int index) => _owners[index];

    /// <summary>The vertices of a mesh command.</summary>
    public ReadOnlySpan<UiDrawVertex> VerticesOf(in UiDrawCommand command) =>
        CollectionsMarshal.AsSpan(_vertices).Slice(command.VertexStart, command.VertexCount);

    /// <summary>The triangle indices of a mesh command, relative to its first vertex.</summary>
    public ReadOnlySpan<int> IndicesOf(in UiDrawCommand command) =>
        CollectionsMarshal.AsSpan(_indices).Slice(command.IndexStart, command.IndexCount);

    internal Graphic? CurrentOwner { get; set; }

    public void Clear()
    {
        _commands.Clear();
        _owners.Clear();
        _vertices.Clear();
        _indices.Clear();
    }

    public void Add(in UiDrawCommand command)
    {
        _commands.Add(command);
        _owners.Add(CurrentOwner!);
    }

    internal int vertexCount => _vertices.Count;

    internal int indexCount => _indices.Count;

    internal void AddVertex(in UiDrawVertex v) => _vertices.Add(v);

    internal void AddIndex(int i) => _indices.Add(i);
}

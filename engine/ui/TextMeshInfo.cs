using System;
using System.Numerics;

namespace QuelmireGames.Engine;

/// <summary>One visible-or-space character of a text-mesh text, in the text's local units (pivot at the origin).</summary>
public struct TextMeshCharacterInfo
{
    public char character;
    /// <summary>Index of the character in the source text (markup included).</summary>
    public int index;
    public int lineNumber;
    /// <summary>False for spaces, line feeds and characters without a glyph.</summary>
    public bool isVisible;
    /// <summary>First of the character's four vertices in the mesh of <see cref="materialReferenceIndex"/>.</summary>
    public int vertexIndex;
    public int materialReferenceIndex;
    public float origin;
    public float xAdvance;
    public float baseLine;
    public float ascender;
    public float descender;
    public Vector3 bottomLeft;
    public Vector3 topLeft;
    public Vector3 topRight;
    public Vector3 bottomRight;
    public Color32 color;
}

/// <summary>A word: a run of letters, digits, apostrophes and hyphens (an ideograph is a word of its own).</summary>
public struct TextMeshWordInfo
{
    internal TextMeshTextInfo? textInfo;
    public int firstCharacterIndex;
    public int lastCharacterIndex;
    public int characterCount;

    public readonly string GetWord()
    {
        if (textInfo is null || characterCount <= 0)
        {
            return string.Empty;
        }

        var chars = new char[characterCount];
        for (var i = 0; i < characterCount; i++)
        {
            chars[i] = textInfo.characterInfo[firstCharacterIndex + i].character;
        }

        return new string(chars);
    }
}

/// <summary>A link region of the text (between &lt;link=id&gt; and &lt;/link&gt;): its id and the characters it covers.</summary>
public struct TextMeshLinkInfo
{
    internal string? id;
    internal string? linkText;
    public int hashCode;
    /// <summary>Position of the id in the source text.</summary>
    public int linkIdFirstCharacterIndex;
    public int linkIdLength;
    /// <summary>First character of the link's text in <see cref="TextMeshTextInfo.characterInfo"/>.</summary>
    public int linkTextfirstCharacterIndex;
    public int linkTextLength;

    public readonly string GetLinkID() => id ?? string.Empty;

    public readonly string GetLinkText() => linkText ?? string.Empty;
}

/// <summary>A laid-out line: its characters and vertical measures, in local units.</summary>
public struct TextMeshLineInfo
{
    public int firstCharacterIndex;
    public int lastCharacterIndex;
    public int characterCount;
    public float ascender;
    public float descender;
    public float baseline;
    public float width;
}

/// <summary>The vertices of one material's mesh: four per character, bottom-left, top-left, top-right, bottom-right.</summary>
public struct TextMeshMeshInfo
{
    public Vector3[] vertices;
    public Color32[] colors32;
    public Vector2[] uvs0;
    public int vertexCount;
}

/// <summary>What a text-mesh text laid out: characters, words, links, lines and the mesh. Arrays grow, never shrink.</summary>
public sealed class TextMeshTextInfo
{
    public TextMeshCharacterInfo[] characterInfo = Array.Empty<TextMeshCharacterInfo>();
    public TextMeshWordInfo[] wordInfo = Array.Empty<TextMeshWordInfo>();
    public TextMeshLinkInfo[] linkInfo = Array.Empty<TextMeshLinkInfo>();
    public TextMeshLineInfo[] lineInfo = Array.Empty<TextMeshLineInfo>();
    public TextMeshMeshInfo[] meshInfo = { new() { vertices = Array.Empty<Vector3>(), colors32 = Array.Empty<Color32>(), uvs0 = Array.Empty<Vector2>() } };
    public int characterCount;
    public int spaceCount;
    public int wordCount;
    public int linkCount;
    public int lineCount;
    public int materialCount = 1;

    internal static void Ensure<T>(ref T[] array, int n)
    {
        if (array.Length < n)
        {
            Array.Resize(ref array, Math.Max(n, array.Length * 2));
        }
    }
}

using System;
using System.Numerics;
using QuelmireGames.Engine;

namespace QuelmireGame.Core;

public enum TextVAlignment
{
    Base = 0,
    Top = 1,
    Bottom = 2,
}

public enum TextHAlignment
{
    Left = 0,
    Center = 1,
    Right = 2,
}

/// <summary>
/// Bends the text of the text-mesh text on its object along a curve: each visible character turns to the
/// curve's slope and is set after the previous one at their straight-line distance, in the direction between
/// their two slopes. Works on the character geometry the text built and hands it back.
/// </summary>
public sealed class ArchedText : Component
{
    private const float kStep = 0.0001f;

    public TextVAlignment vAlignment = TextVAlignment.Base;
    public TextHAlignment hAlignment = TextHAlignment.Left;
    public AnimationCurve vertexCurve = new(new Keyframe(0, 0, 0, 0), new Keyframe(0.5f, 0.25f, 0, 0), new Keyframe(1, 0, 0, 0));
    public TextMeshText? textComponent;

    protected override void Awake() => textComponent = sceneObject.GetComponent<TextMeshText>();

    protected override void Update()
    {
        textComponent ??= sceneObject.GetComponent<TextMeshText>();
        if (textComponent is { havePropertiesChanged: true })
        {
            UpdateCurveMesh();
        }
    }

    public void ForceUpdateCurveMesh() => UpdateCurveMesh();

    /// <summary>Rebuilds the text's geometry and bends it (the straight layout is the start of every run).</summary>
    public void UpdateCurveMesh()
    {
        textComponent ??= sceneObject.GetComponent<TextMeshText>();
        var text = textComponent;
        if (text is null)
        {
            return;
        }

        text.ForceMeshUpdate();
        var info = text.textInfo;
        var n = info.characterCount;
        if (n == 0)
        {
            return;
        }

        var run = BendCharacters(info, n);
        if (hAlignment != TextHAlignment.Left || vAlignment != TextVAlignment.Base)
        {
            ShiftVisible(info, n, AlignmentShift(run));
        }

        text.UpdateVertexData();
    }

    // Where the bent run ended: its last pen point, the last straight mid x, the first baseline and the pen's
    // height range (none visible leaves the range empty).
    private readonly record struct BentRun(Vector3 end, float lastMidX, float baseY, float minY, float maxY);

    // Each visible character turns to the curve's slope at its place and moves along the pen, which advances by
    // the straight distance between neighbouring characters.
    private BentRun BendCharacters(TextMeshTextInfo info, int n)
    {
        var first = true;
        var c = Vector3.Zero;
        var p = Vector3.Zero;
        var prevMid = Vector3.Zero;
        var lastMidX = 0f;
        var minY = float.MaxValue;
        var maxY = float.MinValue;
        var baseY = 0f;
        for (var i = 0; i < n; i++)
        {
            ref var ch = ref info.characterInfo[i];
            if (!ch.isVisible)
            {
                continue;
            }

            var v = info.meshInfo[ch.materialReferenceIndex].vertices;
            var at = ch.vertexIndex;
            if (at + 3 >= v.Length)
            {
                continue;
            }

            var mid = new Vector3((v[at].X + v[at + 2].X) * 0.5f, ch.baseLine, 0);
            lastMidX = mid.X;
            var (tangent, turn) = CurveAt((i + 1) / (float)(n + 1));
            var d = first ? 0 : (mid - prevMid).Length();
            var dir = Vector3.Normalize(tangent + p);
            if (first)
            {
                c = mid;
                baseY = mid.Y;
            }
            else
            {
                c += dir * d;
            }

            for (var k = 0; k < 4; k++)
            {
                v[at + k] = Vector3.Transform(v[at + k] - mid, turn) + c;
            }

            first = false;
            minY = MathF.Min(minY, c.Y);
            maxY = MathF.Max(maxY, c.Y);
            p = tangent;
            prevMid = mid;
        }

        return new BentRun(c, lastMidX, baseY, minY, maxY);
    }

    // The curve's direction at t and the turn that lays a character along it.
    private (Vector3 tangent, Matrix4x4 turn) CurveAt(float t)
    {
        var y0 = vertexCurve.Evaluate(t);
        var y1 = vertexCurve.Evaluate(t + kStep);
        var chord = new Vector3(kStep, y1 - y0, 0);
        var tangent = Vector3.Normalize(chord);
        var angle = MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.UnitX, tangent), -1f, 1f)) * 57.29578f;
        var rotation = Vector3.Cross(Vector3.UnitX, chord).Z > 0 ? angle : 360 - angle;
        return (tangent, Matrix4x4.CreateRotationZ(rotation * MathF.PI / 180f));
    }

    private Vector3 AlignmentShift(in BentRun run)
    {
        var dx = hAlignment switch
        {
            TextHAlignment.Right => run.lastMidX - run.end.X,
            TextHAlignment.Center => (run.lastMidX - run.end.X) * 0.5f,
            _ => 0f,
        };
        var dy = vAlignment switch
        {
            TextVAlignment.Bottom => run.baseY - run.minY,
            TextVAlignment.Top => run.baseY - run.maxY,
            _ => 0f,
        };
        return new Vector3(dx, dy, 0);
    }

    private static void ShiftVisible(TextMeshTextInfo info, int n, Vector3 shift)
    {
        for (var i = 0; i < n; i++)
        {
            ref var ch = ref info.characterInfo[i];
            var v = info.meshInfo[ch.materialReferenceIndex].vertices;
            if (ch.isVisible && ch.vertexIndex + 3 < v.Length)
            {
                for (var k = 0; k < 4; k++)
                {
                    v[ch.vertexIndex + k] += shift;
                }
            }
        }
    }
}

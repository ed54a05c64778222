/*
 * Checks two ways of bending text: CircleText, which places characters around a circle, and
 * ArchedText, which bends a TextMeshText along a curve. Label creates either kind of text, centred
 * on the test bed's canvas. Straight positions have to be taken before the bending component runs,
 * because they are what the bent ones are compared with. The two text kinds order their quad
 * corners differently: the top edge runs from vertex 0 to 1 in Text and from 1 to 2 in
 * TextMeshText.
 */
using System;
using System.Linq;
using System.Numerics;
using QuelmireGame.Core;
using QuelmireGames.Engine;

namespace QuelmireGame.Render.Tests.RichText;

[Collection(RenderCollection.Name)]
public sealed class CurvedTextTests
{
    private static T Label<T>(RichTextBed bed, string text, int size) where T : Text, new()
    {
        var obj = new SceneObject("label");
        obj.transform.SetParent(bed.Canvas.transform, false);
        var rt = obj.AddComponent<RectTransform>();
        rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 0.5f);
        rt.sizeDelta = new Vector2(400, 100);
        var label = obj.AddComponent<T>();
        label.font = new Font(new FixedMetricsGlyphSource(1f), size);
        label.fontSize = size;
        // Overflow keeps the text on one line whatever its width, so the expected positions depend
        // on the advances alone.
        label.horizontalOverflow = HorizontalWrapMode.Overflow;
        label.text = text;
        return label;
    }

    /// <summary>
    /// Vertices 0 and 2 are opposite corners, so their midpoint is the quad's centre even when it
    /// is rotated.
    /// </summary>
    private static Vector3 Centre(Mesh mesh, int quad) => (mesh.vertices[4 * quad].position + mesh.vertices[4 * quad + 2].position) * 0.5f;

    // Degrees of the quad's top edge (first to second vertex) against the x axis.
    private static float TopAngle(Vector3 from, Vector3 to) => MathF.Atan2(to.Y - from.Y, to.X - from.X) * 180f / MathF.PI;

    [Fact]
    public void Circle_text_spreads_characters_about_the_top_of_the_circle_turned_away_from_the_centre()
    {
        using var bed = new RichTextBed();
        var label = Label<Text>(bed, "ab", 20);
        var circle = label.sceneObject.AddComponent<CircleText>();
        bed.Step(2);
        var mesh = label.mesh;
        for (var k = 0; k < 2; k++)
        {
            // The two characters are centred 10 units left and right of the middle. On the default
            // radius of 50 that arc is 10 / 50 = 0.2 radians, or 11.459 degrees, so "a" sits 0.2
            // past the top and leans left while "b" mirrors it.
            var a = MathF.PI / 2 + (k == 0 ? 0.2f : -0.2f);
            var c = Centre(mesh, k);
            Assert.Equal(50 * MathF.Cos(a), c.X, 3);
            Assert.Equal(50 * MathF.Sin(a), c.Y, 3);
            Assert.Equal(k == 0 ? 11.459f : -11.459f, TopAngle(mesh.vertices[4 * k].position, mesh.vertices[4 * k + 1].position), 2);
        }

        // A single character has no offset from the middle, so it sits exactly on top of the
        // circle at (0, 50).
        label.text = "a";
        bed.Step();
        var one = Centre(label.mesh, 0);
        Assert.Equal(0, one.X, 3);
        Assert.Equal(50, one.Y, 3);

        // A radius of 0 would make the arc angle a division by zero; the characters are expected
        // to stay upright. The text is changed as well, so the step has a new mesh to build.
        circle.radius = 0;
        label.text = "ab";
        bed.Step();
        Assert.Equal(0, TopAngle(label.mesh.vertices[0].position, label.mesh.vertices[1].position), 3);
    }

    /// <summary>
    /// The vertex array can be longer than the part in use, hence the cut at vertexCount. ToArray
    /// makes a copy, so a result taken earlier keeps its values when the mesh is bent later.
    /// </summary>
    private static Vector3[] Vertices(TextMeshText text) => text.textInfo.meshInfo[0].vertices.Take(text.textInfo.meshInfo[0].vertexCount).ToArray();

    [Fact]
    public void A_flat_curve_leaves_the_text_as_laid_out()
    {
        using var bed = new RichTextBed();
        var label = Label<TextMeshText>(bed, "abc de", 20);
        bed.Step();
        label.ForceMeshUpdate();
        var straight = Vertices(label);
        var arched = label.sceneObject.AddComponent<ArchedText>();
        // A constant curve has no slope, so nothing may turn, and its height of 0.3 must not lift
        // the text either.
        arched.vertexCurve = AnimationCurve.Constant(0, 1, 0.3f);
        arched.ForceUpdateCurveMesh();
        var bent = Vertices(label);
        for (var i = 0; i < straight.Length; i++)
        {
            Assert.Equal(straight[i].X, bent[i].X, 3);
            Assert.Equal(straight[i].Y, bent[i].Y, 3);
        }
    }

    [Fact]
    public void The_default_arch_turns_the_first_characters_up_and_the_last_down_and_right_alignment_returns_the_last_to_its_place()
    {
        using var bed = new RichTextBed();
        var label = Label<TextMeshText>(bed, "abcde", 20);
        bed.Step();
        label.ForceMeshUpdate();
        var info = label.textInfo;
        var straight = Vertices(label);
        var last = info.characterInfo[4];
        // Corners 0 and 2 are opposite, so the mean of their x is the character's middle in the
        // straight layout, the place that right alignment must restore.
        var straightLastMid = (straight[last.vertexIndex].X + straight[last.vertexIndex + 2].X) / 2;
        // How far the bottom edge lies below the baseline.
        var drop = straight[last.vertexIndex].Y - last.baseLine;
        var arched = label.sceneObject.AddComponent<ArchedText>();
        arched.ForceUpdateCurveMesh();
        var v = Vertices(label);
        var angles = Enumerable.Range(0, 5).Select(i => TopAngle(v[info.characterInfo[i].vertexIndex + 1], v[info.characterInfo[i].vertexIndex + 2])).ToArray();
        // The arch rises to its middle and falls after it: the first two characters turn up, the
        // third lies flat at the peak and the last two turn down.
        Assert.True(angles[0] > 0 && angles[1] > 0, string.Join(",", angles));
        Assert.Equal(0, angles[2], 1);
        Assert.True(angles[3] < 0 && angles[4] < 0, string.Join(",", angles));

        arched.hAlignment = TextHAlignment.Right;
        arched.ForceUpdateCurveMesh();
        v = Vertices(label);
        // The baseline middle of the last character: its bottom edge's middle, less the turned drop.
        var at = last.vertexIndex;
        // The character turns about the middle of its baseline, and its bottom edge lies drop away
        // from that point. Turning by theta moves the edge's middle by -drop * sin(theta) in x, so
        // adding drop * sin(theta) gives the baseline point back.
        var theta = TopAngle(v[at + 1], v[at + 2]) * MathF.PI / 180f;
        var bottomMid = (v[at] + v[at + 3]) / 2;
        Assert.Equal(straightLastMid, bottomMid.X + drop * MathF.Sin(theta), 2);
    }
}

/*
 * Checks how LandMapAreaController colours the vertices of an Image from baked JSON data. The main
 * test writes the JSON into an inactive component, activates it, then changes slots through
 * UpdateArea and runs one host frame before each look at the mesh. A second test feeds in groups
 * that share a vertex and reads what is logged, and a theory pins the hash that keys the baked
 * normals. The log handler is static, so the class belongs to a collection, whose tests xUnit does
 * not run in parallel with each other.
 */
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using QuelmireGames;
using QuelmireGames.Engine;

namespace QuelmireGame.Map.Tests;

[Collection(MapCollection.Name)]
public sealed class AreaControllerTests
{
    /// <summary>
    /// Gives the key under which a group's normals are stored in the JSON. ToList hands the hash
    /// call a list of its own to sort, and the invariant culture keeps a negative key such as
    /// -942551601 a valid JSON number.
    /// </summary>
    private static string Hash(params int[] members) => LandMapAreaController.GetIndicesHashCode(members.ToList()).ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Four baked vertices: area 7 holds 0, 1 and 3 (3 has no group), area 8 holds 2; groups {0, 1} and {2}.</summary>
    private static string Baked() => $$"""
        {
          "m_Size": { "X": 100, "Y": 100 },
          "m_VertexInfos": [
            { "position": { "X": 10, "Y": 10, "Z": 3 }, "uv": { "X": 0.5, "Y": 0.25 } },
            { "position": { "X": 50, "Y": 10, "Z": 0 } },
            { "position": { "X": 10, "Y": 50, "Z": 0 } },
            { "position": { "X": 90, "Y": 90, "Z": 0 } }
          ],
          "m_Indices": [0, 1, 2, 1, 3, 2],
          "m_AreaInfos": [ { "id": 7, "indices": [0, 1] }, { "id": 8, "indices": [2] }, { "id": 7, "indices": [3] } ],
          "m_MultiVertexInfos": [ { "indices": [0, 1] }, { "indices": [2] } ],
          "m_NormalHashInfos": [
            { "hashCode": {{Hash(0, 1)}}, "normalInfos": [ { "indices": [0], "normal": { "X": 0, "Y": 0, "Z": 1 } }, { "indices": [1], "normal": { "X": 0, "Y": 1, "Z": 0 } } ] },
            { "hashCode": {{Hash(2)}}, "normalInfos": [ { "indices": [2], "normal": { "X": 1, "Y": 0, "Z": 0 } } ] }
          ],
          "m_Colors": [ { "r": 1, "g": 0, "b": 0, "a": 1 }, { "r": 0, "g": 0, "b": 1, "a": 1 } ]
        }
        """;

    /// <summary>
    /// The expected values fit a start of 1009 and a step of hash * 9176 + member in wrapping
    /// 32-bit arithmetic: {5} gives 1009 * 9176 + 5 = 9258589, and an empty list leaves 1009. {7,
    /// 3} is taken as 3, then 7, so the input order does not change the key.
    /// </summary>
    [Theory]
    [InlineData(new[] { 5 }, 9258589)]
    [InlineData(new[] { 7, 3 }, -942551601)]
    [InlineData(new[] { 1, 2, 3 }, 1042199539)]
    [InlineData(new int[0], 1009)]
    public void The_hash_of_a_member_list_sorts_it_and_wraps(int[] members, int hash)
    {
        var list = members.ToList();
        Assert.Equal(hash, LandMapAreaController.GetIndicesHashCode(list));
        // The call sorts the list it is given in place, so a caller that needs its own order must
        // pass a copy.
        Assert.Equal(members.OrderBy(v => v), list);
    }

    [Fact]
    public void Shown_areas_take_their_slot_colour_times_the_graphic_and_their_baked_normals_and_the_rest_stays_transparent()
    {
        using var host = new EngineHost(new EngineSettings(), new ManualClock());
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<RectTransform>();
        canvas.AddComponent<Canvas>();
        var obj = new SceneObject("Areas");
        // The object stays inactive until the JSON is in, because the controller sets itself up
        // from the baked fields on activation.
        obj.SetActive(false);
        obj.transform.SetParent(canvas.transform, false);
        obj.AddComponent<RectTransform>().sizeDelta = new Vector2(200, 50);
        var image = obj.AddComponent<Image>();
        image.color = new Color(1f, 1f, 1f, 0.5f);
        var areas = obj.AddComponent<LandMapAreaController>();
        JsonMapper.FromJsonOverwrite(Baked(), areas);
        obj.SetActive(true);

        IReadOnlyList<UIVertex> Built()
        {
            host.RunFrame();
            return image.mesh.vertices;
        }

        var hidden = new Color32(255, 255, 255, 0);
        var start = Built();
        Assert.Equal(4, start.Count);
        Assert.Equal(6, image.mesh.triangles.Count);
        // Positions scale from the baked size to the rect: 10 / 100 * 200 = 20 across and 10 / 100
        // * 50 = 5 up. The baked Z of 3 is dropped.
        Assert.Equal(new Vector3(20, 5, 0), start[0].position);
        Assert.Equal(new Vector2(0.5f, 0.25f), start[0].uv0);
        Assert.All(start, v => Assert.Equal((hidden, Vector3.Zero), (v.color, v.normal)));

        areas.UpdateArea(0, new[] { 7 });
        var red = Built();
        // Slot 0 takes m_Colors[0], red. Its alpha is 1 times the graphic's 0.5, and 0.5 * 255 =
        // 127.5 ends up as 127.
        Assert.Equal((new Color32(255, 0, 0, 127), new Vector3(0, 0, 1)), (red[0].color, red[0].normal));
        Assert.Equal((new Color32(255, 0, 0, 127), new Vector3(0, 1, 0)), (red[1].color, red[1].normal));
        Assert.Equal((hidden, Vector3.Zero), (red[2].color, red[2].normal));
        // Vertex 3 is in area 7 but in no group, so it stays hidden even while its area is shown.
        Assert.Equal((hidden, Vector3.Zero), (red[3].color, red[3].normal));

        // A slot survives a disable and enable; a second slot colours its own area.
        areas.enabled = false;
        areas.enabled = true;
        areas.UpdateArea(1, new[] { 8 });
        var both = Built();
        Assert.Equal(new Color32(255, 0, 0, 127), both[0].color);
        Assert.Equal((new Color32(0, 0, 255, 127), new Vector3(1, 0, 0)), (both[2].color, both[2].normal));

        // An empty list clears slot 0 and leaves slot 1 alone, and slot 9 with null is accepted
        // without touching these vertices. Slot 5 lies beyond the two baked colours, so GetColor
        // falls back to white.
        areas.UpdateArea(0, System.Array.Empty<int>());
        areas.UpdateArea(9, null);
        var cleared = Built();
        Assert.Equal((hidden, Vector3.Zero), (cleared[0].color, cleared[0].normal));
        Assert.Equal(new Color32(0, 0, 255, 127), cleared[2].color);
        Assert.Equal(Color.white, areas.GetColor(5));
    }

    [Fact]
    public void A_vertex_in_two_groups_is_reported_and_set_up_stops_there()
    {
        using var host = new EngineHost(new EngineSettings(), new ManualClock());
        var log = new List<string>();
        var obj = new SceneObject("Areas");
        obj.SetActive(false);
        obj.AddComponent<RectTransform>();
        obj.AddComponent<Image>();
        var areas = obj.AddComponent<LandMapAreaController>();
        JsonMapper.FromJsonOverwrite("""{ "m_MultiVertexInfos": [ { "indices": [0, 1] }, { "indices": [1] } ] }""", areas);
        var previous = EngineLogger.logHandler;
        // The handler must be in place before activation, since set up runs inside SetActive and
        // logs from there. It is static, so the finally block puts the previous one back for later
        // tests.
        EngineLogger.logHandler = new ListLog(log);
        try
        {
            obj.SetActive(true);
        }
        finally
        {
            EngineLogger.logHandler = previous;
        }

        Assert.Contains(log, l => l.Contains("bad area data", System.StringComparison.Ordinal));
    }

    private sealed class ListLog(List<string> lines) : ILogHandler
    {
        /// <summary>
        /// A message without arguments is stored as it is, because string.Format would throw on
        /// stray braces in it.
        /// </summary>
        public void LogFormat(LogType logType, EngineObject? context, string format, params object?[] args) =>
            lines.Add(args.Length == 0 ? format : string.Format(System.Globalization.CultureInfo.InvariantCulture, format, args));

        public void LogException(System.Exception exception, EngineObject? context) => lines.Add(exception.Message);
    }
}

using System.Numerics;
using System.Security.Cryptography;
using System.Text;
using QuelmireGames.Engine;
using QuelmireGames.Engine.Playables;
using QuelmireGames.Engine.Timeline;
using QuelmireGames.Lua;

namespace QuelmireGame;

// Operations on engine objects the scripts need: options and points from Lua tables, text measures, sizes,
// alpha, timeline bindings, camera bounds on a plane, an MD5 digest and the phone's information.
// An operation on an object takes it as `this`, so the scripts call it as a method of that object too
// (rt:SetWidth(w) as well as VantorExtension.SetWidth(rt, w)).
public static partial class VantorExtension
{
    /// <summary>The four viewport corners, in the order the bounds are widened by.</summary>
    public static readonly Vector2[] s_ViewportCorners = { new(0, 0), new(0, 1), new(1, 1), new(1, 0) };

    public static readonly StringBuilder s_StringBuilder = new();

    /// <summary>One option per entry of the table, in its iteration order, from the entry's "text" and "image".</summary>
    public static void SetOptions(this UI.Dropdown target, LuaTable options)
    {
        var list = new System.Collections.Generic.List<Dropdown.OptionData>();
        foreach (var pair in options.Pairs())
        {
            if (pair.Value is not LuaTable entry)
            {
                continue;
            }

            using (entry)
            {
                list.Add(new Dropdown.OptionData(entry.Get<string>("text"), entry.Get<Sprite>("image")));
            }
        }

        target.options = list;
    }

    /// <summary>
    /// As many points as the table's length, filled with its values in iteration order (the keys are not used); a line
    /// holds at most 4096 points (<see cref="WorldLineRenderer.MaxPoints"/>): a longer table is refused and the line
    /// keeps the points it had.
    /// </summary>
    public static void SetPositions(this WorldLineRenderer target, LuaTable table)
    {
        // The length is the table's border, which a few entries can set to 2^30: a line holds what it can draw every
        // frame, so a longer one is refused before any point is made, and the line keeps the points it had; the points
        // past the values stay zero.
        var n = table.RawLength();
        WorldLineRenderer.CheckPointCount(n);
        var points = new Vector3[(int)n];
        var i = 0;
        foreach (var pair in table.Pairs())
        {
            // A table whose iteration yields more values than its length keeps the first ones.
            if (i >= n)
            {
                break;
            }

            points[i] = pair.Value is Vector3 v ? v : Vector3.Zero;
            i++;
        }

        target.SetPositions(points);
    }

    /// <summary>
    /// The width another text would need unwrapped in this label's font and settings, in canvas units.
    /// </summary>
    public static float CalcTextPreferredWidth(this Text uiText, string text) =>
        uiText.cachedTextGeneratorForLayout.GetPreferredWidth(text, uiText.GetGenerationSettings(Vector2.Zero)) / uiText.pixelsPerUnit;

    /// <summary>The height another text would need wrapped at this label's width, in canvas units.</summary>
    public static float CalcTextPreferredHeight(this Text uiText, string text) =>
        uiText.cachedTextGeneratorForLayout.GetPreferredHeight(text, uiText.GetGenerationSettings(new Vector2(uiText.GetPixelAdjustedRect().width, 0f))) / uiText.pixelsPerUnit;

    /// <summary>Sets the image colour's alpha, keeping its colour.</summary>
    public static void SetAlpha(this Image img, float alpha) => img.color = img.color with { a = alpha };

    /// <summary>Sets the text colour's alpha, keeping its colour.</summary>
    public static void SetAlpha(this TextMeshText text, float alpha) => text.color = text.color with { a = alpha };

    /// <summary>Sets the size delta's width, keeping its height (the element's width when its anchors meet).</summary>
    public static void SetWidth(this RectTransform trans, float width) => trans.sizeDelta = new Vector2(width, trans.sizeDelta.Y);

    /// <summary>Sets the size delta's height, keeping its width (the element's height when its anchors meet).</summary>
    public static void SetHeight(this RectTransform trans, float height) => trans.sizeDelta = new Vector2(trans.sizeDelta.X, height);

    /// <summary>Sets the size delta (the element's size when its anchors meet).</summary>
    public static void SetSize(this RectTransform trans, float width, float height) => trans.sizeDelta = new Vector2(width, height);

    /// <summary>Binds <paramref name="value"/> to the first output of the playing timeline whose stream name is <paramref name="key"/>.</summary>
    public static void SetDirectorGenericBinding(this PlayableDirector director, string key, EngineObject? value)
    {
        if (director.playableAsset is not { } asset)
        {
            return;
        }

        foreach (var output in asset.outputs)
        {
            if (output.streamName == key)
            {
                director.SetGenericBinding(output.sourceObject, value);
                return;
            }
        }
    }

    /// <summary>
    /// Supplies <paramref name="value"/> to every control clip on the tracks named <paramref name="key"/>; with
    /// <paramref name="clipDuration"/>, a clip whose new object plays a timeline lasts as long as that one. The
    /// graph is rebuilt so the clips see the change.
    /// </summary>
    public static void SetDirectorReferenceValue(this PlayableDirector director, string key, EngineObject? value, bool clipDuration)
    {
        if (director.playableAsset is not TimelineAsset timeline)
        {
            return;
        }

        foreach (var track in timeline.GetOutputTracks())
        {
            if (track.name != key)
            {
                continue;
            }

            foreach (var clip in track.GetClips())
            {
                if (clip.asset is not ControlPlayableAsset control)
                {
                    continue;
                }

                director.SetReferenceValue(control.sourceGameObject.exposedName, value);
                if (clipDuration && value is SceneObject obj && obj.GetComponent<PlayableDirector>() is { } inner)
                {
                    clip.duration = inner.duration;
                }
            }
        }

        director.RebuildGraph();
    }

    /// <summary>Supplies <paramref name="camera"/> to the camera shots named <paramref name="clipName"/> on the tracks named <paramref name="key"/>.</summary>
    public static void SetVirtualCamera(this PlayableDirector director, string key, string clipName, VirtualCamera? camera)
    {
        if (director.playableAsset is not TimelineAsset timeline)
        {
            return;
        }

        foreach (var track in timeline.GetOutputTracks())
        {
            if (track.name != key)
            {
                continue;
            }

            foreach (var clip in track.GetClips())
            {
                if (clip.displayName == clipName && clip.asset is VirtualCameraShot shot)
                {
                    director.SetReferenceValue(shot.VirtualCamera.exposedName, camera);
                }
            }
        }

        director.RebuildGraph();
    }

    /// <summary>
    /// The axis-aligned bounds of where the camera's four corner rays meet the plane; a camera that looks away
    /// from it gets an empty box at the origin.
    /// </summary>
    public static Bounds GetCameraPlaneBounds(this Camera camera, Plane plane)
    {
        var min = new Vector3(3.4028235e38f);
        var max = new Vector3(-3.4028235e38f);
        foreach (var corner in s_ViewportCorners)
        {
            var ray = camera.ViewportPointToRay(new Vector3(corner, 0f));
            var along = Vector3.Dot(ray.direction, plane.Normal);
            if (Mathf.Approximately(along, 0f))
            {
                continue;
            }

            var t = (-Vector3.Dot(ray.origin, plane.Normal) - plane.D) / along;
            if (t > 0f)
            {
                var p = ray.GetPoint(t);
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
            }
        }

        // No corner met the plane: the starting extremes would make a centre of NaN and a size of minus
        // infinity, so the answer is an empty box at the origin.
        if (min.X > max.X)
        {
            return default;
        }

        var half = (max - min) / 2f;
        return new Bounds(min + half, half * 2f);
    }

    /// <summary>The physics ray cast along <paramref name="ray"/> up to <paramref name="maxDistance"/>, triggers included.</summary>
    public static bool PhysicsRaycast(Ray ray, out RaycastHit hitinfo, float maxDistance) => Physics.Raycast(ray, out hitinfo, maxDistance);

    /// <summary>The MD5 of the text's UTF-8 bytes as 32 lower-case hexadecimal digits.</summary>
    public static string GetMd5Hash(string input)
    {
        var hash = MD5.HashData(Encoding.UTF8.GetBytes(input ?? string.Empty));
        s_StringBuilder.Clear();
        foreach (var b in hash)
        {
            s_StringBuilder.Append(b.ToString("x2", System.Globalization.CultureInfo.InvariantCulture));
        }

        return s_StringBuilder.ToString();
    }

    /// <summary>The activity's "getPhoneInfo" text, passed through unchanged.</summary>
    public static string? GetPhoneInfo() => AndroidActivity.Call<string>("getPhoneInfo");
}

using System.Numerics;
using QuelmireGames.Engine;

namespace QuelmireGame;

/// <summary>A sign standing in the demo city: a world-space canvas that turns to face the camera.</summary>
public static class CitySigns
{
    /// <summary>
    /// A sign named "Sign " and <paramref name="name"/> whose caption is the text of <paramref name="key"/> in the
    /// player's language, shown again when the language changes.
    /// </summary>
    public static Canvas Create(string name, string key, Vector3 position)
    {
        var canvas = Create(name, position);
        var caption = canvas.transform.Find("board")!.Find("caption")!.sceneObject;
        caption.AddComponent<QuelmireGames.LocalizeText>().key = key;
        return canvas;
    }

    public static Canvas Create(string caption, Vector3 position)
    {
        var root = new SceneObject("Sign " + caption);
        root.transform.position = position;
        // A canvas unit is a tenth of a world unit: the 200 x 44 sign is 20 x 4.4 units in the city.
        root.transform.localScale = new Vector3(0.1f, 0.1f, 0.1f);
        var canvas = root.AddComponent<Canvas>();
        canvas.renderMode = RenderMode.WorldSpace;
        root.GetComponent<RectTransform>()!.sizeDelta = new Vector2(200, 44);
        root.AddComponent<FaceCamera>();
        var board = new SceneObject("board");
        board.transform.SetParent(root.transform, false);
        board.AddComponent<RectTransform>().Stretch();
        var image = board.AddComponent<Image>();
        image.color = new Color(0.2f, 0.12f, 0.05f, 0.85f);
        // A sign is read, not touched: clicks go on to the scene behind it.
        image.raycastTarget = false;
        var label = new SceneObject("caption");
        label.transform.SetParent(board.transform, false);
        label.AddComponent<RectTransform>().Stretch();
        var text = label.AddComponent<Text>();
        text.text = caption;
        text.fontSize = 26;
        text.alignment = TextAnchor.MiddleCenter;
        text.raycastTarget = false;
        return canvas;
    }

    /// <summary>Keeps the object turned the way the main camera looks, so a flat sign reads from the view.</summary>
    public sealed class FaceCamera : Component
    {
        protected override void LateUpdate()
        {
            if (Camera.main is { } camera)
            {
                transform.rotation = camera.transform.rotation;
            }
        }
    }
}

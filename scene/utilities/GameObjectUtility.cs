using System.Collections.Generic;
using QuelmireGames.Engine;

namespace QuelmireGame
{
    /// <summary>Layering and liveness checks for scene objects, reached by the scripts.</summary>
    public static class GameObjectUtility
    {
        private static readonly List<Transform> s_CachedTransforms = new();

        /// <summary>Sets the layer of the object, and with <paramref name="includeChildren"/> of every object below it, inactive ones too.</summary>
        public static void SetGameObjectLayer(SceneObject obj, int layer, bool includeChildren)
        {
            if (!includeChildren)
            {
                obj.layer = layer;
                return;
            }

            s_CachedTransforms.Clear();
            Collect(obj.transform);
            foreach (var t in s_CachedTransforms)
            {
                t.sceneObject.layer = layer;
            }

            s_CachedTransforms.Clear();
        }

        /// <summary>True for none and for an object that has been destroyed.</summary>
        public static bool IsNull(EngineObject? obj) => obj is null || !obj;

        public static bool IsSpriteRenderVisible(SpriteRenderer renderer) => renderer.isVisible;

        private static void Collect(Transform t)
        {
            s_CachedTransforms.Add(t);
            for (var i = 0; i < t.childCount; i++)
            {
                Collect(t.GetChild(i));
            }
        }
    }
}

namespace QuelmireGame.Core
{
    /// <summary>Showing, hiding and layering of scene objects for framework code.</summary>
    public static class GameObjectUtility
    {
        public static void Hide(SceneObject obj) => obj.SetActive(false);

        public static void Show(SceneObject obj) => obj.SetActive(true);

        public static void SetLayerRecursive(SceneObject obj, int layer) => SetLayerInternal(obj.transform, layer);

        /// <summary>Depth first, in child order, inactive children included.</summary>
        public static void SetLayerInternal(Transform t, int layer)
        {
            t.sceneObject.layer = layer;
            for (var i = 0; i < t.childCount; i++)
            {
                SetLayerInternal(t.GetChild(i), layer);
            }
        }
    }
}

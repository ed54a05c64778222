using System;
using System.Collections.Generic;
using System.Numerics;
using QuelmireGames.Engine;

namespace QuelmireGame.BattleCore;

/// <summary>
/// The battle view's pool of scene objects, keyed by bundle name followed by template name. Copies are named
/// with their key, so recycling finds the pool by the object's name; "InUse" and "Recycled" tags mark where a
/// copy is, and a copy recycled twice is pooled once. Plain stacks: the copies are made by this pool or by
/// the preloads, so the handed-out register of the core's pools does not fit them.
/// </summary>
public static class GameObjectPool
{
    public const string InUseTag = "InUse";
    public const string RecycledTag = "Recycled";

    private static readonly Dictionary<string, Stack<SceneObject>> s_poolDic = new();
    private static readonly Dictionary<string, Prefab?> s_prefabDic = new();
    // The joined key of each (bundle, template) pair asked for, made once: views and bullets are taken every
    // few frames, and joining the names each time would allocate a string per object.
    private static readonly Dictionary<string, Dictionary<string, string>> s_keys = new();
    // How many times each copy has been handed out: a delayed recycle names the hand-out it was meant for, so it
    // never takes back a copy that meanwhile went to a new owner.
    private static readonly Dictionary<SceneObject, int> s_generation = new(ReferenceEqualityComparer.Instance);

    /// <summary>Where templates come from (bundle, asset); the placeholder art until bundles carry battle templates.</summary>
    public static Func<string, string, Prefab?> TemplateSource { get; set; } = static (_, _) => null;

    /// <summary>The error lines of templates that could not be found.</summary>
    public static Action<string>? LogError { get; set; } = static m => EngineLogger.LogError(m);

    private static readonly Dictionary<string, int> s_made = new();

    public static int PooledCount(string key) => s_poolDic.TryGetValue(key, out var p) ? p.Count : 0;

    /// <summary>How many copies of the key's template have been made (handed out and preloaded) since the pools were cleared.</summary>
    public static int MadeCount(string key) => s_made.TryGetValue(key, out var n) ? n : 0;

    public static SceneObject? Instantiate(string bundleName, string prefabName, Transform? parent)
    {
        var key = KeyOf(bundleName, prefabName);
        if (!s_poolDic.TryGetValue(key, out var pool))
        {
            s_poolDic[key] = new Stack<SceneObject>();
        }
        else
        {
            while (pool.Count > 0)
            {
                var obj = pool.Pop();
                if (!obj)
                {
                    continue;
                }

                if (parent is not null)
                {
                    obj.transform.SetParent(parent, true);
                }

                obj.transform.localPosition = Vector3.Zero;
                obj.transform.localRotation = Quaternion.Identity;
                obj.tag = InUseTag;
                NextGeneration(obj);
                obj.SetActive(true);
                return obj;
            }
        }

        return InstantiateNewGameObject(bundleName, prefabName, parent, false);
    }

    public static SceneObject? InstantiateNewGameObject(string bundleName, string prefabName, Transform? parent, bool isPreload)
    {
        var key = KeyOf(bundleName, prefabName);
        if (!s_prefabDic.TryGetValue(key, out var prefab) || prefab is null)
        {
            prefab = TemplateSource(bundleName, prefabName);
            s_prefabDic[key] = prefab;
        }

        if (prefab is null)
        {
            LogError?.Invoke("找不到预制体：" + bundleName + "/" + prefabName + "，请检查配表及Asset Bundle标签！");
            return null;
        }

        return InstantiateNewGameObject(prefab, key, parent, isPreload);
    }

    public static SceneObject InstantiateNewGameObject(Prefab prefab, string key, Transform? parent, bool isPreload)
    {
        var copy = prefab.Instantiate(parent);
        copy.name = key;
        s_made[key] = MadeCount(key) + 1;
        if (isPreload)
        {
            copy.SetActive(false);
            copy.tag = RecycledTag;
            if (!s_poolDic.TryGetValue(key, out var pool))
            {
                pool = new Stack<SceneObject>();
                s_poolDic[key] = pool;
            }

            pool.Push(copy);
        }
        else
        {
            copy.tag = InUseTag;
            NextGeneration(copy);
        }

        return copy;
    }

    /// <summary>The hand-out count of a copy: it changes every time the pool gives the copy to a new owner.</summary>
    public static int GenerationOf(SceneObject obj) => s_generation.TryGetValue(obj, out var g) ? g : 0;

    /// <summary>Whether the copy is still with the owner that received hand-out <paramref name="generation"/>.</summary>
    public static bool IsHeldSince(SceneObject? obj, int generation) =>
        obj is not null && obj && obj.tag == InUseTag && GenerationOf(obj) == generation;

    private static void NextGeneration(SceneObject obj) =>
        s_generation[obj] = s_generation.TryGetValue(obj, out var g) ? g + 1 : 1;

    public static void Recycle(SceneObject? obj)
    {
        if (obj is null || !obj)
        {
            return;
        }

        obj.SetActive(false);
        if (obj.tag == RecycledTag)
        {
            return;
        }

        obj.tag = RecycledTag;
        if (!s_poolDic.TryGetValue(obj.name, out var pool))
        {
            pool = new Stack<SceneObject>();
            s_poolDic[obj.name] = pool;
        }

        pool.Push(obj);
    }

    public static void InitPool(string bundleName, string prefabName, int capacity) => InitPool(KeyOf(bundleName, prefabName), capacity);

    /// <summary>The pool key of a template: its bundle name followed by its name.</summary>
    public static string KeyOf(string bundleName, string prefabName)
    {
        if (!s_keys.TryGetValue(bundleName, out var byPrefab))
        {
            byPrefab = new Dictionary<string, string>();
            s_keys.Add(bundleName, byPrefab);
        }

        if (!byPrefab.TryGetValue(prefabName, out var key))
        {
            key = string.Concat(bundleName, prefabName);
            byPrefab.Add(prefabName, key);
        }

        return key;
    }

    public static void InitPool(string key, int capacity)
    {
        if (!s_poolDic.ContainsKey(key))
        {
            s_poolDic[key] = new Stack<SceneObject>(capacity);
        }
    }

    /// <summary>Empties every pool (the copies go with their scene) and forgets the templates.</summary>
    public static void ClearAllPools()
    {
        foreach (var pool in s_poolDic.Values)
        {
            pool.Clear();
        }

        s_prefabDic.Clear();
        s_made.Clear();
        QuelmireGame.EffectsController.Instance.ClearBudgets();
        // The copies go with their scene; forget them (and the effects' parts found in them) so a later battle's
        // scene starts afresh and the old copies are not kept alive.
        s_generation.Clear();
        QuelmireGame.BattleEffect.ForgetParts();
    }
}

/// <summary>Recycling of battle objects, at once or after a delay of real time.</summary>
public static class GameObjectPoolExtensions
{
    private static readonly Stack<DelayedRecycle> s_spare = new();

    public static void Recycle(this SceneObject obj) => GameObjectPool.Recycle(obj);

    /// <summary>
    /// Recycles the copy after <paramref name="time"/> seconds of real time, unless it has gone back to the pool and
    /// out to a new owner meanwhile: a late recycle must not take a copy from its next user.
    /// </summary>
    public static void Recycle(this SceneObject obj, float time)
    {
        if (obj is null || !obj)
        {
            return;
        }

        var call = s_spare.Count > 0 ? s_spare.Pop() : new DelayedRecycle();
        call.obj = obj;
        call.generation = GameObjectPool.GenerationOf(obj);
        Tweening.DelayedCall(time, call.run, true, 0f);
    }

    /// <summary>Makes delayed-recycle records ahead of the battle.</summary>
    public static void Reserve(int calls)
    {
        while (s_spare.Count < calls)
        {
            s_spare.Push(new DelayedRecycle());
        }
    }

    /// <summary>Pending delayed recycles, for the tests.</summary>
    internal static int SpareCount => s_spare.Count;

    private sealed class DelayedRecycle
    {
        public SceneObject? obj;
        public int generation;
        public readonly Action run;

        public DelayedRecycle() => run = Fire;

        private void Fire()
        {
            if (GameObjectPool.IsHeldSince(obj, generation))
            {
                GameObjectPool.Recycle(obj);
            }

            obj = null;
            s_spare.Push(this);
        }
    }
}

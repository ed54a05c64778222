/*
 * Mirrors bullets and ground elements from a snapshot into pooled views held in m_bullets and
 * m_elements. UpdateBullets and UpdateElements look a record up by id, create its view when there
 * is none, and mark it so that the sweep at the end of the frame keeps it. The two differ on the
 * first frame: a new bullet is only created and gets its first update with the next snapshot,
 * while a new element is placed in the same pass.
 */
using System.Collections.Generic;
using System.Numerics;
using QuelmireGame.BattleCore;
using QuelmireGames.Engine;

namespace QuelmireGame;

// Mirroring of the flying and lying effects: one pooled view per bullet and per ground element of each snapshot.
public sealed partial class BattleWorld
{
    // Scratch lists for making an element; the element keeps copies.
    private readonly List<BattleEffect> m_elementEffects = new(4);
    /// <summary>
    /// Filled in step with m_elementEffects: both get an entry only for a path piece that loaded.
    /// </summary>
    private readonly List<Transform> m_elementPaths = new(4);

    /// <summary>
    /// An ordinary bullet first seen in frame 10 is created hidden and is shown and moved in frame
    /// 11, if it is still in the snapshot.
    /// </summary>
    private void UpdateBullets(List<BulletData> records)
    {
        for (var i = 0; i < records.Count; i++)
        {
            var record = records[i];
            if (m_bullets.TryGetValue(record.id.id, out var view))
            {
                UpdateBullet(record, view);
            }
            else
            {
                view = CreateBullet(record);
                if (view is null)
                {
                    continue;
                }
            }

            // New views need the mark too, or the sweep of this same frame would remove them.
            view.isChecked = true;
        }
    }

    /// <summary>
    /// Chooses the start-up by the class of the view found on the prefab, not by the configured
    /// type, which is only handed to SetKind. Without a config row the type is Normal and the start
    /// height 1.
    /// </summary>
    private BattleBullet? CreateBullet(BulletData record)
    {
        var info = BattleViewConfigs.Bullet(record.id.cid);
        var obj = GameObjectPool.Instantiate("models/bullets", info?.Prefab ?? string.Empty, null);
        var view = obj?.GetComponent<BattleBullet>();
        if (view is null)
        {
            return null;
        }

        view.ID = record.id.id;
        var type = info?.BulletType ?? BulletType.Normal;
        view.SetKind(type);
        var height = info?.InitHeight ?? 1f;
        switch (view)
        {
            case RayBullet ray:
                // A ray runs from its birth point to the bullet's current position, so
                // UpdateBullet redraws it with each snapshot.
                ray.UpdatePosition(new Vector3(record.bornPosition.x, 2, record.bornPosition.y), new Vector3(record.position.x, 0.5f, record.position.y));
                break;
            case LightningBullet bolt:
                // A bolt runs from birth point to destination, both known now, which is why
                // UpdateBullet leaves it alone.
                bolt.UpdatePosition(new Vector3(record.bornPosition.x, height, record.bornPosition.y), new Vector3(record.destination.x, 0.5f, record.destination.y));
                break;
            default:
                // Hidden until its first update, so it never shows where the pooled object last was.
                view.sceneObject.SetActive(false);
                view.SetBornPosAndRotation(new Vector3(record.bornPosition.x, height, record.bornPosition.y),
                    TransformSmooth.LookRotation(new Vector3(record.direction.x, 0.01f, record.direction.y)));
                break;
        }

        view.SetDestination(record.destination);
        view.Init(info, m_curFrameIdx);
        m_bullets[record.id.id] = view;
        return view;
    }

    /// <summary>
    /// Rays and bolts return early, so only ordinary bullets are shown, given an end frame and
    /// moved here.
    /// </summary>
    private void UpdateBullet(BulletData record, BattleBullet view)
    {
        switch (view)
        {
            case LightningBullet:
                return;
            case RayBullet ray:
                ray.UpdatePosition(new Vector3(record.bornPosition.x, 2, record.bornPosition.y), new Vector3(record.position.x, 0.5f, record.position.y));
                return;
        }

        if (!view.sceneObject.activeSelf)
        {
            view.sceneObject.SetActive(true);
        }

        view.UpdateEndFrame(record.endFrame);
        // Flat bullets take the bare direction vector; the others take a rotation, whose slight
        // upward part keeps the look vector from being zero when the record has no direction.
        if (view.is2D)
        {
            view.SetNewPositionAndRotation(new Vector3(record.position.x, 0, record.position.y), new Vector3(record.direction.x, 0, record.direction.y));
        }
        else
        {
            view.SetNewPositionAndRotation(new Vector3(record.position.x, 0, record.position.y),
                TransformSmooth.LookRotation(new Vector3(record.direction.x, 0.01f, record.direction.y)), false);
        }
    }

    /// <summary>
    /// A record with a custom path places the element's pieces along it; one without uses a single
    /// position and rotation.
    /// </summary>
    private void UpdateElements(List<ElementData> records)
    {
        for (var i = 0; i < records.Count; i++)
        {
            var record = records[i];
            var created = false;
            if (!m_elements.TryGetValue(record.id.id, out var view))
            {
                view = CreateElement(record);
                if (view is null)
                {
                    continue;
                }

                created = true;
            }

            view.isChecked = true;
            if (record.customPath.Count > 0)
            {
                view.SetPathPositions(record.customPath);
            }
            else
            {
                view.SetNewPositionAndRotation(new Vector3(record.position.x, 0, record.position.y),
                    TransformSmooth.LookRotation(new Vector3(record.direction.x, 0.001f, record.direction.y)), true);
            }

            if (created)
            {
                // Cleared only after the first placement: the pooled object has just jumped from
                // where it last was, and its trails would otherwise draw that jump.
                view.ClearAllTrails();
            }
        }
    }

    /// <summary>
    /// Builds either a chain of effects under a new node, one per path point, or a single effect
    /// whose own object carries the view. The scratch lists are emptied before use because the
    /// previous element's entries are still in them.
    /// </summary>
    private BattleElement? CreateElement(ElementData record)
    {
        var info = BattleViewConfigs.Element(record.id.cid);
        var asset = info?.Prefab ?? string.Empty;
        var effects = m_elementEffects;
        effects.Clear();
        SceneObject? carrier;
        List<Transform>? paths = null;
        if (info?.ZoneType == ZoneType.Custom && record.customPath.Count > 0)
        {
            carrier = new SceneObject("CustomElement_" + record.id.id.ToString(System.Globalization.CultureInfo.InvariantCulture));
            paths = m_elementPaths;
            paths.Clear();
            for (var i = 0; i < record.customPath.Count; i++)
            {
                var piece = EffectsController.Instance.CreateEffect("models/elements", asset, carrier.transform, false);
                // A piece that fails to load is left out of both lists: five path points with one
                // failure give four effects and four transforms. The element is made even if none
                // load, since its carrier node exists already.
                if (piece?.transform is { } t)
                {
                    effects.Add(piece);
                    paths.Add(t);
                }
            }
        }
        else
        {
            var effect = EffectsController.Instance.CreateEffect("models/elements", asset, null, false);
            carrier = effect?.gameObject;
            if (effect is not null)
            {
                effects.Add(effect);
            }
        }

        // Reached with null only on the single-effect branch, when the effect did not load.
        if (carrier is null)
        {
            return null;
        }

        // A pooled effect may still have the component from an earlier use, so it is added only
        // when absent.
        var view = carrier.GetComponent<BattleElement>() ?? carrier.AddComponent<BattleElement>();
        view.ID = record.id.id;
        view.InitPathTransforms(paths);
        view.InitEffectList(effects);
        view.Init(info, m_curFrameIdx);
        m_elements[record.id.id] = view;
        return view;
    }
}

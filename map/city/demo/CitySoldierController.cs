/*
 * Builds one looping animator controller per soldier sheet and keeps it for the life of the
 * process. Build looks in a static cache first; on a miss it fills a state machine from the bucket
 * table, asking Clip for the sprite keys of each state. States are reached only from the
 * any-state, so the parameters alone choose the pose, whatever played before.
 */
using System;
using System.Collections.Generic;
using QuelmireGames.Engine;

namespace QuelmireGame;

/// <summary>
/// The demo soldiers' animator controller: eight facings by "Angle" and "Left" (the five drawn directions of the
/// battle's painted sheet, the three side ones mirrored when the soldier turned to the camera's left), each
/// standing or walking by "walk". Angle 0 shows the back, 180 the front.
/// </summary>
public static class CitySoldierController
{
    /// <summary>
    /// Keyed by the lower-cased name, so "Guard" and "guard" share one controller; changing a
    /// returned controller changes it for every soldier using it.
    /// </summary>
    private static readonly Dictionary<string, AnimatorController> s_built = new(StringComparer.Ordinal);

    // Angle buckets (degrees) and the sheet direction drawn in each: back, back side, side, front side, front.
    private static readonly (float From, float To, int Direction, bool Sided)[] s_buckets =
    {
        (-1f, 22.5f, 3, false),
        (22.5f, 67.5f, 4, true),
        (67.5f, 112.5f, 2, true),
        (112.5f, 157.5f, 1, true),
        (157.5f, 181f, 0, false),
    };

    public static AnimatorController Build(string res)
    {
        var key = res.ToLowerInvariant();
        if (s_built.TryGetValue(key, out var known))
        {
            return known;
        }

        var sheet = PlaceholderSprites.Soldier(key);
        var controller = new AnimatorController { name = key + "_city" };
        controller.AddParameter("Angle", AnimatorControllerParameterType.Float);
        controller.AddParameter("Left", AnimatorControllerParameterType.Bool);
        controller.AddParameter("walk", AnimatorControllerParameterType.Bool);
        var machine = controller.baseLayer.stateMachine;
        foreach (var (from, to, direction, sided) in s_buckets)
        {
            // Front and back ignore "Left"; the three side buckets get a state for each value.
            // That makes 2 + 3 x 2 = 8 facings, or 16 states with idle and run.
            foreach (var left in sided ? new[] { false, true } : new[] { false })
            {
                foreach (var walk in new[] { false, true })
                {
                    var action = walk ? "run" : "idle";
                    var clip = Clip(sheet, action, direction, left, walk ? 10 : 4);
                    var state = machine.AddState($"{action}_{direction}{(left ? "L" : string.Empty)}", clip);
                    state.loop = true;
                    // The first state added wins: idle in direction 3, the back view.
                    machine.defaultState ??= state;
                    var t = machine.AddAnyStateTransition(state);
                    t.duration = 0;
                    // The conditions stay true while a pose lasts, so a transition to self would
                    // keep restarting its clip.
                    t.canTransitionToSelf = false;
                    // Both bounds are exclusive, hence -1 and 181 at the ends, which let 0 and 180
                    // match. At exactly 22.5 neither neighbour matches and the current state
                    // stays.
                    t.AddCondition(AnimatorConditionMode.Greater, from, "Angle");
                    t.AddCondition(AnimatorConditionMode.Less, to, "Angle");
                    if (sided)
                    {
                        t.AddCondition(left ? AnimatorConditionMode.If : AnimatorConditionMode.IfNot, 0, "Left");
                    }

                    t.AddCondition(walk ? AnimatorConditionMode.If : AnimatorConditionMode.IfNot, 0, "walk");
                }
            }
        }

        s_built[key] = controller;
        return controller;
    }

    private static AnimationClip Clip(SoldierSheet sheet, string action, int direction, bool mirrored, float fps)
    {
        var frames = sheet.Frames(action, direction);
        var clip = new AnimationClip { name = $"{action}_{direction}", frameRate = fps, wrapMode = WrapMode.Loop };
        // One key more than there are frames: the last picture is repeated at the end time so that
        // it lasts as long as the others. Four frames at 4 fps give keys at 0, 0.25, 0.5, 0.75 and
        // 1. An empty frame list throws at the closing key.
        var keys = new ObjectReferenceKeyframe[frames.Count + 1];
        for (var i = 0; i < frames.Count; i++)
        {
            keys[i] = new ObjectReferenceKeyframe(i / fps, frames[i]);
        }

        keys[^1] = new ObjectReferenceKeyframe(frames.Count / fps, frames[^1]);
        // "Sprite" is the path of the child object that holds the renderer in the soldier's
        // template; the two names must agree.
        clip.SetObjectReferenceCurve("Sprite", typeof(SpriteRenderer), "sprite", keys);
        // Written in unmirrored clips too, so that turning back from the left clears the flip.
        clip.SetCurve("Sprite", typeof(SpriteRenderer), "flipX", AnimationCurve.Constant(0, frames.Count / fps, mirrored ? 1 : 0));
        clip.length = frames.Count / fps;
        return clip;
    }
}

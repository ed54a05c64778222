/*
 * Calls methods on an object's components when playback passes the events of a clip. FireRange
 * turns a step of play time into windows of clip time, one per loop touched, and the window
 * methods hand each matching event to Fire. Fire asks Find for an invoker per component type and
 * calls it. Find searches by reflection once per type and name and caches the result, so later
 * events cost a lookup and a delegate call.
 */
using System;
using System.Collections.Generic;
using System.Reflection;

namespace QuelmireGames.Engine;

/// <summary>
/// Delivers clip events to the components of the animated object by method name, no receiver required.
/// The method of each component type is found once and kept as a typed delegate; it may take nothing,
/// the string, int or float parameter, the object parameter or the event itself.
/// </summary>
internal static class AnimationEventDispatch
{
    /// <summary>
    /// A null value records that the type has no fitting method, so that search is not repeated
    /// either. Find reads and writes this under its lock.
    /// </summary>
    private static readonly Dictionary<(Type, string), EventInvoker?> s_cache = new();
    /// <summary>
    /// Spare component lists for Fire. A called method may fire another event, and that nested call
    /// then takes a different list from the one still being walked.
    /// </summary>
    private static readonly Stack<List<Component>> s_freeLists = new();

    public static void Fire(SceneObject target, AnimationEvent evt)
    {
        if (!target || string.IsNullOrEmpty(evt.functionName))
        {
            return;
        }

        var components = s_freeLists.Count > 0 ? s_freeLists.Pop() : new List<Component>();
        target.GetComponents(components);
        try
        {
            for (var i = 0; i < components.Count; i++)
            {
                // Like any message, an event reaches disabled components too.
                var c = components[i];
                // The runtime type is used, so two components of different classes can each have
                // their own method of this name.
                var invoker = Find(c.GetType(), evt.functionName);
                if (invoker is null)
                {
                    continue;
                }

                // Caught per component, so one failing method does not keep the event from the
                // others.
                try
                {
                    invoker.Invoke(c, evt);
                }
                catch (Exception ex)
                {
                    EngineLogger.LogException(ex, c);
                }
            }
        }
        finally
        {
            // Emptied before going back, so that a spare list does not keep components alive.
            components.Clear();
            s_freeLists.Push(components);
        }
    }

    /// <summary>
    /// Fires the events of a clip whose times lie in (from, to] of play time (seconds from the start of
    /// play, not wrapped), or [from, to] when <paramref name="includeFrom"/> (the first step of a play).
    /// A looping clip (unless <paramref name="once"/>) fires its events once per loop passed, at most two loops in one step.
    /// </summary>
    public static void FireRange(AnimationClip clip, SceneObject target, float from, float to, bool includeFrom, Action<AnimationEvent>? prepare = null, bool once = false)
    {
        // A step with from equal to to is not rejected: with includeFrom, the first step from 0 to
        // 0 still fires an event at 0.
        var events = clip.EventArray;
        if (events.Length == 0 || to < from)
        {
            return;
        }

        var len = clip.length;
        // A length of 0 or less would break the divisions below, so such a clip is treated as one
        // plain window of play time.
        if (once || !clip.isLooping || len <= 0)
        {
            FireWindow(events, target, from, to, includeFrom, prepare);
            return;
        }

        // With a length of 1, a step from 0.8 to 1.3 touches loops 0 and 1, giving the windows
        // (0.8, 1] and [0, 0.3].
        var firstLoop = (int)MathF.Floor(from / len);
        var lastLoop = (int)MathF.Floor(to / len);
        // Limits the work after a long step. With a length of 1, going from 0.5 to 10.5 is cut to
        // start at 8: loops 8 and 9 run whole, then loop 10 up to 0.5.
        if (lastLoop - firstLoop > 2)
        {
            firstLoop = lastLoop - 2;
            includeFrom = true;
            from = firstLoop * len;
        }

        for (var loop = firstLoop; loop <= lastLoop; loop++)
        {
            var start = loop * len;
            // A negative value means the step began in an earlier loop, so this loop's start is
            // included. A step ending exactly on a boundary thus fires the new loop's event at 0,
            // and the next step, starting there, leaves it out.
            var a = from - start;
            var b = to - start;
            if (clip.wrapMode == WrapMode.PingPong && (loop & 1) != 0)
            {
                // Played backwards: clip time runs from len down to 0.
                FireWindowBackwards(events, target, len - Math.Min(b, len), len - Math.Max(a, 0), includeFrom || a < 0, prepare);
            }
            else
            {
                FireWindow(events, target, Math.Max(a, 0), Math.Min(b, len), includeFrom || a < 0, prepare);
            }

            // The caller's flag concerns only the first loop; later ones are covered by the
            // negative start.
            includeFrom = false;
        }
    }

    /// <summary>
    /// The end is included and the start normally is not, so steps that join up do not fire an
    /// event twice. The whole array is checked, and events fire in its order.
    /// </summary>
    private static void FireWindow(AnimationEvent[] events, SceneObject target, float a, float b, bool includeA, Action<AnimationEvent>? prepare)
    {
        for (var i = 0; i < events.Length; i++)
        {
            var t = events[i].time;
            if ((t > a || (includeA && t == a)) && t <= b)
            {
                // Runs before delivery on the same instance, so what it sets is visible to a
                // method that takes the event.
                prepare?.Invoke(events[i]);
                Fire(target, events[i]);
            }
        }
    }

    /// <summary>
    /// Mirror of FireWindow: play enters at b and leaves at a, so a is the included end, and the
    /// array is walked from its end.
    /// </summary>
    private static void FireWindowBackwards(AnimationEvent[] events, SceneObject target, float a, float b, bool includeB, Action<AnimationEvent>? prepare)
    {
        for (var i = events.Length - 1; i >= 0; i--)
        {
            var t = events[i].time;
            if (t >= a && (t < b || (includeB && t == b)))
            {
                prepare?.Invoke(events[i]);
                Fire(target, events[i]);
            }
        }
    }

    private static EventInvoker? Find(Type type, string name)
    {
        lock (s_cache)
        {
            if (s_cache.TryGetValue((type, name), out var known))
            {
                return known;
            }

            var method = SceneObjectMessages.FindMethod(type, name, static p => p.Length == 0 || (p.Length == 1 && Accepts(p[0].ParameterType)));
            EventInvoker? made = null;
            if (method is not null)
            {
                var p = method.GetParameters();
                // The invoker is built for the class that declares the method, which may be a base
                // of the component's class; the cast in Invoke accepts both.
                var declaring = method.DeclaringType!;
                var argType = p.Length == 0 ? null : p[0].ParameterType;
                // Null is left for a parameter derived from EngineObject, whose invoker needs that
                // type as a second type argument.
                var open = argType is null ? typeof(NoArgInvoker<>)
                    : argType == typeof(string) ? typeof(StringInvoker<>)
                    : argType == typeof(int) ? typeof(IntInvoker<>)
                    : argType == typeof(float) ? typeof(FloatInvoker<>)
                    : argType == typeof(AnimationEvent) ? typeof(EventArgInvoker<>)
                    : null;
                made = open is not null
                    ? (EventInvoker)Activator.CreateInstance(open.MakeGenericType(declaring), method)!
                    : (EventInvoker)Activator.CreateInstance(typeof(ObjectInvoker<,>).MakeGenericType(declaring, argType!), method)!;
            }

            s_cache[(type, name)] = made;
            return made;
        }
    }

    /// <summary>
    /// Must stay in step with the choice in Find: a type added only here would end up at
    /// ObjectInvoker, whose constraint demands an EngineObject.
    /// </summary>
    private static bool Accepts(Type t) =>
        t == typeof(string) || t == typeof(int) || t == typeof(float) || t == typeof(AnimationEvent) || typeof(EngineObject).IsAssignableFrom(t);

    /// <summary>
    /// A base without type parameters lets one cache hold invokers for differing component types.
    /// </summary>
    private abstract class EventInvoker
    {
        public abstract void Invoke(Component c, AnimationEvent e);
    }

    private sealed class NoArgInvoker<T>(MethodInfo m) : EventInvoker
        where T : Component
    {
        /// <summary>
        /// The delegate is not bound to an instance: its first argument is the component, so one
        /// invoker serves all components of the type.
        /// </summary>
        private readonly Action<T> _call = m.CreateDelegate<Action<T>>();

        public override void Invoke(Component c, AnimationEvent e) => _call((T)c);
    }

    private sealed class StringInvoker<T>(MethodInfo m) : EventInvoker
        where T : Component
    {
        private readonly Action<T, string> _call = m.CreateDelegate<Action<T, string>>();

        public override void Invoke(Component c, AnimationEvent e) => _call((T)c, e.stringParameter);
    }

    private sealed class IntInvoker<T>(MethodInfo m) : EventInvoker
        where T : Component
    {
        private readonly Action<T, int> _call = m.CreateDelegate<Action<T, int>>();

        public override void Invoke(Component c, AnimationEvent e) => _call((T)c, e.intParameter);
    }

    private sealed class FloatInvoker<T>(MethodInfo m) : EventInvoker
        where T : Component
    {
        private readonly Action<T, float> _call = m.CreateDelegate<Action<T, float>>();

        public override void Invoke(Component c, AnimationEvent e) => _call((T)c, e.floatParameter);
    }

    private sealed class EventArgInvoker<T>(MethodInfo m) : EventInvoker
        where T : Component
    {
        private readonly Action<T, AnimationEvent> _call = m.CreateDelegate<Action<T, AnimationEvent>>();

        public override void Invoke(Component c, AnimationEvent e) => _call((T)c, e);
    }

    private sealed class ObjectInvoker<T, TObject>(MethodInfo m) : EventInvoker
        where T : Component
        where TObject : EngineObject
    {
        private readonly Action<T, TObject?> _call = m.CreateDelegate<Action<T, TObject?>>();

        /// <summary>
        /// An object of another type becomes null, so the method is still called instead of the
        /// cast failing.
        /// </summary>
        public override void Invoke(Component c, AnimationEvent e) => _call((T)c, e.objectReferenceParameter as TObject);
    }
}

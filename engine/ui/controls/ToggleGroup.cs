/*
 * Keeps the list of toggles that register themselves and switches the others off when one reports
 * being on. The rule is shared with Toggle: its setter stores the new state first, then asks
 * AnyTogglesOn and allowSwitchOff whether it may stay off, and calls NotifyToggleOn when it is on.
 * EnsureValidState repairs the group as a whole when it starts or is enabled.
 */
using System.Collections.Generic;

namespace QuelmireGames.Engine;

/// <summary>Toggles of which at most one is on; with <see cref="allowSwitchOff"/> cleared, exactly one once any is.</summary>
public class ToggleGroup : Component
{
    /// <summary>
    /// In order of registration, which decides the toggle that counts as first.
    /// </summary>
    private readonly List<Toggle> _toggles = new();

    public bool allowSwitchOff { get; set; }

    public int toggleCount => _toggles.Count;

    /// <summary>Turns every other toggle of the group off.</summary>
    public void NotifyToggleOn(Toggle toggle, bool sendCallback = true)
    {
        // A toggle must be registered before it reports; Toggle does so in that order when it
        // joins a group.
        if (!_toggles.Contains(toggle))
        {
            throw new System.ArgumentException($"Toggle {toggle.sceneObject.name} is not part of ToggleGroup {sceneObject.name}");
        }

        for (var i = 0; i < _toggles.Count; i++)
        {
            var other = _toggles[i];
            if (ReferenceEquals(other, toggle))
            {
                continue;
            }

            if (sendCallback)
            {
                // The reporting toggle already reads as on, so the other's setter finds one on and
                // stays off. Toggles already off return at once.
                other.isOn = false;
            }
            else
            {
                other.SetIsOnWithoutNotify(false);
            }
        }
    }

    public void RegisterToggle(Toggle toggle)
    {
        if (!_toggles.Contains(toggle))
        {
            _toggles.Add(toggle);
        }
    }

    public void UnregisterToggle(Toggle toggle) => _toggles.Remove(toggle);

    public bool AnyTogglesOn()
    {
        for (var i = 0; i < _toggles.Count; i++)
        {
            if (_toggles[i].isOn)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The first toggle that is on, or none.</summary>
    public Toggle? GetFirstActiveToggle()
    {
        for (var i = 0; i < _toggles.Count; i++)
        {
            if (_toggles[i].isOn)
            {
                return _toggles[i];
            }
        }

        return null;
    }

    /// <summary>
    /// Evaluated while the caller loops, so a toggle switched off before its turn is not returned.
    /// </summary>
    public IEnumerable<Toggle> ActiveToggles()
    {
        for (var i = 0; i < _toggles.Count; i++)
        {
            if (_toggles[i].isOn)
            {
                yield return _toggles[i];
            }
        }
    }

    public void SetAllTogglesOff(bool sendCallback = true)
    {
        var old = allowSwitchOff;
        // Otherwise the last toggle on would find no other on and turn itself back on.
        allowSwitchOff = true;
        for (var i = 0; i < _toggles.Count; i++)
        {
            if (sendCallback)
            {
                _toggles[i].isOn = false;
            }
            else
            {
                _toggles[i].SetIsOnWithoutNotify(false);
            }
        }

        allowSwitchOff = old;
    }

    /// <summary>Without switch-off, a group whose toggles are all off turns its first on; of several on, the first stays.</summary>
    public void EnsureValidState()
    {
        if (!allowSwitchOff && !AnyTogglesOn() && _toggles.Count != 0)
        {
            _toggles[0].isOn = true;
            NotifyToggleOn(_toggles[0]);
        }

        var first = GetFirstActiveToggle();
        if (first is not null)
        {
            var others = false;
            for (var i = 0; i < _toggles.Count; i++)
            {
                others |= !ReferenceEquals(_toggles[i], first) && _toggles[i].isOn;
            }

            // Notifies only if a second toggle is on; the first in the list wins.
            if (others)
            {
                NotifyToggleOn(first);
            }
        }
    }

    protected internal override void Start() => EnsureValidState();

    protected internal override void OnEnable() => EnsureValidState();
}

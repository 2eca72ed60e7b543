/*
 * Collects settings for a new transition through chained setters and applies them when UIGroup
 * attaches it. Each setter stores its value and marks it as given; attaching adds the component,
 * copies the old one's values if asked, then overwrites only the marked ones. The group may hold
 * the builder until a running show or hide ends, so setters called before then still count.
 */
using Grabbleton.Engine.Core;

namespace Vantle.UI.Core;

/// <summary>Makes a transition on an object, to replace a group's main one at run time.</summary>
public interface UITransitionBuilder
{
    /// <summary>
    /// The result is not yet initialised and the old transition stays on the object; the group
    /// calls Initialize, which reads these values, then destroys the old one.
    /// </summary>
    UITransition AttachToObject(GameObject objectToAttach);
}

/// <summary>
/// Adds a <typeparamref name="T"/> to an object, with the old one's values when asked, then the
/// values given to this builder's setters on top; values never given stay as copied (or default).
/// </summary>
public class UITransitionBuilder<T> : UITransitionBuilder where T : UITransition, new()
{
    protected bool _copyValuesFromOld;
    protected bool _overrideDuration;
    protected bool _executeBeforeChild;
    protected float _customShowDuration;
    protected float _customHideDuration;
    /// <summary>
    /// Tells a given false or 0 from a value never given: SetOverrideDuration(false) and
    /// SetCustomHideDuration(0.2f) make 1 | 4 = 5, so only those two are written.
    /// </summary>
    private Given _given;

    [Flags]
    private enum Given : byte { None = 0, OverrideDuration = 1, ShowDuration = 2, HideDuration = 4, ExecuteBeforeChild = 8 }

    public UITransitionBuilder(bool copyValuesFromOldTransitionIfExists) => _copyValuesFromOld = copyValuesFromOldTransitionIfExists;

    public UITransitionBuilder<T> SetOverrideDuration(bool overrideDuration) => Set(ref _overrideDuration, overrideDuration, Given.OverrideDuration);
    public UITransitionBuilder<T> SetCustomShowDuration(float duration) => Set(ref _customShowDuration, duration, Given.ShowDuration);
    public UITransitionBuilder<T> SetCustomHideDuration(float duration) => Set(ref _customHideDuration, duration, Given.HideDuration);
    public UITransitionBuilder<T> SetExecuteBeforeChildTransitions(bool executeBefore) => Set(ref _executeBeforeChild, executeBefore, Given.ExecuteBeforeChild);

    public UITransition AttachToObject(GameObject objectToAttach)
    {
        // Looked up before the add, so it cannot be the new component; null when the object has no
        // T, and then nothing is copied.
        var old = objectToAttach.GetComponent<T>();
        var fresh = objectToAttach.AddComponent<T>();
        if (_copyValuesFromOld && old != null) CopyValuesFromOldTransition(old, fresh);
        SetValues(fresh);
        return fresh;
    }

    protected virtual void CopyValuesFromOldTransition(T oldTransition, T newTransition)
    {
        newTransition._overrideDuration = oldTransition._overrideDuration;
        newTransition._customShowDuration = oldTransition._customShowDuration;
        newTransition._customHideDuration = oldTransition._customHideDuration;
        newTransition._executeBeforeChildTransitions = oldTransition._executeBeforeChildTransitions;
    }

    /// <summary>Writes the values given to the setters.</summary>
    protected virtual void SetValues(T newTransition)
    {
        if (_given.HasFlag(Given.OverrideDuration)) newTransition._overrideDuration = _overrideDuration;
        if (_given.HasFlag(Given.ExecuteBeforeChild)) newTransition._executeBeforeChildTransitions = _executeBeforeChild;
        // Custom durations count only if the override flag ends up true; otherwise Initialize
        // takes the group's.
        if (_given.HasFlag(Given.ShowDuration)) newTransition._customShowDuration = _customShowDuration;
        if (_given.HasFlag(Given.HideDuration)) newTransition._customHideDuration = _customHideDuration;
    }

    /// <summary>
    /// Returns the base builder type, so a subclass's own setters must come first in a chain.
    /// </summary>
    private UITransitionBuilder<T> Set<TValue>(ref TValue field, TValue value, Given given)
    {
        field = value;
        _given |= given;
        return this;
    }
}

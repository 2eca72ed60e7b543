/*
 * Carries a slide direction into a new UIMoveOutTransition: the setter stores it and returns the
 * builder for chaining, and the two overrides write either the old transition's direction or the
 * stored one to the component.
 */
using Vantle.UI;
using Vantle.UI.Core;

namespace Vantle;

/// <summary>Builds a move-out transition; the direction is copied from the old one and set like the other values.</summary>
public class UIMoveOutTransitionBuilder : UITransitionBuilder<UIMoveOutTransition>
{
    protected MoveOutDirection _moveOutDirection;
    /// <summary>
    /// Tells an explicit left from no choice at all, since left is 0, the field's default.
    /// </summary>
    private bool _directionGiven;

    public UIMoveOutTransitionBuilder(bool copyValuesFromOldTransitionIfExists) : base(copyValuesFromOldTransitionIfExists) { }

    public UIMoveOutTransitionBuilder SetMoveOutDirection(MoveOutDirection direction)
    {
        _moveOutDirection = direction;
        _directionGiven = true;
        return this;
    }

    protected override void CopyValuesFromOldTransition(UIMoveOutTransition oldTransition, UIMoveOutTransition newTransition)
    {
        base.CopyValuesFromOldTransition(oldTransition, newTransition);
        newTransition._moveOutDirection = oldTransition._moveOutDirection;
    }

    protected override void SetValues(UIMoveOutTransition newTransition)
    {
        base.SetValues(newTransition);
        // Without a chosen direction the transition keeps the one it has: bottom stays bottom
        // instead of turning into left.
        if (_directionGiven) newTransition._moveOutDirection = _moveOutDirection;
    }
}

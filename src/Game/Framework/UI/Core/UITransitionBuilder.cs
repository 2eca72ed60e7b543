using Grabbleton.Engine.Core;

namespace Vantle.UI.Core;

/// <summary>Makes a transition on an object, to replace a group's main one at run time.</summary>
public interface UITransitionBuilder
{
    UITransition AttachToObject(GameObject objectToAttach);
}
